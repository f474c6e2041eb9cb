using System.Reflection;
using Gatefire.Desktop.Cli;
using Gatefire.Desktop.Demo;
using Gatefire.Engine;
using Gatefire.Engine.Content;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Storage;
using Gatefire.Game.Services;

namespace Gatefire.Desktop.Hosting;

/// <summary>
/// The one place where the game is plugged into the host: the assemblies whose components scene data may name,
/// the scenes in build order, and the world they run in. Both hosts start here.
/// </summary>
internal static class GameSetup
{
    /// <summary>Assemblies whose component types content may name.</summary>
    public static readonly Assembly[] ComponentAssemblies = [typeof(GameWorld).Assembly, typeof(Game.Core.SettingsKeys).Assembly];

    /// <summary>A world with the saved progress, the seed and every scene registered, the first scene loaded.</summary>
    public static GameWorld CreateWorld(LaunchOptions options, TextWriter? log = null)
    {
        log ??= Console.Error;
        var store = new FileSettingsStore(DataDirectory.Resolve(options.DataDirectory), log);
        if (options.ResetProgress) store.DeleteAll();
        StartPublisherSdk(options);
        var world = new GameWorld(store, options.Seed ?? Environment.TickCount, new ErrorReporter(rethrow: false, log));
        RegisterScenes(world, options.ContentDirectory);
        if (options.Scene is null)
        {
            world.Scenes.LoadImmediately(0);
            return world;
        }
        if (world.Scenes.IndexOf(options.Scene) < 0)
        {
            var names = new List<string>();
            for (var i = 0; i < world.Scenes.Count; i++) names.Add(world.Scenes.NameOf(i));
            throw new LaunchException($"--scene {options.Scene}: no such scene; the scenes are {string.Join(", ", names)}");
        }
        world.Scenes.LoadImmediately(options.Scene);
        return world;
    }

    /// <summary>The simulated publisher SDK the game reports to; the log file, when asked for, is only ever appended to.</summary>
    public static void StartPublisherSdk(LaunchOptions options)
    {
        var sdkOptions = new LocalSdkOptions { ReadyDelaySeconds = options.SdkDelay, NeverReady = options.SdkNeverReady, LogPath = options.AnalyticsLog };
        try
        {
            Analytics.Sdk.Dispose();
            Analytics.Sdk = new LocalSdk(sdkOptions);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new LaunchException($"--analytics-log {options.AnalyticsLog}: cannot open it for appending ({e.Message})");
        }
    }

    /// <summary>Lets content name the game's components; safe to call more than once.</summary>
    public static void RegisterComponentTypes()
    {
        foreach (var assembly in ComponentAssemblies) ContentTypes.RegisterAssembly(assembly);
    }

    /// <summary>
    /// Registers the scenes in build order: the content's scenes (the loading scene first) with its templates, then
    /// the built-in test scene, which is also what plays when there is no content. Throws
    /// <see cref="ContentException"/> when the content has errors.
    /// </summary>
    public static void RegisterScenes(GameWorld world, string? contentDirectory = null)
    {
        RegisterComponentTypes();
        contentDirectory ??= ContentPaths.Find();
        if (contentDirectory is not null) ContentLibrary.Load(contentDirectory).Install(world);
        if (world.Scenes.IndexOf(TestScene.Name) < 0) world.Scenes.Register(TestScene.Name, TestScene.Build);
    }
}
