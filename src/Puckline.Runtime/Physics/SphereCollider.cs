using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Puckline.Runtime.Physics;

/// <summary>A ball of diameter 1 at the object's centre, scaled by the largest of its scale's components.</summary>
public sealed class SphereCollider : Collider
{
    private protected override RigidBodyShape CreateShape(Vector3 size) =>
        new SphereShape(0.5f * MathF.Max(size.X, MathF.Max(size.Y, size.Z)));
}
