using Gatefire.Desktop.Cli;
using Gatefire.Desktop.Platform;
using Gatefire.Engine.Content;

namespace Gatefire.Desktop.Hosting;

/// <summary>Chooses what a run does: check the content, play headless, or open the window (when there is a display).</summary>
internal static class HostSelector
{
    public static int Run(LaunchOptions options) => Run(options, Console.Out, Console.Error, static () => DisplayProbe.Problem());

    public static int Run(LaunchOptions options, TextWriter output, TextWriter error, Func<string?> displayProblem)
    {
        if (options.ValidateContent) return ValidateContentCommand.Run(options.ContentDirectory, output);
        if (!options.Headless && !options.LevelReport && displayProblem() is { } problem)
        {
            error.WriteLine($"gatefire: {problem}; run with --headless, or put xvfb-run -a before the command");
            return GameCommandLine.BadUsage;
        }
        try
        {
            if (options.LevelReport) return LevelReportCommand.Run(options, output, error);
            return options.Headless ? HeadlessRunner.Run(options, output) : WindowRunner.Run(options, output);
        }
        catch (LaunchException e)
        {
            error.WriteLine($"gatefire: {e.Message}");
            return GameCommandLine.BadUsage;
        }
        catch (ContentException e)
        {
            // The content is broken: list what is wrong, as --validate-content would.
            error.WriteLine($"gatefire: the content has errors:{Environment.NewLine}{e.Message}");
            return 1;
        }
    }
}
