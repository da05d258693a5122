using System.Numerics;
using Jitter2;
using Jitter2.LinearMath;

namespace Puckline.Runtime.Physics;

/// <summary>
/// The physics of the scene, on Jitter2: every live object with enabled colliders or a
/// <see cref="Rigidbody"/> has a body here. Each fixed step (50 Hz, after the components'
/// <see cref="Component.FixedUpdate"/>) moves bodies to transforms that were moved, steps the world
/// on one thread (so equal inputs give equal runs) unless everything in it rests, writes the moved
/// bodies' poses back to their transforms, and then calls the contact and trigger handlers of the
/// touches that began.
/// Distances are scene units; gravity is 9.81 units/s² down y. The old scene's bodies leave with
/// their objects, so a scene load leaves only the bodies of objects that survive loads.
/// </summary>
public sealed class PhysicsWorld : IEngineSystem
{
    private readonly World world;
    private readonly ColliderIndex colliders = new();
    private readonly Dictionary<GameObject, PhysicsBody> bodiesByObject = [];
    private readonly List<PhysicsBody> bodies = [];
    private readonly BounceRestorer bounces;
    private readonly ContactTracker contacts;
    private readonly TriggerTracker triggers;
    private readonly WorldQueries queries;
    private readonly CallbackDispatcher callbacks;
    private readonly List<ContactBegin> begunContacts = [];
    private readonly List<(Collider Trigger, Collider Other)> enteredTriggers = [];
    private bool bodyRemoved;
    private bool steppedThisFrame;

    internal PhysicsWorld(Engine engine)
    {
        world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),

            // The repeatable solve order, set on purpose: a replayed match must come out the same on
            // any machine, and the regular solver promises that only as long as it stays on one thread.
            SolveMode = SolveMode.Deterministic,

            // Pucks slide, bounce and rest side by side on one flat table and never stack, so two
            // passes and one relaxation pass settle their contacts as Jitter2's six and four do.
            SolverIterations = (2, 1),

            // Pairs closing slower than that move too little in a step to pass through each other.
            CcdVelocityThreshold = PhysicsBody.SweepSpeed,
        };
        bounces = new BounceRestorer(world);
        world.BroadPhaseFilter = new TriggerPairFilter(colliders);
        world.NarrowPhaseFilter = new PairMaterialFilter(world, colliders, bounces);
        contacts = new ContactTracker(colliders);
        triggers = new TriggerTracker(world.DynamicTree, colliders);
        queries = new WorldQueries(world.DynamicTree, colliders);
        callbacks = new CallbackDispatcher(engine);
    }

    /// <summary>Bodies in the world: one per object with colliders or a rigidbody.</summary>
    internal int BodyCount => bodies.Count;

    /// <summary>
    /// The nearest collider the ray meets within <paramref name="maxDistance"/> on the layers of
    /// <paramref name="layerMask"/> (by default all but "Ignore Raycast"). Triggers are hit too
    /// unless <paramref name="hitTriggers"/> is false. A ray starting inside a collider hits it at distance 0.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask, bool hitTriggers = true) =>
        queries.Raycast(ray, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>Every collider that touches the sphere, triggers included, on the layers of <paramref name="layerMask"/> (by default all), in the order they joined the world (a rescaled collider counts as joining anew).</summary>
    public Collider[] OverlapSphere(Vector3 centre, float radius, int layerMask = Layers.AllMask) =>
        queries.OverlapSphere(centre, radius, layerMask);

    void IEngineSystem.FixedStep(float deltaSeconds) => Step(deltaSeconds);

    /// <summary>Places the drawn pose of every moving body once the frame's steps have run; see <see cref="Timing.GameClock.FixedStepShare"/>.</summary>
    internal void PlaceDrawnPoses(float share)
    {
        foreach (var body in bodies)
        {
            body.PlaceDrawnPose(share, steppedThisFrame);
        }

        steppedThisFrame = false;
    }

    internal void Join(Rigidbody rigidbody) => BodyOf(rigidbody.GameObject).Attach(rigidbody);

    internal void Leave(Rigidbody rigidbody)
    {
        if (bodiesByObject.TryGetValue(rigidbody.GameObject, out var body) && body.Rigidbody == rigidbody)
        {
            body.Detach(rigidbody);
            RemoveIfEmpty(body);
        }
    }

    internal void Join(Collider collider) => BodyOf(collider.GameObject).Add(collider);

    internal void Leave(Collider collider)
    {
        if (collider.Body is { } body)
        {
            body.Remove(collider);
            RemoveIfEmpty(body);
        }
    }

    private PhysicsBody BodyOf(GameObject gameObject)
    {
        if (!bodiesByObject.TryGetValue(gameObject, out var body))
        {
            body = new PhysicsBody(world, colliders, gameObject);
            bodiesByObject.Add(gameObject, body);
            bodies.Add(body);
        }

        return body;
    }

    private void RemoveIfEmpty(PhysicsBody body)
    {
        if (body.IsEmpty)
        {
            world.Remove(body.Body);
            bodiesByObject.Remove(body.GameObject);
            bodies.Remove(body);
            bodyRemoved = true;
        }
    }

    private void Step(float deltaSeconds)
    {
        var resting = !bodyRemoved;
        bodyRemoved = false;
        var firstOfFrame = !steppedThisFrame;
        steppedThisFrame = true;
        foreach (var body in bodies)
        {
            body.BeforeStep(firstOfFrame);
            resting &= body.RestsThroughStep;
        }

        // A world at rest would leave Jitter2's step as it came in, after a scan of every pair slot.
        if (!resting)
        {
            bounces.Clear();
            world.Step(deltaSeconds, multiThread: false);
            bounces.Restore();
        }

        foreach (var body in bodies)
        {
            body.AfterStep();
        }

        // Nor would it begin or end any touch or overlap: the trackers would find what they found.
        if (resting)
        {
            return;
        }

        begunContacts.Clear();
        enteredTriggers.Clear();
        contacts.Update(bodies, begunContacts);
        triggers.Update(bodies, enteredTriggers);
        RaiseCallbacks();
    }

    private void RaiseCallbacks()
    {
        foreach (var (a, b, point) in begunContacts)
        {
            var at = point.ToNumerics();
            var relative = (VelocityBeforeStep(a) - VelocityBeforeStep(b)).ToNumerics();
            callbacks.CollisionEnter(a, new Collision(b, at, relative));
            callbacks.CollisionEnter(b, new Collision(a, at, -relative));
        }

        foreach (var (trigger, other) in enteredTriggers)
        {
            callbacks.TriggerEnter(trigger, other);
            callbacks.TriggerEnter(other, trigger);
        }
    }

    private static JVector VelocityBeforeStep(Collider collider) => collider.Body?.VelocityBeforeStep ?? JVector.Zero;
}
