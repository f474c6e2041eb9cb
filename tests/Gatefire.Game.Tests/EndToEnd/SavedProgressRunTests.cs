/*
 * Starts whole runs from a prepared store instead of a fresh one: one with late progress, one with
 * a level index below the first. Each plays two levels in a row, so the second shows that the
 * state saved by the first can be played on.
 */
using Gatefire.Engine.Storage;
using Gatefire.Game.Core;

namespace Gatefire.Game.Tests.EndToEnd;

public class SavedProgressRunTests
{
    /// <summary>Progress after about 30 levels of autoplay: a top weapon and range that break every pillar row.</summary>
    private static MemorySettingsStore LateProgress()
    {
        var store = new MemorySettingsStore();
        // LevelIndex picks the level to play while FakeLevel keeps counting up, so 2 and 34 can
        // stand together.
        foreach (var (key, value) in new (string, int)[]
        {
            (SettingsKeys.FakeLevel, 34), (SettingsKeys.LevelIndex, 2), (SettingsKeys.LevelUpCount, 10), (SettingsKeys.HighScore, 12),
            (SettingsKeys.Income, 48), (SettingsKeys.IncomeLevel, 17), (SettingsKeys.IncomePrice, 1700), (SettingsKeys.Money, 1069),
            (SettingsKeys.RangeLevel, 18), (SettingsKeys.RangePrice, 1800), (SettingsKeys.RateLevel, 18), (SettingsKeys.RatePrice, 1800),
            (SettingsKeys.StartingYear, 17), (SettingsKeys.YearLevel, 18), (SettingsKeys.YearPrice, 1800),
        })
        {
            store.SetInt(key, value);
        }
        // These three are floats, so they are stored apart from the integers above.
        store.SetFloat(SettingsKeys.Exp, 973f);
        store.SetFloat(SettingsKeys.StartingFireRange, 17f);
        store.SetFloat(SettingsKeys.StartingFireRate, 0.34f);
        return store;
    }

    [Fact]
    public void ACannonThatBreaksEveryRowStillEndsItsLevelsAndTheNextOnesPlay()
    {
        var run = WholeRun.Start(seed: 3, LateProgress());

        // The elements are evaluated left to right, so the second level continues from what the
        // first saved.
        var levels = new[] { run.PlayLevel(), run.PlayLevel() };

        foreach (var level in levels)
        {
            Assert.True(level.Finished && level.FinishedInEndStretch, level.ToString());
            // Each level must move the count on by one, as from 34 to 35.
            Assert.Equal(level.FakeLevel + 1, level.FakeLevelAfter);
        }
        Assert.Equal(0, run.Host.World.Errors.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(int.MinValue)]
    public void ASavedLevelBelowTheFirstPlaysTheTutorialThenTheSecondLevel(int saved)
    {
        var store = new MemorySettingsStore();
        store.SetInt(SettingsKeys.LevelIndex, saved);
        var run = WholeRun.Start(seed: 7, store);

        var first = run.PlayLevel();
        var second = run.PlayLevel();

        // The saved 0 or int.MinValue has already become 1 when PlayLevel reads the store, after
        // the scene has started.
        Assert.Equal((1, 2), (first.LevelIndex, first.LevelIndexAfter));
        Assert.True(first.Finished, first.ToString());
        Assert.Equal(2, second.LevelIndex);
    }
}
