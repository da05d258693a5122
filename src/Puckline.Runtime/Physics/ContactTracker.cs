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

    /// <summary>Adds the touches that began in the step just taken to <paramref name="begun"/>, in body order.</summary>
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
        }

        (touching, stillTouching) = (stillTouching, touching);
    }

    private bool Touches(Arbiter arbiter, ArbiterKey key) =>
        arbiter.Body1.IsActive || arbiter.Body2.IsActive ? ContactReading.Pushed(arbiter.Handle.Data) : touching.Contains(key);
}
