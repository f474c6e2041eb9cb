namespace Gatefire.Game.Autoplay;

/// <summary>How a level's boss fight went for the bot.</summary>
public enum BossOutcome
{
    /// <summary>The level has no boss.</summary>
    None,

    /// <summary>The boss was there but the fight never started.</summary>
    Unfought,

    Won,
    Escaped,
}
