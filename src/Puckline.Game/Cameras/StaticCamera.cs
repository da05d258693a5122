using System.Numerics;
using Puckline.Runtime;

namespace Puckline.Game.Cameras;

/// <summary>Keeps at a fixed distance behind its target along the table, at its own height, without smoothing.</summary>
internal sealed class StaticCamera : Component
{
    public GameObject? target;
    public float distance = 1.5f;

    [NonCopied]
    private readonly DrawnFollow drawn = new();

    protected override void Update()
    {
        if (!CameraRigMath.IsLive(target))
        {
            return;
        }

        var puck = target!.Transform.Position;
        Transform.Position = new Vector3(puck.X, Transform.Position.Y, puck.Z - distance);
        drawn.Steered();
    }

    protected override void OnPreRender() => drawn.Place(Transform, target, share: 1f, level: true);
}
