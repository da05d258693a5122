using Puckline.Runtime;

namespace Puckline.Game.Cameras;

/// <summary>Stays where the scene put it and keeps facing its target.</summary>
public sealed class LookAtCamera : Component
{
    public GameObject? target;

    protected override void LateUpdate()
    {
        if (CameraRigMath.IsLive(target))
        {
            CameraRigMath.Face(Transform, target!.Transform.Position);
        }
    }
}
