using Gatefire.Engine.Hosting;
using Gatefire.Engine.Storage;
using Gatefire.Game.Autoplay;
using Gatefire.Game.Cannon;
using Gatefire.Game.Core;
using Gatefire.Game.Services;
using Gatefire.Game.Tests.Fixtures;
using Gatefire.Game.Ui;

namespace Gatefire.Game.Tests.EndToEnd;

/// <summary>
/// The shipped game on a fresh in-memory store, played by the bot through the input path from the loading screen
/// on, one level at a time. Each <see cref="PlayLevel"/> plays until the scene reloads for the next level and
/// says what happened on the way.
/// </summary>
internal sealed class WholeRun
{
    /// <summary>Longest a level may take, in game seconds, before the run counts as stuck.</summary>
    public const double MaxLevelSeconds = 200;

    private int _reportsFrom;

    private WholeRun(GameHost host, LocalSdk sdk)
    {
        Host = host;
        Sdk = sdk;
    }

    public GameHost Host { get; }

    public LocalSdk Sdk { get; }

    public AutoplayBot Bot { get; } = new();

    public ISettingsStore Store => Host.World.Store;

    /// <summary>A game at its loading screen, with the bot at the controls.</summary>
    public static WholeRun Start(int seed, ISettingsStore? store = null)
    {
        var host = ShippedGame.Start(seed, store);
        var run = new WholeRun(host, host.World.Services.Get<LocalSdk>()!);
        host.Input.Drive(run.Bot);
        return run;
    }

    /// <summary>
    /// Plays from wherever the run stands (loading screen or a fresh game scene) until the game scene reloads;
    /// <paramref name="everyFrame"/> looks at the level after each frame of it.
    /// </summary>
    public LevelOutcome PlayLevel(Action? everyFrame = null)
    {
        var world = Host.World;
        var startedAt = world.Time.UnscaledTimeSinceStart;
        var limit = (int)(MaxLevelSeconds / Host.FrameTime);
        // Through the loading screen and the first frame of the game scene, so every start has run.
        if (!Host.StepUntil(() => world.Scenes.Active.Name == "Game" && world.Time.FrameCount > 1 && Find<LevelManager>() is not null, limit))
            throw new InvalidOperationException("the game scene never came up");
        Host.StepFrames(2);
        var scene = world.Scenes.Active;
        var outcome = new LevelOutcome
        {
            LevelIndex = Store.GetInt(SettingsKeys.LevelIndex),
            FakeLevel = Store.GetInt(SettingsKeys.FakeLevel),
            LevelCount = Find<LevelManager>()!.Levels.Count,
        };
        var game = Find<GameManager>()!;
        var movement = Find<CannonMovement>()!;
        var shop = Find<ShopController>()!;
        for (var frame = 0; ReferenceEquals(world.Scenes.Active, scene); frame++)
        {
            if (frame > limit) throw new InvalidOperationException($"level {outcome.LevelIndex} did not end within {MaxLevelSeconds} s (finished: {game.isGameFinish})");
            if (game.isGameStart && !game.isGameFinish) outcome.PlaySeconds += Host.FrameTime;
            outcome.Finished = game.isGameFinish;
            outcome.FinishedInEndStretch = movement.inEOl;
            outcome.MoneyShown = shop.moneyText?.Text;
            outcome.MoneyHeld = shop.money;
            Host.Step();
            if (ReferenceEquals(world.Scenes.Active, scene)) everyFrame?.Invoke();
        }
        outcome.Reports = TakeReports();
        outcome.LevelIndexAfter = Store.GetInt(SettingsKeys.LevelIndex);
        outcome.FakeLevelAfter = Store.GetInt(SettingsKeys.FakeLevel);
        outcome.MoneySaved = Store.GetInt(SettingsKeys.Money);
        outcome.HighScore = Store.GetInt(SettingsKeys.HighScore);
        outcome.Seconds = world.Time.UnscaledTimeSinceStart - startedAt;
        return outcome;
    }

    // The reports since the last level's; the next scene's client set-up, made as it loaded, starts the next lot.
    private List<string> TakeReports()
    {
        var all = Sdk.EventNames();
        var end = all.Count;
        if (end - _reportsFrom > 1 && all[end - 1] == NextSceneMarker) end--;
        var reports = all.GetRange(_reportsFrom, end - _reportsFrom);
        _reportsFrom = end;
        return reports;
    }

    /// <summary>The report a game scene makes when its game manager is created.</summary>
    public const string NextSceneMarker = "ServicesInitialized";

    private T? Find<T>() where T : class => Host.World.FindFirstObjectOfType<T>();
}
