using System.Numerics;
using Puckline.Runtime.Timing;

namespace Puckline.Runtime.Physics;

/// <summary>
/// Makes its object a moving body of the physics world: gravity, forces and contacts move it, and
/// after every fixed step its pose is written to the transform. The object's colliders give it its
/// shape. Moving the transform (or setting <see cref="Position"/>) moves the body there at once,
/// keeping its velocity. Velocities are in units per second and radians per second, world space.
/// </summary>
public sealed class Rigidbody : Component
{
    private const float SmallestMass = 1e-7f;

    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private RigidbodyConstraints constraints;

    [NonCopied]
    private PhysicsBody? body;

    [NonCopied]
    private Vector3 velocity;

    [NonCopied]
    private Vector3 angularVelocity;

    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, SmallestMass);
            body?.ApplySettings();
        }
    }

    /// <summary>Linear damping in 1/s: with no other force the speed falls as e^(−drag·t).</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = MathF.Max(value, 0f);
            body?.ApplySettings();
        }
    }

    /// <summary>Angular damping in 1/s, like <see cref="Drag"/> for the spin.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = MathF.Max(value, 0f);
            body?.ApplySettings();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            body?.ApplySettings();
        }
    }

    /// <summary>A kinematic body is moved only by the game (its transform or velocity) and pushes others without being pushed; forces do nothing to it. Becoming kinematic stops it.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            body?.ApplySettings();
        }
    }

    /// <summary>World axes the body may not move along or turn about; a locked axis keeps its value whatever hits the body.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            body?.ApplySettings();
        }
    }

    /// <summary>Units per second; components along locked axes are dropped.</summary>
    public Vector3 Velocity
    {
        get => body?.Velocity ?? velocity;
        set
        {
            if (body is null)
            {
                velocity = value;
            }
            else
            {
                body.Velocity = value;
            }
        }
    }

    /// <summary>Radians per second about the world axes; components about locked axes are dropped.</summary>
    public Vector3 AngularVelocity
    {
        get => body?.AngularVelocity ?? angularVelocity;
        set
        {
            if (body is null)
            {
                angularVelocity = value;
            }
            else
            {
                body.AngularVelocity = value;
            }
        }
    }

    /// <summary>The body's position; setting it moves body and transform there at once and keeps the velocity.</summary>
    public Vector3 Position
    {
        get => body?.Position ?? Transform.Position;
        set
        {
            Transform.Position = value;
            body?.SyncFromTransform();
        }
    }

    /// <summary>
    /// The body's orientation, exactly as the world holds it (its transform holds it normalised,
    /// which can differ in the last bits); setting it turns body and transform there at once,
    /// keeping the velocities, the body to exactly the value given.
    /// </summary>
    public Quaternion Rotation
    {
        get => body?.Rotation ?? Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            body?.TurnTo(value);
        }
    }

    /// <summary>
    /// How far the world's steps have carried the body this frame as it is drawn: its
    /// <see cref="Transform.DrawnPosition"/> less where the frame's first step took it up. Zero
    /// for a body the game moves itself; a camera that follows the body adds it to where the
    /// body's pose put the camera, to be drawn in step with it.
    /// </summary>
    public Vector3 DrawnTravel => body?.DrawnTravel ?? Vector3.Zero;

    /// <summary>True while the body rests and the world does not simulate it; a touch or a force wakes it.</summary>
    public bool IsSleeping => body is { IsAwake: false };

    /// <summary>
    /// Puts the body to rest at once where its transform stands, as a body that came to rest by
    /// itself lies: stopped, and left out of the world's steps until something touches, pushes or
    /// moves it. For setting up a table at rest, where a body placed awake would first settle for
    /// a moment. Kinematic bodies and bodies out of the world ignore it.
    /// </summary>
    public void Sleep()
    {
        if (!isKinematic)
        {
            body?.Sleep();
        }
    }

    /// <summary>
    /// Pushes the body. Impulses and velocity changes act at once (the velocity reads the new value
    /// straight away); forces and accelerations act over the next fixed step. Kinematic bodies and
    /// bodies out of the world ignore it.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (body is null || isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                body.QueueVelocityChange(force * (GameClock.FixedStep / mass));
                break;
            case ForceMode.Acceleration:
                body.QueueVelocityChange(force * GameClock.FixedStep);
                break;
            case ForceMode.Impulse:
                body.AddVelocity(force / mass);
                break;
            case ForceMode.VelocityChange:
                body.AddVelocity(force);
                break;
        }
    }

    /// <summary>
    /// Turns the body about world axes. <see cref="ForceMode.Acceleration"/> and
    /// <see cref="ForceMode.VelocityChange"/> ignore mass and shape (an angular acceleration in rad/s²,
    /// or a change in rad/s); <see cref="ForceMode.Force"/> and <see cref="ForceMode.Impulse"/> go
    /// through the body's inertia. Timing as in <see cref="AddForce"/>.
    /// </summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (body is null || isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                body.QueueAngularVelocityChange(body.ThroughInverseInertia(torque) * GameClock.FixedStep);
                break;
            case ForceMode.Acceleration:
                body.QueueAngularVelocityChange(torque * GameClock.FixedStep);
                break;
            case ForceMode.Impulse:
                body.AddAngularVelocity(body.ThroughInverseInertia(torque));
                break;
            case ForceMode.VelocityChange:
                body.AddAngularVelocity(torque);
                break;
        }
    }

    protected internal override void OnEnable() => Engine.Physics.Join(this);

    protected internal override void OnDisable() => Engine.Physics.Leave(this);

    /// <summary>Links the rigidbody to its body in the world; the velocities set before it joined carry over.</summary>
    internal void AttachTo(PhysicsBody owner)
    {
        body = owner;
        owner.Velocity = velocity;
        owner.AngularVelocity = angularVelocity;
    }

    /// <summary>Called when its <see cref="ContinuousCollision"/> is switched on or off.</summary>
    internal void RefreshContinuousCollision() => body?.RefreshContinuousCollision();

    /// <summary>Unlinks it when it leaves the world; like a fresh body it is at rest if it comes back.</summary>
    internal void Detach()
    {
        body = null;
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
    }
}
