/*
 * Appends what the contact and trigger callbacks deliver to two public lists, in order of arrival,
 * for tests to compare after running frames.
 */
using Puckline.Runtime.Physics;

namespace Puckline.Runtime.Tests.Physics;

/// <summary>Writes down every contact begin and trigger entry its object hears.</summary>
public sealed class ContactLog : Component, ICollisionHandler, ITriggerHandler
{
    [NonCopied]
    public List<Collision> contacts = [];

    [NonCopied]
    public List<Collider> triggers = [];

    /// <summary>
    /// Evaluated anew at each enumeration, so it includes contacts added since the last look.
    /// </summary>
    public IEnumerable<string> ContactNames => contacts.Select(c => c.GameObject.Name);

    public IEnumerable<string> TriggerNames => triggers.Select(c => c.GameObject.Name);

    public void OnCollisionEnter(Collision collision) => contacts.Add(collision);

    public void OnTriggerEnter(Collider other) => triggers.Add(other);
}
