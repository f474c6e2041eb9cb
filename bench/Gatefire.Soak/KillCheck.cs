using System.Globalization;

namespace Gatefire.Soak;

/// <summary>Kills autoplay with SIGKILL at random moments against one data folder; after each kill the store must load clean and count on.</summary>
internal static class KillCheck
{
    public static bool Run(SoakOptions options, string work)
    {
        var dataDir = Path.Combine(work, "kills");
        var random = new Random(options.Seed);
        var before = SavedCounters.Load(dataDir, out _);
        var played = 0.0;
        for (var i = 0; i < options.Kills; i++)
        {
            var log = Path.Combine(work, "kills.jsonl");
            File.Delete(log);
            using var game = GameProcess.Start(dataDir, options.Seed + i, 100_000, 1f / 60f, log);
            // From the loading screen to mid-level: the save points of every kind get hit over a few hundred kills.
            Thread.Sleep(TimeSpan.FromMilliseconds(random.Next(300, 4000)));
            game.KillHard();
            game.Log.Poll();
            played += game.Log.LastTime;
            var after = SavedCounters.Load(dataDir, out var problems);
            var back = after.WentBackFrom(before).ToList();
            var torn = after.TornPurchases().ToList();
            if (problems.Length > 0 || back.Count > 0 || torn.Count > 0 || game.Errors.Count > 0)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"kills: FAIL at kill {i + 1}: load said \"{problems}\"; went back: {string.Join(", ", back)}; torn: {string.Join(", ", torn)}; game said: {string.Join(" | ", game.Errors)}"));
                return false;
            }
            before = after;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"kills: ok: {options.Kills} kill -9s over {played:0} s of play, no damaged load, no counter went back, no torn purchase; shown level now {before["FakeLevel"] - 1:0}, high score {before["highscore"]:0}"));
        return true;
    }
}
