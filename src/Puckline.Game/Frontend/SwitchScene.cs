using System.Numerics;
using Puckline.Game.Common;
using Puckline.Runtime;
using Puckline.Runtime.Tweens;

namespace Puckline.Game.Frontend;

/// <summary>
/// A scene-switch trial: the object slides in from the left, and once it is in place the game
/// moves on to "TestSwitch2" while the object starts sliding back out.
/// </summary>
internal sealed class SwitchScene : Component
{
    public const string TargetScene = "TestSwitch2";

    /// <summary>World x the object slides in from and back out to (off the left edge of the screen).</summary>
    public const float OffscreenX = -1.5f;

    public const float SlideSeconds = 0.6f;

    public const float SlideDelaySeconds = 0.5f;

    public void SceneSwitch()
    {
        Log.Info("SceneSwitch");
        Scenes.LoadScene(TargetScene);
        Tweens.MoveTo(GameObject, AccessSettings.MotionOr(Engine, Offscreen(), Transform.Position), SlideSeconds, new TweenOptions { Delay = SlideDelaySeconds });
    }

    protected override void Start()
    {
        Tweens.MoveFrom(GameObject, AccessSettings.MotionOr(Engine, Offscreen(), Transform.Position), SlideSeconds, new TweenOptions { Delay = SlideDelaySeconds, OnComplete = SceneSwitch });
        Log.Info("Start");
    }

    protected override void OnDestroy() => Log.Info("SwitchScene destroyed");

    private Vector3 Offscreen() => new(OffscreenX, Transform.Position.Y, 0f);
}
