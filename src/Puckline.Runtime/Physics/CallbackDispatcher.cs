/*
 * Tells the components on a collider's own object that implement the matching handler interface
 * about a contact or trigger entry, making one engine.Invoke call per handler.
 */
namespace Puckline.Runtime.Physics;

/// <summary>Calls the contact and trigger handlers of an object's enabled components; a handler that throws is logged.</summary>
internal sealed class CallbackDispatcher(Engine engine)
{
    public void CollisionEnter(Collider own, Collision collision)
    {
        var target = own.GameObject;
        foreach (var handler in target.GetComponents<ICollisionHandler>())
        {
            // Checked as the loop reaches each handler, so one that is disabled by then gets no
            // call.
            if (handler is Component { IsActiveAndEnabled: true })
            {
                engine.Invoke(() => handler.OnCollisionEnter(collision), target, nameof(ICollisionHandler.OnCollisionEnter));
            }
        }
    }

    public void TriggerEnter(Collider own, Collider other)
    {
        var target = own.GameObject;
        foreach (var handler in target.GetComponents<ITriggerHandler>())
        {
            // An object that implements the interface without being a Component would fail this
            // pattern too.
            if (handler is Component { IsActiveAndEnabled: true })
            {
                engine.Invoke(() => handler.OnTriggerEnter(other), target, nameof(ITriggerHandler.OnTriggerEnter));
            }
        }
    }
}
