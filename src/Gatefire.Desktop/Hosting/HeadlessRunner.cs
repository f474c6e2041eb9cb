using Gatefire.Desktop.Cli;
using Gatefire.Desktop.Platform;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Input;
using Gatefire.Game;
using Gatefire.Game.Autoplay;

namespace Gatefire.Desktop.Hosting;

/// <summary>
/// Plays the game on the engine's headless host: no window, a fixed frame time (1/60 s unless told), as fast as the
/// machine allows. A SIGTERM, SIGINT or SIGHUP ends the run as the end of its time would: the quit call points run.
/// </summary>
internal static class HeadlessRunner
{
    public static int Run(LaunchOptions options, TextWriter output)
    {
        var world = WorldLauncher.Start(new GatefireGame(options.ContentDirectory, WorldLauncher.SdkOptions(options)), options);
        var input = new ScriptedInput();
        if (options.Autoplay) input.Drive(new AutoplayBot());
        var host = new GameHost(world, input, options.FrameTime);
        var stats = new FrameStatistics();
        using (var signals = new CloseSignals()) host.Run(options.Frames, options.Seconds, stats, signals.Token);
        world.Quit();
        if (options.Stats) stats.Print(output, "headless");
        // Every exception was reported as it happened; a run that met one does not pass for a clean one.
        return world.Errors.Count > 0 ? 1 : 0;
    }
}
