using Gatefire.Desktop.Cli;
using Gatefire.Desktop.Platform;

namespace Gatefire.Desktop.Hosting;

/// <summary>Chooses what a run does: check the content, play headless, or open the window (when there is a display).</summary>
internal static class HostSelector
{
    public static int Run(LaunchOptions options) => Run(options, Console.Out, Console.Error, static () => DisplayProbe.Problem());

    public static int Run(LaunchOptions options, TextWriter output, TextWriter error, Func<string?> displayProblem)
    {
        if (options.ValidateContent) return ContentValidation.Run(options.ContentDirectory, output, error);
        if (options.Headless) return HeadlessRunner.Run(options, output);
        if (displayProblem() is { } problem)
        {
            error.WriteLine($"gatefire: {problem}; run with --headless, or put xvfb-run -a before the command");
            return GameCommandLine.BadUsage;
        }
        return WindowRunner.Run(options, output);
    }
}
