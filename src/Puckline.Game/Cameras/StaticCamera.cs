using System.Numerics;
using Puckline.Runtime;

namespace Puckline.Game.Cameras;

/// <summary>Keeps at a fixed distance behind its target along the table, at its own height, without smoothing.</summary>
public sealed class StaticCamera : Component
{
    public GameObject? target;
    public float distance = 1.5f;

    protected override void Update()
    {
        if (!CameraRigMath.IsLive(target))
        {
            return;
        }

        var puck = target!.Transform.Position;
        Transform.Position = new Vector3(puck.X, Transform.Position.Y, puck.Z - distance);
    }
}
