using System.Numerics;
using Puckline.Game.Common;
using Puckline.Runtime;

namespace Puckline.Game.Frontend;

/// <summary>Slides its object in from the left edge of the screen when the scene starts; with reduced motion it is in its place from the start.</summary>
internal sealed class SceneTransition : Component
{
    /// <summary>World x the object starts from, off the left edge of the screen.</summary>
    public const float OffscreenX = -2.5f;

    public const float SlideSeconds = 2f;

    protected override void Start() => Tweens.MoveFrom(GameObject, AccessSettings.MotionOr(Engine, new Vector3(OffscreenX, Transform.Position.Y, 0f), Transform.Position), SlideSeconds);
}
