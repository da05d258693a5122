using Jitter2.Dynamics;

namespace Puckline.Runtime.Physics;

/// <summary>
/// Finds the contacts that began in the last step. A pair touches in a step when the solver pushed
/// it apart; a pair of sleeping (or static) bodies keeps the state it fell asleep with.
/// </summary>
internal sealed class ContactTracker(ColliderIndex colliders)
{
    private HashSet<ArbiterKey> touching = [];
    private HashSet<ArbiterKey> stillTouching = [];

    /// <summary>
    /// Adds the touches that began in the step just taken to <paramref name="begun"/>, in body
    /// order and, for one body, in the order of the pair's shape ids. A body's own list of contacts
    /// comes in the order the broad phase found them, which follows a hash of the ids; the ids'
    /// order is the order the shapes were made in, the same in every run of the scene.
    /// </summary>
    public void Update(IReadOnlyList<PhysicsBody> bodies, List<ContactBegin> begun)
    {
        stillTouching.Clear();
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.IsStatic)
            {
                continue;
            }

            var firstOfBody = begun.Count;
            foreach (var arbiter in body.Body.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                var key = data.Key;
                if (stillTouching.Contains(key) || !Touches(arbiter, key))
                {
                    continue;
                }

                stillTouching.Add(key);
                if (!touching.Contains(key) && colliders.Find(key.Key1) is { } a && colliders.Find(key.Key2) is { } b)
                {
                    begun.Add(new ContactBegin(a, b, ContactReading.Point(data, arbiter.Body1, arbiter.Body2)));
                }
            }

            if (begun.Count - firstOfBody > 1)
            {
                begun.Sort(firstOfBody, begun.Count - firstOfBody, ByShapes);
            }
        }

        (touching, stillTouching) = (stillTouching, touching);
    }

    private static readonly Comparer<ContactBegin> ByShapes = Comparer<ContactBegin>.Create(static (x, y) =>
    {
        var first = x.A.Shape!.ShapeId.CompareTo(y.A.Shape!.ShapeId);
        return first != 0 ? first : x.B.Shape!.ShapeId.CompareTo(y.B.Shape!.ShapeId);
    });

    private bool Touches(Arbiter arbiter, ArbiterKey key) =>
        arbiter.Body1.IsActive || arbiter.Body2.IsActive ? ContactReading.Pushed(arbiter.Handle.Data) : touching.Contains(key);
}
