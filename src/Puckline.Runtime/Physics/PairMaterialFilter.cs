using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Puckline.Runtime.Physics;

/// <summary>
/// Gives every contact the friction and bounciness of its pair of materials. Jitter2 keeps them per
/// body and takes the larger of two, so a bouncy puck would make the table bouncy too; here the
/// pair's contact record is made (or found) before Jitter2 uses it, and its values are written each
/// step, so a material changed at a launch counts at once. Also hands the contacts of bouncy pairs
/// to <see cref="BounceRestorer"/>.
/// </summary>
internal sealed class PairMaterialFilter(World world, ColliderIndex colliders, BounceRestorer bounces) : INarrowPhaseFilter
{
    /// <summary>Below this sliding speed (units/s) the pair holds by its static friction.</summary>
    private const float SlidingSpeed = 0.1f;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (colliders.Find(shapeA.ShapeId) is not { } a || colliders.Find(shapeB.ShapeId) is not { } b)
        {
            return true;
        }

        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        world.GetOrCreateArbiter(shapeA.ShapeId, shapeB.ShapeId, bodyA, bodyB, out var arbiter);
        ref var contact = ref arbiter.Handle.Data;
        var relative = bodyA.Velocity - bodyB.Velocity;
        var sliding = relative - (normal * JVector.Dot(relative, normal));
        contact.Friction = MaterialCombiner.Friction(a.Surface, b.Surface, sliding.LengthSquared() > SlidingSpeed * SlidingSpeed);
        contact.Restitution = MaterialCombiner.Bounciness(a.Surface, b.Surface);
        if (contact.Restitution > 0f)
        {
            bounces.Note(shapeA, shapeB, normal);
        }

        return true;
    }
}
