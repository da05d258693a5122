using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Puckline.Runtime.Timing;

namespace Puckline.Runtime.Physics;

/// <summary>
/// The Jitter2 body of one object: static while the object has only colliders, dynamic or
/// kinematic while it has a <see cref="Rigidbody"/>. Keeps the body's shapes, settings and pose in
/// line with the object's components and transform.
/// </summary>
internal sealed class PhysicsBody
{
    /// <summary>The motion each of a body's locks takes away.</summary>
    private static readonly (RigidbodyConstraints Freeze, MotionAxes Axis)[] FrozenAxes =
    [
        (RigidbodyConstraints.FreezePositionX, MotionAxes.LinearX),
        (RigidbodyConstraints.FreezePositionY, MotionAxes.LinearY),
        (RigidbodyConstraints.FreezePositionZ, MotionAxes.LinearZ),
        (RigidbodyConstraints.FreezeRotationX, MotionAxes.AngularX),
        (RigidbodyConstraints.FreezeRotationY, MotionAxes.AngularY),
        (RigidbodyConstraints.FreezeRotationZ, MotionAxes.AngularZ),
    ];

    /// <summary>
    /// Only a body faster than this (units/s) is swept: slower, it moves under half a unit a step, a
    /// fraction of a rail's or a puck's thickness, so the step's own contacts stop it. A spin alone
    /// never needs a sweep here.
    /// </summary>
    public const float SweepSpeed = 25f;

    /// <summary>A body slower than this, in units/s and rad/s, is at rest as far as sleeping goes.</summary>
    public const float SleepSpeed = 0.3f;

    /// <summary>
    /// How long a body stays below <see cref="SleepSpeed"/> before it sleeps. By then friction has
    /// stopped a puck; Jitter2's own second kept every stopped puck simulated for that long.
    /// </summary>
    public static readonly TimeSpan SleepAfter = TimeSpan.FromSeconds(0.2);

    private readonly ColliderIndex index;
    private readonly List<Collider> colliders = [];
    private int syncedTransformVersion = -1;
    private bool awakeBeforeStep;
    private bool continuousCollisionWanted;
    private bool wakeRequested;
    private bool changedSinceStep = true;
    private Vector3 queuedVelocityChange;
    private Vector3 queuedAngularVelocityChange;

    /// <summary>The pose before the last step and after it, between which the body is drawn; equal after a move by the game, so a placed body is never drawn on its way there.</summary>
    private (Vector3 Position, Quaternion Rotation) stepFrom;
    private (Vector3 Position, Quaternion Rotation) stepTo;

    /// <summary>Where the frame's first step found the body; where it stood after the steps when none ran.</summary>
    private Vector3 foundThisFrame;

    public PhysicsBody(World world, ColliderIndex index, GameObject gameObject)
    {
        this.index = index;
        GameObject = gameObject;
        Body = world.CreateRigidBody();
        Body.Tag = this;
        Body.MotionType = MotionType.Static;
        Body.DeactivationThreshold = (SleepSpeed, SleepSpeed);
        Body.DeactivationTime = SleepAfter;
        SyncFromTransform();
        foundThisFrame = stepTo.Position;
    }

    public GameObject GameObject { get; }

    /// <summary>How far the world has carried the body this frame as it is drawn: its drawn position less where the frame's steps found it.</summary>
    public Vector3 DrawnTravel => GameObject.Transform.DrawnPosition - foundThisFrame;

    public RigidBody Body { get; }

    public Rigidbody? Rigidbody { get; private set; }

    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>Nothing keeps it in the world any more.</summary>
    public bool IsEmpty => Rigidbody is null && colliders.Count == 0;

    public bool IsStatic => Rigidbody is null;

    public bool IsAwake => Body.IsActive;

    /// <summary>
    /// The body may touch other colliders than after the step before: it moved, woke or fell asleep
    /// in the step just taken, or was moved, reshaped or given other settings since. What two
    /// unchanged bodies overlap stands.
    /// </summary>
    public bool ChangedInLastStep { get; private set; }

    /// <summary>Nothing has moved, woken or changed the body since the last step, and the world will not move it.</summary>
    public bool RestsThroughStep { get; private set; }

    /// <summary>The velocity at the start of the current step (zero for static bodies): the approach speed of its contacts.</summary>
    public JVector VelocityBeforeStep { get; private set; }

    public Vector3 Velocity
    {
        get => Body.Velocity.ToNumerics();
        set
        {
            Body.Velocity = value.ToJitter();
            WakeIfMoving(value);
        }
    }

    public Vector3 AngularVelocity
    {
        get => Body.AngularVelocity.ToNumerics();
        set
        {
            Body.AngularVelocity = value.ToJitter();
            WakeIfMoving(value);
        }
    }

    /// <summary>Where the body is, or where its transform was moved to since the last step.</summary>
    public Vector3 Position => TransformMoved ? GameObject.Transform.Position : Body.Position.ToNumerics();

    /// <summary>The body's orientation as the world holds it, or where its transform was turned to since the last step.</summary>
    public Quaternion Rotation => TransformMoved ? GameObject.Transform.Rotation : Body.Orientation.ToNumerics();

    private bool TransformMoved => GameObject.Transform.Version != syncedTransformVersion;

    public void Attach(Rigidbody rigidbody)
    {
        Rigidbody = rigidbody;
        ApplySettings();
        rigidbody.AttachTo(this);
    }

    public void Detach(Rigidbody rigidbody)
    {
        rigidbody.Detach();
        GameObject.Transform.ForgetDrawnPose();
        Rigidbody = null;
        VelocityBeforeStep = JVector.Zero;
        queuedVelocityChange = Vector3.Zero;
        queuedAngularVelocityChange = Vector3.Zero;
        ApplySettings();
    }

    public void Add(Collider collider)
    {
        colliders.Add(collider);
        collider.AttachTo(this);
        AddShapeOf(collider);
        UpdateMass();
    }

    public void Remove(Collider collider)
    {
        RemoveShapeOf(collider);
        colliders.Remove(collider);
        collider.Detach();
        UpdateMass();
    }

    /// <summary>Brings motion type, mass, damping, gravity, locks and continuous collision in line with the rigidbody.</summary>
    public void ApplySettings()
    {
        MarkChanged();
        var rigidbody = Rigidbody;
        var motion = rigidbody is null ? MotionType.Static : rigidbody.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Body.MotionType != motion)
        {
            Body.MotionType = motion;
            if (motion == MotionType.Kinematic)
            {
                Body.Velocity = JVector.Zero;
                Body.AngularVelocity = JVector.Zero;
            }
        }

        if (rigidbody is null)
        {
            RefreshContinuousCollision();
            return;
        }

        UpdateMass();
        Body.Damping = (PerStep(rigidbody.Drag), PerStep(rigidbody.AngularDrag));
        Body.AffectedByGravity = rigidbody.UseGravity;
        var allowed = AllowedMotion(rigidbody.Constraints);
        if (Body.AllowedMotion != allowed)
        {
            Body.AllowedMotion = allowed;
        }

        RefreshContinuousCollision();
    }

    /// <summary>Sweeps the body while its object has an enabled <see cref="ContinuousCollision"/> and the body is awake and faster than <see cref="SweepSpeed"/>.</summary>
    public void RefreshContinuousCollision()
    {
        continuousCollisionWanted = Rigidbody is not null && GameObject.GetComponent<ContinuousCollision>() is { IsActiveAndEnabled: true };
        SweepWhileAwake();
    }

    public void AddVelocity(Vector3 change) => Velocity += change;

    /// <summary>Stops the body where its transform stands and puts it to sleep with everything it is connected to, at once.</summary>
    public void Sleep()
    {
        if (IsStatic)
        {
            return;
        }

        SyncFromTransform();
        Body.Velocity = JVector.Zero;
        Body.AngularVelocity = JVector.Zero;
        queuedVelocityChange = Vector3.Zero;
        queuedAngularVelocityChange = Vector3.Zero;
        wakeRequested = false;
        Body.World.ForceSleepIsland(Body.Island);
        SweepWhileAwake();
    }

    public void AddAngularVelocity(Vector3 change) => AngularVelocity += change;

    /// <summary>Adds a velocity change that the next step applies before it solves, as a force over that step would.</summary>
    public void QueueVelocityChange(Vector3 change) => queuedVelocityChange += change;

    public void QueueAngularVelocityChange(Vector3 change) => queuedAngularVelocityChange += change;

    /// <summary>The angular velocity change a unit of angular impulse makes, with the rotation locks.</summary>
    public Vector3 ThroughInverseInertia(Vector3 angularImpulse)
    {
        var impulse = angularImpulse.ToJitter();
        JVector.Transform(impulse, Body.Data.InverseInertiaWorld, out var change);
        return change.ToNumerics();
    }

    /// <summary>Moves the body to its transform when the transform was moved (or rescaled) since the last step.</summary>
    public void SyncFromTransform()
    {
        if (!TransformMoved)
        {
            return;
        }

        var transform = GameObject.Transform;
        Body.Position = transform.Position.ToJitter();
        Body.Orientation = transform.Rotation.ToJitter();
        stepTo = (transform.Position, transform.Rotation);
        stepFrom = stepTo;
        wakeRequested |= !IsStatic;
        MarkChanged();
        var scale = transform.LossyScale;
        var reshaped = false;
        foreach (var collider in colliders)
        {
            if (collider.ShapeScale != scale)
            {
                RemoveShapeOf(collider);
                AddShapeOf(collider);
                reshaped = true;
            }
        }

        if (reshaped)
        {
            UpdateMass();
        }

        syncedTransformVersion = transform.Version;
    }

    /// <summary>Follows the transform, then turns the body to exactly <paramref name="rotation"/>, which its transform holds normalised.</summary>
    public void TurnTo(Quaternion rotation)
    {
        SyncFromTransform();
        Body.Orientation = rotation.ToJitter();
        stepTo = (stepTo.Position, rotation);
        stepFrom = stepTo;
    }

    /// <summary>Before a step: follows the transform, applies queued forces, and remembers the velocity and the pose the step starts from.</summary>
    /// <param name="firstOfFrame">The frame's first step, whose starting pose is where the world takes the body up this frame.</param>
    public void BeforeStep(bool firstOfFrame)
    {
        SyncFromTransform();
        if (IsStatic)
        {
            RestsThroughStep = !changedSinceStep;
            return;
        }

        stepFrom = stepTo;
        if (firstOfFrame)
        {
            foundThisFrame = stepTo.Position;
        }

        if (Body.MotionType == MotionType.Dynamic && (queuedVelocityChange != Vector3.Zero || queuedAngularVelocityChange != Vector3.Zero))
        {
            Velocity += queuedVelocityChange;
            AngularVelocity += queuedAngularVelocityChange;
        }

        queuedVelocityChange = Vector3.Zero;
        queuedAngularVelocityChange = Vector3.Zero;
        SweepWhileAwake();
        RestsThroughStep = !changedSinceStep && !wakeRequested && !Body.IsActive;
        wakeRequested = false;
        awakeBeforeStep = Body.IsActive;
        VelocityBeforeStep = Body.Velocity;
    }

    /// <summary>Notes a change made outside a step that may alter what the body overlaps or how the world moves it.</summary>
    public void MarkChanged() => changedSinceStep = true;

    /// <summary>After a step: notes whether the body changed, and writes the pose of a body that moved to its transform.</summary>
    public void AfterStep()
    {
        var moved = !IsStatic && (awakeBeforeStep || Body.IsActive);
        ChangedInLastStep = changedSinceStep || moved;
        changedSinceStep = false;
        if (!moved)
        {
            return;
        }

        // Jitter2 leaves a body the speed it fell asleep with, up to the sleep speed; it no longer moves, so it reads none.
        if (!Body.IsActive && Body.MotionType == MotionType.Dynamic)
        {
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
        }

        // Each write tells the object's whole hierarchy; a body that only slid, or lay still, is not turned.
        var transform = GameObject.Transform;
        var position = Body.Position.ToNumerics();
        var rotation = Body.Orientation.ToNumerics();
        if (transform.Position != position)
        {
            transform.Position = position;
        }

        if (transform.Rotation != rotation)
        {
            transform.Rotation = rotation;
        }

        syncedTransformVersion = transform.Version;
        stepTo = (transform.Position, transform.Rotation);
    }

    /// <summary>
    /// Once the frame's steps have run: a moving body the game has not moved since is drawn
    /// <paramref name="share"/> of the way through the last step; one the game moved is drawn
    /// where it stands.
    /// </summary>
    /// <param name="stepped">Whether any step ran this frame; if none did, the world has carried the body nowhere.</param>
    public void PlaceDrawnPose(float share, bool stepped)
    {
        if (IsStatic)
        {
            return;
        }

        var transform = GameObject.Transform;
        if (!stepped)
        {
            foundThisFrame = TransformMoved ? transform.Position : stepTo.Position;
        }

        if (!TransformMoved)
        {
            transform.SetDrawnPose(
                Vector3.Lerp(stepFrom.Position, stepTo.Position, share),
                Quaternion.Slerp(stepFrom.Rotation, stepTo.Rotation, share));
        }
    }

    /// <summary>Jitter2's damping is a fraction lost per step; ours is a rate per second, whatever the step.</summary>
    private static float PerStep(float ratePerSecond) => 1f - MathF.Exp(-ratePerSecond * GameClock.FixedStep);

    private static MotionAxes AllowedMotion(RigidbodyConstraints constraints)
    {
        var allowed = MotionAxes.All;
        foreach (var (freeze, axis) in FrozenAxes)
        {
            if (constraints.HasFlag(freeze))
            {
                allowed &= ~axis;
            }
        }

        return allowed;
    }

    /// <summary>Writing a velocity alone may leave a sleeping body asleep; a body given motion must wake.</summary>
    private void WakeIfMoving(Vector3 value)
    {
        if (value != Vector3.Zero && !IsStatic)
        {
            Body.SetActivationState(true);
            wakeRequested = true;
        }
    }

    /// <summary>
    /// A sleeping or slow body cannot pass through anything in a step, yet Jitter2 would sweep it
    /// every step at the cost of a query and sweeps against all it rests on. A fast body that hits
    /// it sweeps the pair, and a body set going by the game is swept from the step that starts it moving.
    /// </summary>
    private void SweepWhileAwake() =>
        Body.EnableCcd = continuousCollisionWanted && (Body.IsActive || wakeRequested) && Body.Velocity.LengthSquared() > SweepSpeed * SweepSpeed;

    private void AddShapeOf(Collider collider)
    {
        var shape = collider.BuildShape(GameObject.Transform.LossyScale);
        index.Add(shape, collider);
        Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        MarkChanged();
    }

    private void RemoveShapeOf(Collider collider)
    {
        if (collider.Shape is { } shape)
        {
            Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            index.Remove(shape);
            MarkChanged();
        }
    }

    private void UpdateMass()
    {
        if (Rigidbody is { } rigidbody)
        {
            Body.SetMassInertia(rigidbody.Mass);
        }
    }
}
