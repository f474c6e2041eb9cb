using Gatefire.Engine.Scenes;

namespace Gatefire.Game.Road;

/// <summary>The barrier in front of a gate: loose pieces or a chain curtain, one health point per piece.</summary>
public sealed class GateObstacle : Behaviour
{
    /// <summary>The parent whose direct children are the pieces.</summary>
    public GameObject? targetObstacle;
    public int obstacleHealt;
    public bool active;
    public bool dead;
    public bool chain;

    protected override void Start()
    {
        if (!active) dead = true;
        if (targetObstacle is not null) obstacleHealt = targetObstacle.Transform.ChildCount;
    }

    /// <summary>Takes one shot's damage and knocks off the pieces the remaining health no longer covers.</summary>
    public void GetHit() => throw new NotImplementedException();

    /// <summary>Opens the gate without knocking anything off (for scene events).</summary>
    public void Dead() => dead = true;
}
