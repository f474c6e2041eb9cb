using Gatefire.Engine.Scenes;

namespace Gatefire.Game.Cannon;

/// <summary>A weapon model with its own entry and shot flourish.</summary>
public abstract class Spinner : Behaviour
{
    /// <summary>The weapon has just become the active one.</summary>
    public abstract void Enter();

    /// <summary>A shot was fired while this weapon is active.</summary>
    public abstract void Shoot();
}
