using System.Diagnostics;
using Gatefire.Desktop.Platform;

namespace Gatefire.Desktop.Tests;

/// <summary>
/// A display for the window tests: the one in DISPLAY when it answers, else an Xvfb started here (and stopped when
/// the tests end). Without either, <see cref="SkipReason"/> says why the window tests are skipped.
/// </summary>
internal static partial class VirtualDisplay
{
    private static readonly Lazy<string?> Problem = new(Start);
    private static Process? _xvfb;

    /// <summary>Null when a window can be opened; else why the window tests are skipped.</summary>
    public static string? SkipReason => Problem.Value;

    private static string? Start()
    {
        if (!OperatingSystem.IsLinux()) return DisplayProbe.Problem() is { } p ? p : null;
        if (DisplayProbe.Problem() is null) return null;
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null) return "Xvfb is not installed and no display is set (apt-get install xvfb); the window tests need one";
        for (var n = 90; n < 140; n++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) continue;
            var process = Process.Start(new ProcessStartInfo(xvfb)
            {
                // -terminate: the server also goes when the test process dies without cleaning up.
                ArgumentList = { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-terminate" },
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            });
            if (process is null) continue;
            for (var wait = 0; wait < 100 && !process.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}"); wait++) Thread.Sleep(50);
            if (process.HasExited || !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                if (!process.HasExited) process.Kill();
                continue;
            }
            _xvfb = process;
            // GLFW reads the C library's environment, which Environment.SetEnvironmentVariable leaves alone on Unix.
            Environment.SetEnvironmentVariable("DISPLAY", $":{n}");
            _ = SetEnv("DISPLAY", $":{n}", 1);
            AppDomain.CurrentDomain.ProcessExit += static (_, _) => Stop();
            return null;
        }
        return "Xvfb is installed but would not start";
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    private static void Stop()
    {
        if (_xvfb is { HasExited: false } x) x.Kill();
        _xvfb = null;
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            var path = Path.Combine(dir, name);
            if (dir.Length > 0 && File.Exists(path)) return path;
        }
        return null;
    }
}
