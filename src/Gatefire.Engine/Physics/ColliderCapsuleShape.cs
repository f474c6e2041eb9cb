/*
 * Carries its collider for ColliderShapes.OwnerOf; length covers the straight part, without the
 * round ends.
 */
using Jitter2.Collision.Shapes;

namespace Gatefire.Engine.Physics;

/// <summary>A capsule collider's primitive.</summary>
internal sealed class ColliderCapsuleShape(Collider owner, float radius, float length) : CapsuleShape(radius, length)
{
    public Collider Owner { get; } = owner;
}
