using Jitter2.Collision;

namespace Gatefire.Engine.Physics;

/// <summary>Keeps every pair with a trigger out of contact solving: triggers only report, they never push.</summary>
internal sealed class TriggerFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        !(ColliderShapes.OwnerOf(proxyA)?.SyncedTrigger ?? false) && !(ColliderShapes.OwnerOf(proxyB)?.SyncedTrigger ?? false);
}
