using Jitter2.Collision;

namespace Gatefire.Engine.Physics;

/// <summary>Keeps every pair with a trigger out of contact solving: triggers only report, they never push.</summary>
internal sealed class TriggerFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not IColliderShape { Owner.SyncedTrigger: true } && proxyB is not IColliderShape { Owner.SyncedTrigger: true };
}
