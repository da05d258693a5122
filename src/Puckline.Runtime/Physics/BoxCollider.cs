using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Puckline.Runtime.Physics;

/// <summary>A box of 1 × 1 × 1 at the object's centre, stretched by its scale: a wall of scale (2, 4, 90) is 2 wide.</summary>
public sealed class BoxCollider : Collider
{
    private protected override RigidBodyShape CreateShape(Vector3 size) => new BoxShape(size.ToJitter());
}
