/*
 * Answers ray casts and sphere overlaps by searching the dynamic tree and mapping the shapes it
 * finds back to colliders, filtered by layer mask. Ray casts filter during the search; sphere
 * overlaps gather candidates by bounds, then test each exactly. The candidate list is shared
 * between calls, so overlap queries on one instance must not run concurrently.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Puckline.Runtime.Physics;

/// <summary>Ray casts and sphere overlaps over every collider in the world, static, moving and sleeping alike.</summary>
internal sealed class WorldQueries(DynamicTree tree, ColliderIndex colliders)
{
    private readonly List<IDynamicTreeProxy> candidates = [];

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        var length = ray.Direction.Length();
        if (length <= 0f || maxDistance <= 0f)
        {
            return false;
        }

        // Unit length makes the returned distance world units, comparable with maxDistance.
        var direction = ray.Direction / length;
        // Rejecting inside the cast lets the ray continue to colliders behind a rejected one.
        bool Accepts(IDynamicTreeProxy proxy) =>
            colliders.Find(proxy) is { } collider && InMask(collider, layerMask) && (hitTriggers || !collider.IsTrigger);

        if (!tree.RayCast(ray.Origin.ToJitter(), direction.ToJitter(), maxDistance, Accepts, null, out var proxy, out var normal, out var distance)
            || colliders.Find(proxy!) is not { } found)
        {
            return false;
        }

        hit = new RaycastHit(ray.Origin + (direction * distance), Vector3.Normalize(normal.ToNumerics()), distance, found);
        return true;
    }

    /// <summary>
    /// Triggers are included; no match gives an empty array.
    /// </summary>
    public Collider[] OverlapSphere(Vector3 centre, float radius, int layerMask)
    {
        var centreJ = centre.ToJitter();
        var reach = new JVector(radius);
        // With radius 1 the box's corners lie about 1.73 from the centre, hence the exact test
        // below.
        var box = new JBoundingBox(centreJ - reach, centreJ + reach);
        candidates.Clear();
        tree.Query(candidates, box);
        var found = new List<(ulong Id, Collider Collider)>();
        foreach (var proxy in candidates)
        {
            if (proxy is RigidBodyShape shape && colliders.Find(shape.ShapeId) is { } collider
                && InMask(collider, layerMask) && ShapeOverlap.TestSphere(radius, centreJ, shape))
            {
                found.Add((shape.ShapeId, collider));
            }
        }

        // Shape order keeps results independent of the tree's branches.
        found.Sort(static (x, y) => x.Id.CompareTo(y.Id));
        return [.. found.Select(f => f.Collider)];
    }

    /// <summary>
    /// Layer 3 tests bit value 8; mask 0 accepts nothing.
    /// </summary>
    private static bool InMask(Collider collider, int layerMask) => (layerMask & (1 << collider.GameObject.Layer)) != 0;
}
