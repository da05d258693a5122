using System.Numerics;
using Puckline.Runtime;

namespace Puckline.Game.Frontend;

/// <summary>Slides its object in from the left edge of the screen when the scene starts.</summary>
internal sealed class SceneTransition : Component
{
    /// <summary>World x the object starts from, off the left edge of the screen.</summary>
    public const float OffscreenX = -2.5f;

    public const float SlideSeconds = 2f;

    protected override void Start() => Tweens.MoveFrom(GameObject, new Vector3(OffscreenX, Transform.Position.Y, 0f), SlideSeconds);
}
