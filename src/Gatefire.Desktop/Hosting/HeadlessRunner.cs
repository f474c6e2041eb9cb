using System.Diagnostics;
using Gatefire.Desktop.Cli;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Input;
using Gatefire.Game.Autoplay;

namespace Gatefire.Desktop.Hosting;

/// <summary>Runs the game loop without a window, a fixed 1/60 s per frame, as fast as the machine allows.</summary>
internal static class HeadlessRunner
{
    public static int Run(LaunchOptions options, TextWriter output)
    {
        var world = GameSetup.CreateWorld(options);
        var input = new ScriptedInput();
        if (options.Autoplay) input.Drive(new AutoplayBot());
        var loop = new GameLoop(world, input);
        var stats = new FrameStatistics();
        var frames = 0;
        while (!world.IsQuitting)
        {
            if (options.Frames is { } limit && frames >= limit) break;
            if (options.Seconds is { } seconds && world.Time.UnscaledTimeSinceStart >= seconds - 1e-9) break;
            var start = Stopwatch.GetTimestamp();
            loop.RunFrame(GameHost.DefaultFrameTime);
            stats.Record(Stopwatch.GetTimestamp() - start);
            frames++;
        }
        world.Quit();
        if (options.Stats) stats.Print(output, "headless");
        // Every exception was reported as it happened; a run that met one does not pass for a clean one.
        return world.Errors.Count > 0 ? 1 : 0;
    }
}
