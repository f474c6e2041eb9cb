/*
 * Tests the verdict on a played level and the probe that produces the figures. The theory feeds
 * hand-made rows to LevelReport.Problem, while the second test lets the bot play the first level
 * and compares the probe's row with what the game saved.
 */
using Gatefire.Engine.Storage;
using Gatefire.Game.Autoplay;
using Gatefire.Game.Core;
using Gatefire.Game.Tests.Fixtures;

namespace Gatefire.Game.Tests.Autoplay;

public class LevelReportTests
{
    /// <summary>
    /// Both limits are inclusive. A null problem means the level passes, and a null time means the
    /// pillars weren't reached, even if the level counts as finished.
    /// </summary>
    [Theory]
    [InlineData(true, 45.0, 0, null)]
    [InlineData(true, 90.0, 0, null)]
    [InlineData(true, 44.9, 0, "shorter than 45 s")]
    [InlineData(true, 90.1, 0, "longer than 90 s")]
    [InlineData(false, 60.0, 0, "could not finish")]
    [InlineData(true, null, 0, "never reached the pillars")]
    [InlineData(true, 60.0, 2, "2 exceptions")]
    public void ALevelPassesOnlyWhenItIsFinishedCleanlyIn45To90Seconds(bool finished, double? seconds, int errors, string? problem)
    {
        var row = new LevelReportRow { Finished = finished, SecondsToPillars = seconds, Errors = errors };
        if (problem is null) Assert.Null(LevelReport.Problem(row));
        else Assert.Contains(problem, LevelReport.Problem(row));
    }

    [Fact]
    public void TheProbeReportsTheTutorialAsTheStoreAndTheSceneSawIt()
    {
        var store = new MemorySettingsStore();
        var host = ShippedGame.Start(seed: 7, store: store);
        host.Input.Drive(new AutoplayBot());
        var row = new LevelProbe(host, "Game").PlayLevel();

        Assert.Equal((1, "Level1", true, BossOutcome.None, 0), (row.Index, row.Name, row.Finished, row.Boss, row.Errors));
        // A missing time becomes 0 and so fails the range.
        Assert.InRange(row.SecondsToPillars ?? 0, 30, 90);
        Assert.Equal(store.GetInt(SettingsKeys.HighScore), row.RowsBroken);
        Assert.Equal(10, row.Rows);
        Assert.InRange(row.GatesTaken, 1, 20);
        Assert.True(row.MoneyEarned > 0);
        // Finishing level 1 moves the saved index on to 2.
        Assert.Equal(2, store.GetInt(SettingsKeys.LevelIndex));
    }
}
