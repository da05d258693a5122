using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Puckline.Runtime.Physics;

/// <summary>
/// A cylinder of height 1 along the object's local y and diameter 1, stretched by its scale: height
/// by y, diameter by the larger of x and z. A puck of scale (6, 0.5, 6) is a disc 6 wide and 0.5 thick.
/// </summary>
public sealed class CylinderCollider : Collider
{
    private protected override RigidBodyShape CreateShape(Vector3 size) =>
        new CylinderShape(size.Y, 0.5f * MathF.Max(size.X, size.Z));
}
