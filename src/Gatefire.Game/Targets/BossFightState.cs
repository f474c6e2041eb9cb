namespace Gatefire.Game.Targets;

/// <summary>Where a boss is in its one fight: it waits, fights, and then is either dead or gone.</summary>
public enum BossFightState
{
    Waiting,
    Fighting,
    Dead,
    Escaped,
}
