using System.Numerics;
using Puckline.Runtime;
using Puckline.Runtime.Tweens;

namespace Puckline.Game.Frontend;

/// <summary>
/// How every popup of the game moves: it opens by growing from nothing to its own scale with a
/// little overshoot, and closes by shrinking to nothing after a small pull-back, calling its
/// controller back when it is gone.
/// </summary>
public static class PopupTweens
{
    public const float OpenSeconds = 0.6f;

    public const float CloseSeconds = 0.4f;

    /// <summary>The menu screens' popups wait this long before they grow, so the screen is seen first.</summary>
    public const float ScreenPopupDelaySeconds = 0.6f;

    /// <summary>Grows the popup from zero to the scale it has now.</summary>
    public static Tween Open(TweenSystem tweens, GameObject popup, float delay = 0f) =>
        tweens.ScaleFrom(popup, Vector3.Zero, OpenSeconds, new TweenOptions { Delay = delay, Curve = Ease.EaseOutBack });

    /// <summary>Shrinks the popup to zero; <paramref name="onComplete"/> runs once it has gone, and never if the scene is left first.</summary>
    public static Tween Close(TweenSystem tweens, GameObject popup, Action onComplete) =>
        tweens.ScaleTo(popup, Vector3.Zero, CloseSeconds, new TweenOptions { Curve = Ease.EaseInBack, OnComplete = onComplete });
}
