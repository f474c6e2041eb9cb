namespace Gatefire.Game.Tests.EndToEnd;

/// <summary>What one level of a whole run came to, read from the scene and the store around its reload.</summary>
internal sealed class LevelOutcome
{
    /// <summary>"LevelIndex" and "FakeLevel" while the level played, and right after its restart.</summary>
    public int LevelIndex { get; set; }

    public int FakeLevel { get; set; }

    public int LevelIndexAfter { get; set; }

    public int FakeLevelAfter { get; set; }

    public int LevelCount { get; set; }

    /// <summary>The run had finished when the scene reloaded, and the cannon had entered the end-of-level stretch first.</summary>
    public bool Finished { get; set; }

    public bool FinishedInEndStretch { get; set; }

    /// <summary>The money label and balance in the last frame before the reload, and the money saved by it.</summary>
    public string? MoneyShown { get; set; }

    public int MoneyHeld { get; set; }

    public int MoneySaved { get; set; }

    public int HighScore { get; set; }

    /// <summary>Analytics reports of this level's scene, in order.</summary>
    public List<string> Reports { get; set; } = [];

    /// <summary>Game seconds from the start press to the finish, and from the previous reload to this one.</summary>
    public double PlaySeconds { get; set; }

    public double Seconds { get; set; }

    public override string ToString() =>
        FormattableString.Invariant($"level {LevelIndex} (shown {FakeLevel - 1}): played {PlaySeconds:0.0} s, money {MoneySaved}, high score {HighScore}, reports {string.Join(", ", Reports)}");
}
