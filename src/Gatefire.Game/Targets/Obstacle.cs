using Gatefire.Engine.Scenes;

namespace Gatefire.Game.Targets;

/// <summary>Marks a road obstacle; remembers whether the cannon was already punished for touching it.</summary>
public sealed class Obstacle : Behaviour
{
    public bool amIHitPlayer;
}
