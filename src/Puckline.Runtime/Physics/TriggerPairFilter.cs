using Jitter2.Collision;

namespace Puckline.Runtime.Physics;

/// <summary>Keeps triggers out of contacts, continuous collision included; trigger entries are found by <see cref="TriggerTracker"/>.</summary>
internal sealed class TriggerPairFilter(ColliderIndex colliders) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        colliders.Find(proxyA) is not { IsTrigger: true } && colliders.Find(proxyB) is not { IsTrigger: true };
}
