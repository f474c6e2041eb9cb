using System.Diagnostics;
using Gatefire.Desktop.Cli;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Input;

namespace Gatefire.Desktop.Hosting;

/// <summary>Runs the game loop without a window, a fixed 1/60 s per frame, as fast as the machine allows.</summary>
internal static class HeadlessRunner
{
    public static int Run(LaunchOptions options, TextWriter output)
    {
        var world = GameSetup.CreateWorld(options);
        var loop = new GameLoop(world, new ScriptedInput());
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
        return 0;
    }
}
