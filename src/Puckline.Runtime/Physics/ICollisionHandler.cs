namespace Puckline.Runtime.Physics;

/// <summary>
/// A component that hears when a collider of its object begins to touch another collider (not a
/// trigger). Called once per touch, at the end of the fixed step in which the touch began, only
/// while the component is enabled on a live object.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision);
}
