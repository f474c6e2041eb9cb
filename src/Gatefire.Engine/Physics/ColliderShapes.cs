using Jitter2.Collision;

namespace Gatefire.Engine.Physics;

/// <summary>The way back from Jitter's proxies to their colliders.</summary>
internal static class ColliderShapes
{
    // Exact type tests on the sealed shape classes, cheaper than a cast to an interface: this is asked for every
    // candidate of a trigger query and every pair the broad phase keeps, every step.
    public static Collider? OwnerOf(IDynamicTreeProxy? proxy) => proxy switch
    {
        ColliderBoxShape box => box.Owner,
        OffsetShape offset => offset.Owner,
        ColliderSphereShape sphere => sphere.Owner,
        ColliderCapsuleShape capsule => capsule.Owner,
        _ => null,
    };
}
