namespace Puckline.Runtime.Physics;

/// <summary>
/// Sweeps its object's <see cref="Rigidbody"/> along the path of each fixed step, so that a fast
/// body stops at the first collider on that path instead of passing through a thin wall or puck.
/// Active while enabled; switch it off for bodies at rest, where it only costs time.
/// </summary>
public sealed class ContinuousCollision : Component
{
    protected internal override void OnEnable() => Refresh();

    protected internal override void OnDisable() => Refresh();

    private void Refresh() => GetComponent<Rigidbody>()?.RefreshContinuousCollision();
}
