/*
 * Runs the game manager through start, play, finish and restart on a GameFixture, and checks the
 * reports, the saved settings and the flags that result. Reports gather in order in one list, so a
 * test reads either the whole list, a fixed place in it or its newest entry. A restart saves at
 * once but reloads the scene only when the host is stepped, so the new manager can't be examined
 * before that.
 */
using Gatefire.Engine.Storage;
using Gatefire.Game.Core;
using Gatefire.Game.Tests.Fixtures;

namespace Gatefire.Game.Tests.Core;

public class GameLifecycleTests
{
    /// <summary>
    /// Presets both saved numbers: the index picks the level to play, while the counted level is
    /// shown and reported less one, so 5 gives "Level 4" and LevelStarted(4).
    /// </summary>
    private static MemorySettingsStore Store(int levelIndex, int fakeLevel)
    {
        var store = new MemorySettingsStore();
        store.SetInt(SettingsKeys.LevelIndex, levelIndex);
        store.SetInt(SettingsKeys.FakeLevel, fakeLevel);
        return store;
    }

    [Fact]
    public void TheTutorialReportsItsFirstStepAndItsCompletion()
    {
        // The game manager comes first in the scene; its start steps still see the level manager's tutorial flag.
        var f = GameFixture.Create().Started();
        Assert.Equal(["ServicesInitialized", "MainMenuLoaded", "TutorialStepStarted(1)"], f.Reports);
        f.Game.StartGame();
        f.Game.RestartGame();
        Assert.Equal("GameplayStarted", f.Reports[3]);
        Assert.Equal("TutorialStepCompleted", f.Reports[4]);
    }

    [Fact]
    public void AFirstRunOnALaterLevelReportsLevelZero()
    {
        // Index 2 is past the tutorial, and the count starts at 1, so the report carries 1 - 1 =
        // 0.
        var f = GameFixture.Create(new GameFixture.Options { CurrentLevelIndex = 2 }).Started();
        Assert.Equal(["ServicesInitialized", "MainMenuLoaded", "LevelStarted(0)"], f.Reports);
    }

    [Fact]
    public void ARestartCountsUpSavesTheMoneyAndReloadsWithAFreshManager()
    {
        var store = Store(2, 5);
        var f = GameFixture.Create(store: store).Started();
        Assert.Equal("LevelStarted(4)", f.Reports[^1]);
        Assert.Equal("Level 4", f.Levels.lvl.text);
        // Kept because GameManager.Instance answers with the new manager after the reload.
        var oldManager = f.Game;
        // The amount is changed only on the shop object, so finding it in the store below shows
        // that the restart wrote it.
        f.Shop.money = 321;
        f.Game.RestartGame();
        Assert.Equal("LevelCompleted", f.Reports[^1]);
        Assert.Equal(3, store.GetInt(SettingsKeys.LevelIndex));
        Assert.Equal(6, store.GetInt(SettingsKeys.FakeLevel));
        Assert.Equal(321, store.GetInt(SettingsKeys.Money));

        f.Host.StepFrames(2); // the reload happens at the end of the frame
        Assert.True(oldManager.IsDestroyed);
        Assert.NotSame(oldManager, GameManager.Instance);
        Assert.Equal(2, f.Sdk.ServiceInitializations); // once per creation of the manager
        Assert.Equal("LevelStarted(5)", f.Reports[^1]);
        Assert.True(GameManager.Instance!.isGameStart == false && LevelManager.Instance!.CurrentLevel().Name == "Level3");
    }

    /// <summary>
    /// Two lower limits act on the rate: the configured minimum and 0.23. In the first case 0.15
    /// already passes its minimum of 0.1 and still ends at 0.23.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0.1f, 0.23f)]   // under the floor: raised
    [InlineData(0.2f, 0.23f, 0.23f)]   // exactly 0.23 after the clamp: written again
    [InlineData(0.24f, 0.1f, 0.24f)]   // above: left alone
    public void TheFireRateHasAFloorAtStart(float defaultRate, float minRate, float expectedRaw)
    {
        var f = GameFixture.Create(new GameFixture.Options { DefaultFireRate = defaultRate, MinFireRate = minRate }).Started();
        Assert.Equal(expectedRaw, f.Fire.Get<float>("_fireRate"));
    }

    [Fact]
    public void StartingAndFinishingTheRunSetTheFlagsAndAFinishMayComeTwice()
    {
        var f = GameFixture.Create().Started();
        Assert.False(f.Game.isGameStart);
        f.Game.StartGame();
        Assert.True(f.Game.isGameStart);
        // The hand's animation state is checked only after a frame has run.
        f.Host.Step();
        Assert.True(f.Hand.IsInState("Attack"));
        f.Game.FinishGame();
        f.Game.FinishGame();
        Assert.True(f.Game.isGameFinish);
        Assert.Equal(60, f.World.Application.TargetFrameRate);
        Assert.Equal(0, f.World.Application.VSyncCount);
    }

    [Fact]
    public void TheHighScoreNoticeOpens()
    {
        var f = GameFixture.Create().Started();
        f.Game.HighScoreTextOpen();
        Assert.True(f.Game.highScoreText.ActiveSelf);
    }
}
