using System.Diagnostics;
using System.Globalization;

namespace Gatefire.Soak;

/// <summary>One headless autoplay run of the game as a child process, with its resident memory and its analytics log.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process _process;

    private GameProcess(Process process, string analyticsLog)
    {
        _process = process;
        Log = new AnalyticsTail(analyticsLog);
    }

    public AnalyticsTail Log { get; }

    public bool HasExited => _process.HasExited;

    public int ExitCode => _process.ExitCode;

    /// <summary>Starts <c>gatefire --headless --autoplay</c> on <paramref name="dataDir"/>; the game's stderr is kept for the report.</summary>
    public static GameProcess Start(string dataDir, int seed, double seconds, float frameTime, string analyticsLog)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "gatefire.dll"));
        foreach (var a in new[] { "--headless", "--autoplay", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--seconds", seconds.ToString(CultureInfo.InvariantCulture),
            "--frame-time", frameTime.ToString("R", CultureInfo.InvariantCulture), "--data-dir", dataDir, "--analytics-log", analyticsLog })
        {
            info.ArgumentList.Add(a);
        }
        var process = Process.Start(info) ?? throw new InvalidOperationException("could not start dotnet");
        var game = new GameProcess(process, analyticsLog);
        process.ErrorDataReceived += (_, e) => { if (e.Data is { Length: > 0 } line) game.Errors.Add(line); };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        return game;
    }

    /// <summary>Lines the game wrote on stderr.</summary>
    public List<string> Errors { get; } = [];

    /// <summary>Resident memory in kilobytes, from /proc; 0 once the process is gone.</summary>
    public long ResidentKilobytes()
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{_process.Id}/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
            }
        }
        catch (IOException)
        {
        }
        return 0;
    }

    /// <summary>SIGKILL, as a power cut or an OOM kill would end it.</summary>
    public void KillHard()
    {
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
    }

    public void WaitForExit() => _process.WaitForExit();

    public void Dispose() => _process.Dispose();
}
