using System.Numerics;
using Puckline.Game.Common;
using Puckline.Runtime;
using Puckline.Runtime.Tweens;

namespace Puckline.Game.Frontend;

/// <summary>
/// How the game's popups come and go: they grow from nothing with an overshoot and shrink away
/// with a pull-back; with reduced motion they appear whole and go at once, each at the moment its
/// grow would begin, the close still calling its completion when the shrink would have ended.
/// </summary>
internal static class PopupAnimation
{
    private const float OpenSeconds = 0.6f;
    private const float CloseSeconds = 0.4f;

    /// <summary>A grow that is over in its first frame.</summary>
    private const float AtOnce = 0f;

    /// <summary>The menu screens' popups wait this long before they grow, so the screen is seen first.</summary>
    public const float ScreenPopupDelaySeconds = 0.6f;

    /// <summary>Switches the popup on and grows it from zero to <paramref name="restingScale"/>, after <paramref name="delay"/> seconds at zero.</summary>
    public static void Open(TweenSystem tweens, GameObject popup, Vector3 restingScale, float delay = 0f)
    {
        popup.SetActive(true);
        popup.Transform.LocalScale = restingScale;
        var seconds = AccessSettings.MotionOr(popup.Engine, OpenSeconds, AtOnce);
        tweens.ScaleFrom(popup, Vector3.Zero, seconds, new TweenOptions { Delay = delay, Curve = Ease.EaseOutBack });
    }

    /// <summary>Shrinks the popup to zero, then calls <paramref name="closed"/>; the popup stays on until the caller switches it off.</summary>
    public static Tween Close(TweenSystem tweens, GameObject popup, Action closed)
    {
        // A shrink must not fight a grow that is still running.
        tweens.Stop(popup);
        if (AccessSettings.ReducedMotion(popup.Engine))
        {
            popup.Transform.LocalScale = Vector3.Zero;
        }

        return tweens.ScaleTo(popup, Vector3.Zero, CloseSeconds, new TweenOptions { Curve = Ease.EaseInBack, OnComplete = closed });
    }
}
