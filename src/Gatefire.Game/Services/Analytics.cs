using Gatefire.Engine;

namespace Gatefire.Game.Services;

/// <summary>The publisher SDK's analytics calls, as the game makes them, and its initialised flag.</summary>
public static class Analytics
{
    /// <summary>
    /// The running world's SDK behind the calls: the game installs one into every world it starts, and a world
    /// without one gets a plain in-memory SDK on its clock. Setting it replaces the running world's.
    /// </summary>
    public static LocalSdk Sdk
    {
        get
        {
            var world = RunningWorld();
            return world.Services.Get<LocalSdk>() ?? world.Services.Set(new LocalSdk(clock: () => world.Time.UnscaledTimeSinceStart));
        }
        set => RunningWorld().Services.Set(value);
    }

    /// <summary>True once the SDK has finished starting; the loading screen reads it every frame.</summary>
    public static bool IsInitialized => Sdk.IsInitialized;

    private static GameWorld RunningWorld() => GameWorld.Current ?? throw new InvalidOperationException("no game world is running");

    public static void MainMenuLoaded() => Sdk.Record(nameof(MainMenuLoaded));

    public static void TutorialStepStarted(int step) => Sdk.Record(nameof(TutorialStepStarted), step);

    public static void TutorialStepCompleted() => Sdk.Record(nameof(TutorialStepCompleted));

    public static void LevelStarted(int level) => Sdk.Record(nameof(LevelStarted), level);

    public static void LevelCompleted() => Sdk.Record(nameof(LevelCompleted));

    public static void GameplayStarted() => Sdk.Record(nameof(GameplayStarted));
}
