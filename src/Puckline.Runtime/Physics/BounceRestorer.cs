using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Puckline.Runtime.Physics;

/// <summary>
/// Gives every hit its whole bounce. Jitter2 drops it on continuous-collision contacts (they stop
/// the bodies at the point of impact, so fast pucks would stick to walls and to each other) and
/// takes the step's damping off it on the others. After the step, each bouncy pair that really hit
/// gets the impulse that makes its separating speed the pair's bounciness times its approach speed
/// before the step, so a hit bounces alike at any speed, swept or not.
/// </summary>
internal sealed class BounceRestorer(World world)
{
    /// <summary>Slower approaches do not bounce, as with Jitter2's own contacts.</summary>
    private const float SmallestBouncingSpeed = 1f;

    private readonly List<PredictedHit> hits = [];

    /// <summary>Forgets the last step's predictions; called before each step.</summary>
    public void Clear() => hits.Clear();

    /// <summary>Notes a contact of a bouncy pair, touching or predicted; the normal points from A to B.</summary>
    public void Note(RigidBodyShape shapeA, RigidBodyShape shapeB, JVector normal) =>
        hits.Add(new PredictedHit(shapeA.ShapeId, shapeB.ShapeId, shapeA.RigidBody, shapeB.RigidBody, normal));

    /// <summary>Adds the missing bounces, pair by pair in the order of their shapes, so runs repeat exactly.</summary>
    public void Restore()
    {
        hits.Sort(static (x, y) => x.ShapeA != y.ShapeA ? x.ShapeA.CompareTo(y.ShapeA) : x.ShapeB.CompareTo(y.ShapeB));
        for (var i = 0; i < hits.Count; i++)
        {
            var hit = hits[i];
            var repeated = i > 0 && hits[i - 1].ShapeA == hit.ShapeA && hits[i - 1].ShapeB == hit.ShapeB;
            if (!repeated)
            {
                Restore(hit);
            }
        }
    }

    private static JVector VelocityBeforeStep(RigidBody body) => body.Tag is PhysicsBody owner ? owner.VelocityBeforeStep : JVector.Zero;

    /// <summary>How much a unit impulse along the direction changes the body's speed along it, with its position locks.</summary>
    private static float InverseMassAlong(RigidBody body, JVector direction)
    {
        if (body.MotionType != MotionType.Dynamic)
        {
            return 0f;
        }

        var d = direction.ToNumerics();
        return Vector3.Dot(d * body.Data.InverseMassVector.ToNumerics(), d);
    }

    private void Restore(in PredictedHit hit)
    {
        if (!world.GetArbiter(hit.ShapeA, hit.ShapeB, out var arbiter))
        {
            return;
        }

        ref var contact = ref arbiter.Handle.Data;
        var bounciness = contact.Restitution;
        if (bounciness <= 0f || !ContactReading.Pushed(contact))
        {
            return;
        }

        var normal = hit.Normal;
        var approach = JVector.Dot(VelocityBeforeStep(hit.BodyA) - VelocityBeforeStep(hit.BodyB), normal);
        if (approach < SmallestBouncingSpeed)
        {
            return;
        }

        var separating = JVector.Dot(hit.BodyB.Velocity - hit.BodyA.Velocity, normal);
        var missing = (bounciness * approach) - separating;
        var weight = InverseMassAlong(hit.BodyA, normal) + InverseMassAlong(hit.BodyB, normal);
        if (missing <= 0f || weight <= 0f)
        {
            return;
        }

        var impulse = normal * (missing / weight);
        if (hit.BodyA.MotionType == MotionType.Dynamic)
        {
            hit.BodyA.ApplyImpulse(-impulse);
        }

        if (hit.BodyB.MotionType == MotionType.Dynamic)
        {
            hit.BodyB.ApplyImpulse(impulse);
        }
    }

    private readonly record struct PredictedHit(ulong ShapeA, ulong ShapeB, RigidBody BodyA, RigidBody BodyB, JVector Normal);
}
