using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Puckline.Runtime.Physics;

/// <summary>
/// Finds the overlaps of triggers with other colliders that began in the last step, by testing
/// each trigger's exact shape against what its bounds meet. Only overlaps with at least one
/// <see cref="Rigidbody"/> count. A body that crosses a thin trigger within one step is not seen.
/// A pair of bodies that did not change in the step keeps its state untested, so resting pucks cost no tests.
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
        for (var i = 0; i < bodies.Count; i++)
        {
            var ownColliders = bodies[i].Colliders;
            for (var j = 0; j < ownColliders.Count; j++)
            {
                if (ownColliders[j] is { IsTrigger: true, Shape: { } shape } trigger)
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
        // The tree gives them in the order of its branches, which its past can change; entries are raised in the order the shapes were made.
        CollectionsMarshal.AsSpan(candidates).Sort(ByShapeId);
        var triggerBody = trigger.Body!;
        foreach (var proxy in candidates)
        {
            if (colliders.Find(proxy) is not { Shape: { } otherShape, Body: { } otherBody } other
                || otherBody == triggerBody
                || (triggerBody.IsStatic && otherBody.IsStatic))
            {
                continue;
            }

            var key = shape.ShapeId < otherShape.ShapeId ? new ArbiterKey(shape.ShapeId, otherShape.ShapeId) : new ArbiterKey(otherShape.ShapeId, shape.ShapeId);
            if (stillOverlapping.Contains(key) || !Overlaps(shape, triggerBody, otherShape, otherBody, key))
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

    /// <summary>A comparison rather than a comparer: sorting with a comparer makes a delegate of it at every sort, some thousands a second.</summary>
    private static readonly Comparison<IDynamicTreeProxy> ByShapeId = static (x, y) =>
        ((x as RigidBodyShape)?.ShapeId ?? 0).CompareTo((y as RigidBodyShape)?.ShapeId ?? 0);

    /// <summary>Tests the pair, unless neither body changed in the step: then it overlaps as it did.</summary>
    private bool Overlaps(RigidBodyShape shapeA, PhysicsBody bodyA, RigidBodyShape shapeB, PhysicsBody bodyB, ArbiterKey key) =>
        bodyA.ChangedInLastStep || bodyB.ChangedInLastStep ? ShapeOverlap.Test(shapeA, shapeB) : overlapping.Contains(key);
}
