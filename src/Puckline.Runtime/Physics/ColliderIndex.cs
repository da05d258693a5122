using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Puckline.Runtime.Physics;

/// <summary>Finds the collider behind a Jitter2 shape (or a proxy of the world's tree).</summary>
internal sealed class ColliderIndex
{
    private readonly Dictionary<ulong, Collider> byShapeId = [];

    public void Add(RigidBodyShape shape, Collider collider) => byShapeId.Add(shape.ShapeId, collider);

    public void Remove(RigidBodyShape shape) => byShapeId.Remove(shape.ShapeId);

    public Collider? Find(ulong shapeId) => byShapeId.GetValueOrDefault(shapeId);

    public Collider? Find(IDynamicTreeProxy proxy) => proxy is RigidBodyShape shape ? Find(shape.ShapeId) : null;
}
