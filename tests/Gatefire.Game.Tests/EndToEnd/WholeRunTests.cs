/*
 * Plays the whole game twice with one seed, in parallel, and expects both runs to end with the
 * same money and high score. Each run goes through all levels once and then one more, to cover the
 * wrap, and checks every level's outcome against the counters, balance and reports it should
 * leave. The first level has to be played before the number of levels is known.
 */
using System.Globalization;

namespace Gatefire.Game.Tests.EndToEnd;

public class WholeRunTests
{
    [Fact]
    public void TheBotPlaysEveryLevelInOrderAndTheWrapAndEveryLevelCountsUpAndSaves()
    {
        // Two worlds side by side, each on its own thread.
        var runs = new (int Money, int HighScore)[2];
        // Each run writes only its own slot, and the call returns when both are done, so the
        // results need no lock.
        Parallel.For(0, 2, i => runs[i] = PlayEveryLevelAndTheWrap(seed: 7));
        var (first, again) = (runs[0], runs[1]);

        // The same seed and the same bot make the same game.
        Assert.Equal(first.Money, again.Money);
        Assert.Equal(first.HighScore, again.HighScore);
        Assert.True(first.Money > 0 && first.HighScore > 0, $"money {first.Money}, high score {first.HighScore}");
    }

    private static (int Money, int HighScore) PlayEveryLevelAndTheWrap(int seed)
    {
        var run = WholeRun.Start(seed);
        var levels = new List<LevelOutcome> { run.PlayLevel() };
        // With a count of 10 the loop stops at 11 outcomes: levels 1 to 10 and the one after the
        // wrap.
        var count = levels[0].LevelCount;
        while (levels.Count <= count) levels.Add(run.PlayLevel());
        var log = string.Join(Environment.NewLine, levels);

        Assert.Equal(Enumerable.Range(1, count), levels.Take(count).Select(l => l.LevelIndex));
        // The wrap lands on neither the tutorial nor the last level.
        Assert.InRange(levels[^1].LevelIndex, 2, count - 1);
        for (var i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            Assert.True(level.Finished && level.FinishedInEndStretch, $"level {i + 1} did not finish at the pillars: {level}");
            Assert.Equal(i + 1, level.FakeLevel);
            // This holds for the last level too: it saves count + 1, and the next scene brings the
            // index back into range before the following PlayLevel reads it.
            Assert.Equal((level.LevelIndex + 1, level.FakeLevel + 1), (level.LevelIndexAfter, level.FakeLevelAfter));
            // The label must show the plain digits of the saved balance, without separators or a
            // suffix.
            Assert.Equal(level.MoneyShown, level.MoneySaved.ToString(CultureInfo.InvariantCulture));
            Assert.Equal(level.MoneyHeld, level.MoneySaved);
            Assert.Equal(ExpectedReports(level), level.Reports);
            // The longest level holds a boss fight as well as the road.
            Assert.InRange(level.PlaySeconds, 45, 110);
        }
        // One start, finish and restart per level played, the wrapped one included.
        Assert.Equal((count + 1, count + 1, count + 1), (run.Bot.Starts, run.Bot.Finishes, run.Bot.Restarts));
        Assert.True(run.Bot.Purchases > 0, log);
        Assert.Equal(0, run.Host.World.Errors.Count);
        return (levels[^1].MoneySaved, levels[^1].HighScore);
    }

    /// <summary>
    /// Level index 1 reports tutorial steps; the others report the shown number, one below
    /// FakeLevel, so the second level gives LevelStarted(1).
    /// </summary>
    private static List<string> ExpectedReports(LevelOutcome level) => level.LevelIndex == 1
        ? [WholeRun.NextSceneMarker, "MainMenuLoaded", "TutorialStepStarted(1)", "GameplayStarted", "TutorialStepCompleted"]
        : [WholeRun.NextSceneMarker, "MainMenuLoaded", $"LevelStarted({(level.FakeLevel - 1).ToString(CultureInfo.InvariantCulture)})", "GameplayStarted", "LevelCompleted"];
}
