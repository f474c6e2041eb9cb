using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Gatefire.Desktop.Tests;

/// <summary>The signals a session manager or a terminal sends close the game as its window's close button does.</summary>
public partial class CloseSignalTests
{
    private const int SigHup = 1, SigInt = 2, SigTerm = 15;

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);

    /// <summary>Plays in a child process until <paramref name="signal"/> comes; its exit code, output and data folder.</summary>
    private static (int Code, string Output, string DataDir) PlayUntil(int signal, params string[] arguments)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "gatefire-signal-" + Guid.NewGuid().ToString("N"));
        // A signal ignored by whatever started the tests (nohup, a background job) stays ignored in a child, as it
        // should: the game starts with the default handling a terminal gives it.
        var info = new ProcessStartInfo("env") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add("--default-signal=HUP,INT,TERM");
        info.ArgumentList.Add("dotnet");
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "gatefire.dll"));
        foreach (var a in arguments) info.ArgumentList.Add(a);
        foreach (var a in new[] { "--autoplay", "--seed", "3", "--stats", "--data-dir", dataDir }) info.ArgumentList.Add(a);
        using var game = Process.Start(info)!;
        var output = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();
        // Long enough to be well into play, with progress saved.
        var settings = Path.Combine(dataDir, "settings.json");
        for (var i = 0; i < 300 && !File.Exists(settings) && !game.HasExited; i++) Thread.Sleep(50);
        Thread.Sleep(500);
        Assert.False(game.HasExited, "the game ended before the signal");
        Assert.Equal(0, Kill(game.Id, signal));
        if (!game.WaitForExit(30_000))
        {
            game.Kill();
            Assert.Fail("the game did not close within 30 s of the signal");
        }
        return (game.ExitCode, output.Result, dataDir);
    }

    [Theory]
    [InlineData(SigTerm)]
    [InlineData(SigInt)]
    [InlineData(SigHup)]
    public void ASignalEndsAHeadlessRunThroughItsQuit(int signal)
    {
        var (code, output, dataDir) = PlayUntil(signal, "--headless", "--seconds", "1000000");
        try
        {
            Assert.Equal(0, code);
            // The figures are printed once the world has quit: the quit call points ran and the store was written.
            Assert.Contains("stats: headless", output);
            Assert.Contains("\"checksum\"", File.ReadAllText(Path.Combine(dataDir, "settings.json")));
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [WindowFact]
    public void SigtermClosesTheWindowThroughItsQuit()
    {
        var (code, output, dataDir) = PlayUntil(SigTerm, "--seconds", "120");
        try
        {
            Assert.Equal(0, code);
            Assert.Contains("stats: window", output);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
