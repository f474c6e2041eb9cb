/*
 * Ties Jitter's sphere to its collider; ColliderShapes.OwnerOf tests for this sealed type.
 */
using Jitter2.Collision.Shapes;

namespace Gatefire.Engine.Physics;

/// <summary>A sphere collider's primitive.</summary>
internal sealed class ColliderSphereShape(Collider owner, float radius) : SphereShape(radius)
{
    public Collider Owner { get; } = owner;
}
