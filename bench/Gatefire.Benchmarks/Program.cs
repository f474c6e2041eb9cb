/*
 * Runs the bare raylib window when `bare-window` is the sole argument, and otherwise hands the
 * arguments to BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;
using Gatefire.Benchmarks.Startup;

namespace Gatefire.Benchmarks;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (args is ["bare-window"]) return BareWindow.Run();
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
