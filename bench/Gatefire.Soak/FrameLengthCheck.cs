/*
 * Plays one game process per frame length, one after the other, with the same seed and the same
 * game seconds, then compares what each left behind. Levels come from the analytics log, the shown
 * level and high score from the saved counters. Every run has its own data folder, so no progress
 * carries over.
 */
using System.Globalization;

namespace Gatefire.Soak;

/// <summary>The same seed played at 1/60, 1/30 and 1/10 s frames must come to the same levels and the same high score.</summary>
internal static class FrameLengthCheck
{
    public static bool Run(SoakOptions options, string work)
    {
        var results = new List<(float Frame, int Levels, double Shown, double HighScore)>();
        foreach (var frame in SoakOptions.FrameLengths)
        {
            var name = string.Create(CultureInfo.InvariantCulture, $"frames-{1 / frame:0}");
            var dataDir = Path.Combine(work, name);
            using var game = GameProcess.Start(dataDir, options.Seed, options.CompareSeconds, frame, Path.Combine(work, name + ".jsonl"));
            game.WaitForExit();
            // One poll after the exit reads the whole log.
            game.Log.Poll();
            var saved = SavedCounters.Load(dataDir, out _);
            results.Add((frame, game.Log.LevelsCompleted, saved["FakeLevel"] - 1, saved["highscore"]));
        }
        var first = results[0];
        // Exact equality with the first run is enough to show that all agree; no tolerance is
        // allowed.
        var ok = results.All(r => r.Levels == first.Levels && r.HighScore == first.HighScore && r.Shown == first.Shown);
        var figures = string.Join("; ", results.Select(r => string.Create(CultureInfo.InvariantCulture,
            $"1/{1 / r.Frame:0} s: {r.Levels} levels, high score {r.HighScore:0}")));
        Console.WriteLine($"frame lengths: {(ok ? "ok" : "FAIL")}: {options.CompareSeconds.ToString(CultureInfo.InvariantCulture)} s each, seed {options.Seed}: {figures}");
        return ok;
    }
}
