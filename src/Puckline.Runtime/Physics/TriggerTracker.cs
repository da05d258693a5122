using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Puckline.Runtime.Physics;

/// <summary>
/// Finds the overlaps of triggers with other colliders that began in the last step, by testing
/// each trigger's exact shape against what its bounds meet. Only overlaps with at least one
/// <see cref="Rigidbody"/> count. A body that crosses a thin trigger within one step is not seen.
/// </summary>
internal sealed class TriggerTracker(DynamicTree tree, ColliderIndex colliders)
{
    private readonly List<IDynamicTreeProxy> candidates = [];
    private HashSet<ArbiterKey> overlapping = [];
    private HashSet<ArbiterKey> stillOverlapping = [];

    /// <summary>Adds (trigger, other collider) for each overlap that began to <paramref name="entered"/>, in body order.</summary>
    public void Update(IReadOnlyList<PhysicsBody> bodies, List<(Collider Trigger, Collider Other)> entered)
    {
        stillOverlapping.Clear();
        foreach (var body in bodies)
        {
            foreach (var trigger in body.Colliders)
            {
                if (trigger is { IsTrigger: true, Shape: { } shape })
                {
                    FindOverlaps(trigger, shape, entered);
                }
            }
        }

        (overlapping, stillOverlapping) = (stillOverlapping, overlapping);
    }

    private void FindOverlaps(Collider trigger, RigidBodyShape shape, List<(Collider, Collider)> entered)
    {
        candidates.Clear();
        tree.Query(candidates, shape.WorldBoundingBox);
        foreach (var proxy in candidates)
        {
            if (colliders.Find(proxy) is not { Shape: { } otherShape } other
                || other.Body == trigger.Body
                || (trigger.Body!.IsStatic && other.Body!.IsStatic))
            {
                continue;
            }

            var key = shape.ShapeId < otherShape.ShapeId ? new ArbiterKey(shape.ShapeId, otherShape.ShapeId) : new ArbiterKey(otherShape.ShapeId, shape.ShapeId);
            if (stillOverlapping.Contains(key) || !ShapeOverlap.Test(shape, otherShape))
            {
                continue;
            }

            stillOverlapping.Add(key);
            if (!overlapping.Contains(key))
            {
                entered.Add((trigger, other));
            }
        }
    }
}
