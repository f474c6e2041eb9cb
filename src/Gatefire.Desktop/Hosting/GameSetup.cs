using System.Reflection;
using Gatefire.Desktop.Cli;
using Gatefire.Desktop.Demo;
using Gatefire.Engine;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Storage;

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
        var world = new GameWorld(store, options.Seed ?? Environment.TickCount, new ErrorReporter(rethrow: false, log));
        RegisterScenes(world);
        world.Scenes.LoadImmediately(0);
        return world;
    }

    /// <summary>
    /// Registers the scenes in build order. The game's own scenes come from content; until they exist the
    /// built-in test scene plays.
    /// </summary>
    public static void RegisterScenes(GameWorld world)
    {
        world.Scenes.Register(TestScene.Name, TestScene.Build);
    }
}
