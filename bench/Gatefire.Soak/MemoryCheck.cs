using System.Globalization;

namespace Gatefire.Soak;

/// <summary>
/// One long autoplay run: resident memory at the end at most 10 % above the figure once the run has warmed up (a tenth
/// of its length, at least 600 s), and levels completing to the end. Ending below it is no leak: the collector may
/// give back what a busy stretch took.
/// </summary>
internal static class MemoryCheck
{
    private const double EarlySeconds = 600;

    public static bool Run(SoakOptions options, string work)
    {
        var dataDir = Path.Combine(work, "long");
        var log = Path.Combine(work, "long.jsonl");
        using var game = GameProcess.Start(dataDir, options.Seed, options.LongRunSeconds, 1f / 60f, log);
        long first = 0, early = 0, late = 0, peak = 0;
        double lateAt = 0;
        while (!game.HasExited)
        {
            Thread.Sleep(200);
            var rss = game.ResidentKilobytes();
            game.Log.Poll();
            if (rss == 0) continue;
            peak = Math.Max(peak, rss);
            // The figure once warmed up (at the first report past it): the bot must have met every level of the set
            // and the runtime tiered its hot code before growth means anything. The 600 s figure is shown beside it.
            if (first == 0 && game.Log.LastTime >= EarlySeconds) first = rss;
            if (early == 0 && game.Log.LastTime >= EarlyAt(options)) early = rss;
            late = rss;
            lateAt = game.Log.LastTime;
        }
        game.Log.Poll();
        var growth = early > 0 ? (late - early) / (double)early : double.NaN;
        // A level takes about a minute of play; the last one must have ended within a few of them.
        var stillCompleting = game.Log.LevelsCompleted > 0 && lateAt - game.Log.LastCompletedAt < 300;
        var ok = game.ExitCode == 0 && early > 0 && growth <= 0.10 && stillCompleting;
        var atEarlySeconds = EarlyAt(options) > EarlySeconds
            ? string.Create(CultureInfo.InvariantCulture, $"{first / 1024.0:0.0} MB at {EarlySeconds:0} s, ")
            : "";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"memory: {(ok ? "ok" : "FAIL")}: {lateAt:0} s of autoplay, {game.Log.LevelsCompleted} levels completed (the last at {game.Log.LastCompletedAt:0} s); resident {atEarlySeconds}{early / 1024.0:0.0} MB at {EarlyAt(options):0} s, {late / 1024.0:0.0} MB at the end ({growth * 100:+0.0;-0.0} %), peak {peak / 1024.0:0.0} MB; exit {game.ExitCode}"));
        return ok;
    }

    private static double EarlyAt(SoakOptions options) =>
        Math.Min(Math.Max(EarlySeconds, options.LongRunSeconds / 10), options.LongRunSeconds / 2);
}
