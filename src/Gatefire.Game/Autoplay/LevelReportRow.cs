namespace Gatefire.Game.Autoplay;

/// <summary>What the bot did on one level: one row of the level report.</summary>
public sealed record LevelReportRow
{
    /// <summary>The level's index in the list (1 is the tutorial) and its root's name.</summary>
    public int Index { get; init; }

    public string Name { get; init; } = "";

    /// <summary>The cannon touched a pillar and the next level loaded.</summary>
    public bool Finished { get; init; }

    /// <summary>Game seconds from the start press to the end-of-level stretch; null when the cannon never got there.</summary>
    public double? SecondsToPillars { get; init; }

    public int GatesTaken { get; init; }

    public int BestWeaponLevel { get; init; }

    public int RowsBroken { get; init; }

    public int Rows { get; init; }

    public int MoneyEarned { get; init; }

    public BossOutcome Boss { get; init; }

    /// <summary>Exceptions caught in call points while the level played.</summary>
    public int Errors { get; init; }
}
