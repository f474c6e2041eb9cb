using Gatefire.Desktop.Cli;
using Gatefire.Engine;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Storage;
using Gatefire.Game;
using Gatefire.Game.Services;

namespace Gatefire.Desktop.Hosting;

/// <summary>What both desktop hosts do with a game before the first frame: the saved progress, the seed, the game started in a world.</summary>
internal static class WorldLauncher
{
    /// <summary>The publisher SDK's behaviour as the command line asked for it.</summary>
    public static LocalSdkOptions SdkOptions(LaunchOptions options) =>
        new() { ReadyDelaySeconds = options.SdkDelay, NeverReady = options.SdkNeverReady, LogPath = options.AnalyticsLog };

    /// <summary>
    /// A world on the saved progress with <paramref name="game"/> installed and the first scene loaded.
    /// </summary>
    /// <param name="prepared">Told the saved progress once it is ready, before the world is made.</param>
    public static GameWorld Start(GatefireGame game, LaunchOptions options, TextWriter? log = null, Action<MemorySettingsStore>? prepared = null)
    {
        log ??= Console.Error;
        if (game.ContentDirectory is null) throw new LaunchException("no content folder found beside the program or above the current folder");
        var store = ProgressStore.Open(options, log);
        prepared?.Invoke(store);
        var world = new GameWorld(store, options.Seed ?? Environment.TickCount, new ErrorReporter(rethrow: false, log));
        try
        {
            GameBoot.Install(game, world);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException && options.AnalyticsLog is not null)
        {
            throw new LaunchException($"--analytics-log {options.AnalyticsLog}: cannot open it for appending ({e.Message})");
        }
        try
        {
            GameBoot.LoadFirstScene(game, world, options.Scene);
        }
        catch (SceneNotFoundException e)
        {
            throw new LaunchException($"--scene {e.SceneName}: {e.Message}");
        }
        return world;
    }
}
