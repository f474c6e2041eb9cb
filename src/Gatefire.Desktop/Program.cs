/*
 * Process entry point: GameCommandLine.Run gets the arguments and HostSelector.Run as a delegate,
 * and its result becomes the exit code.
 */
using Gatefire.Desktop.Cli;
using Gatefire.Desktop.Hosting;

namespace Gatefire.Desktop;

internal static class Program
{
    private static int Main(string[] args) => GameCommandLine.Run(args, HostSelector.Run);
}
