/*
 * LateUpdate turns the object toward a live target and notes the faced point in drawn, which
 * OnPreRender then uses to place the drawn pose.
 */
using Puckline.Runtime;

namespace Puckline.Game.Cameras;

/// <summary>Stays where the scene put it and keeps facing its target.</summary>
internal sealed class LookAtCamera : Component
{
    public GameObject? target;

    [NonCopied]
    private readonly DrawnFollow drawn = new();

    protected override void LateUpdate()
    {
        if (CameraRigMath.IsLive(target))
        {
            CameraRigMath.Face(Transform, target!.Transform.Position);
            drawn.Steered(facing: target.Transform.Position);
        }
    }

    /// <summary>
    /// A share of 0 takes up none of the target's drawn travel.
    /// </summary>
    protected override void OnPreRender() => drawn.Place(Transform, target, share: 0f, level: false);
}
