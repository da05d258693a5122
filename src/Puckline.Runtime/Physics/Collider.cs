using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Puckline.Runtime.Physics;

/// <summary>
/// The solid (or, as a trigger, the sensing) shape of an object, sized by the object's scale. It is
/// in the physics world while it is enabled on a live object; it moves with the object's
/// <see cref="Rigidbody"/>, and without one it is static (moved only by moving its transform).
/// </summary>
public abstract class Collider : Component
{
    private const float SmallestExtent = 1e-4f;

    [NonCopied]
    private PhysicsBody? body;

    /// <summary>A trigger takes part in no contact: it reports what enters it (<see cref="ITriggerHandler"/>) and is found by queries.</summary>
    public bool IsTrigger
    {
        get;
        set
        {
            field = value;
            body?.MarkChanged();
        }
    }

    /// <summary>The surface of this collider; null for <see cref="PhysicMaterials.Default"/>. Read at every contact, so a change counts from the next step.</summary>
    public PhysicMaterial? Material { get; set; }

    /// <summary>The body this collider moves with, or null while it is static or out of the world.</summary>
    public Rigidbody? AttachedRigidbody => body?.Rigidbody;

    internal PhysicMaterial Surface => Material ?? PhysicMaterials.Default;

    internal PhysicsBody? Body => body;

    /// <summary>Jitter2's shape of this collider while it is in the world.</summary>
    [field: NonCopied]
    internal RigidBodyShape? Shape { get; private set; }

    /// <summary>The world scale the shape was built for.</summary>
    [field: NonCopied]
    internal Vector3 ShapeScale { get; private set; }

    protected internal override void OnEnable() => Engine.Physics.Join(this);

    protected internal override void OnDisable() => Engine.Physics.Leave(this);

    internal void AttachTo(PhysicsBody owner) => body = owner;

    /// <summary>Builds a fresh shape for the given world scale, every extent at least a tiny positive size.</summary>
    internal RigidBodyShape BuildShape(Vector3 scale)
    {
        ShapeScale = scale;
        Shape = CreateShape(Vector3.Max(Vector3.Abs(scale), new Vector3(SmallestExtent)));
        return Shape;
    }

    internal void Detach()
    {
        body = null;
        Shape = null;
    }

    /// <summary>The unit shape of this kind stretched to <paramref name="size"/> (all components positive).</summary>
    private protected abstract RigidBodyShape CreateShape(Vector3 size);
}
