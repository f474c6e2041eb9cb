using System.Runtime.CompilerServices;
using Gatefire.Desktop.Rendering;
using Gatefire.Engine;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Input;
using Gatefire.Engine.Storage;
using Gatefire.Game;

namespace Gatefire.Desktop.Hosting;

/// <summary>
/// Plays the game from its first scene to the first frames of the next, once, in a throwaway world on a worker while
/// the window shows its first frames. That load and start run code the ahead-of-time build cannot hold (the framework's generic
/// collections over the game's own value types); the runtime compiles it here instead of in the frames of the
/// player's first level change. The world keeps its values in memory, opens no SDK log, reports nothing and shares
/// no state with the played one (what the engine keeps per thread stays on the worker): it builds from the played
/// world's compiled content, read once, with its own copies of the assets.
/// </summary>
internal static class CodeWarmUp
{
    // Past the load: the scene's start and a frame of its play.
    private const int FramesAfterLoad = 3;
    // The loading screen waits for the SDK and its bar; give up well after that.
    private const int MaxFrames = 1200;

    /// <summary>
    /// Starts the warm-up on a worker once the played world has started (and not when it failed to), so it neither
    /// slows that start nor is alive at the collection the start brings, which would keep its garbage for a later
    /// gen-1 one. Nothing waits for it.
    /// </summary>
    public static Task After(Task<GameWorld> worldStarted) => worldStarted.ContinueWith(started =>
    {
        // Compiled at its first call whatever the ahead-of-time build holds (it is marked so), which would otherwise
        // be in the first frame that draws the game.
        RuntimeHelpers.PrepareMethod(typeof(BatchChunk).GetMethod(nameof(BatchChunk.Add))!.MethodHandle);
        Run(started.Result);
    }, CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);

    /// <summary>
    /// Plays the warm-up on this thread, from the content <paramref name="played"/> was installed with; the name of
    /// the scene it ended in (none without content).
    /// </summary>
    public static string? Run(GameWorld played)
    {
        if (played.InstalledContent is null) return null;
        var game = new GatefireGame();
        var world = new GameWorld(new MemorySettingsStore(), seed: 0, new ErrorReporter(rethrow: false, TextWriter.Null));
        GameBoot.InstallBeside(game, world, played);
        GameBoot.LoadFirstScene(game, world);
        var loaded = false;
        world.Scenes.SceneLoaded += _ => loaded = true;
        var loop = new GameLoop(world, new ScriptedInput());
        var after = 0;
        for (var frame = 0; frame < MaxFrames && after < FramesAfterLoad; frame++)
        {
            loop.RunFrame(GameHost.DefaultFrameTime);
            if (loaded) after++;
        }
        var reached = world.Scenes.Active.Name;
        world.Quit();
        return reached;
    }
}
