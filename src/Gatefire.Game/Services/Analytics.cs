namespace Gatefire.Game.Services;

/// <summary>The publisher SDK's analytics calls, as the game makes them, and its initialised flag.</summary>
public static class Analytics
{
    /// <summary>The SDK behind the calls; the host sets it at start-up, tests set a fresh one.</summary>
    public static LocalSdk Sdk { get; set; } = new();

    /// <summary>True once the SDK has finished starting; the loading screen reads it every frame.</summary>
    public static bool IsInitialized => Sdk.IsInitialized;

    public static void MainMenuLoaded() => Sdk.Record(nameof(MainMenuLoaded));

    public static void TutorialStepStarted(int step) => Sdk.Record(nameof(TutorialStepStarted), step);

    public static void TutorialStepCompleted() => Sdk.Record(nameof(TutorialStepCompleted));

    public static void LevelStarted(int level) => Sdk.Record(nameof(LevelStarted), level);

    public static void LevelCompleted() => Sdk.Record(nameof(LevelCompleted));

    public static void GameplayStarted() => Sdk.Record(nameof(GameplayStarted));
}
