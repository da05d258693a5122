namespace Puckline.Runtime.Physics;

/// <summary>
/// A component that hears when a trigger of its object and another collider begin to overlap, on
/// either side: the trigger's object hears the other collider, the other's object hears the
/// trigger. At least one of the two must move with a <see cref="Rigidbody"/>. Called once per
/// overlap, at the end of the fixed step in which it began, only while the component is enabled on
/// a live object.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);
}
