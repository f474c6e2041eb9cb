using Gatefire.Desktop.Cli;
using Gatefire.Game.Autoplay;

namespace Gatefire.Desktop.Hosting;

/// <summary>--level-report: the bot over every level headless; 1 when a level cannot be finished or falls outside the time it should take.</summary>
internal static class LevelReportCommand
{
    /// <summary>The seed when none is given, so two reports of the same content agree.</summary>
    public const int DefaultSeed = 7;

    public static int Run(LaunchOptions options, TextWriter output, TextWriter error)
    {
        var seed = options.Seed ?? DefaultSeed;
        var report = LevelReport.Run(options.ContentDirectory, seed, error);
        return LevelReportTable.Write(report, seed, output) == 0 ? 0 : 1;
    }
}
