/*
 * Adds the owning collider to Jitter's box, letting ColliderShapes.OwnerOf trace a proxy back.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Gatefire.Engine.Physics;

/// <summary>A box collider's primitive.</summary>
internal sealed class ColliderBoxShape(Collider owner, Vector3 size) : BoxShape(size)
{
    public Collider Owner { get; } = owner;
}
