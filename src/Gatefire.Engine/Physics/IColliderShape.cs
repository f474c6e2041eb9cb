namespace Gatefire.Engine.Physics;

/// <summary>A shape in the physics world that belongs to a collider: the way back from Jitter's proxies.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}
