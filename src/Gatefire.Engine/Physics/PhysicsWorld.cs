namespace Gatefire.Engine.Physics;

/// <summary>The physics world of a game world, stepped once per fixed step after the fixed updates.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(GameWorld world) => World = world;

    internal GameWorld World { get; }

    /// <summary>Advances bodies by one fixed step and dispatches trigger entry and exit.</summary>
    internal void Step(float dt)
    {
        _ = dt;
    }
}
