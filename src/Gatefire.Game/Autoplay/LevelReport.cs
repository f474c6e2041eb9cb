using Gatefire.Engine;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Storage;
using Gatefire.Game.Core;

namespace Gatefire.Game.Autoplay;

/// <summary>
/// The bot over every level, headless, twice: each level on fresh progress (a player who never bought anything),
/// and the whole list in order from a fresh start, buying everything affordable on the way. The fresh levels play in
/// worlds of their own side by side; the run in order plays beside them.
/// </summary>
public sealed class LevelReport
{
    /// <summary>The shortest and longest a level may take to reach its pillars, in game seconds.</summary>
    public const double MinSeconds = 45;

    public const double MaxSeconds = 90;

    private LevelReport(IReadOnlyList<LevelReportRow> fresh, IReadOnlyList<LevelReportRow> bought)
    {
        Fresh = fresh;
        Bought = bought;
    }

    /// <summary>Each level played on fresh progress, in list order.</summary>
    public IReadOnlyList<LevelReportRow> Fresh { get; }

    /// <summary>The levels played one after another from a fresh start, with what the bot bought on the way.</summary>
    public IReadOnlyList<LevelReportRow> Bought { get; }

    /// <param name="contentDirectory">The content to play; the shipped one when null.</param>
    /// <param name="errors">Where exceptions from call points are written.</param>
    public static LevelReport Run(string? contentDirectory, int seed, TextWriter errors)
    {
        var levels = LevelList.Read(contentDirectory);
        var fresh = new LevelReportRow[levels.Count];
        IReadOnlyList<LevelReportRow> bought = [];
        var inOrder = Task.Factory.StartNew(() => bought = PlayInOrder(contentDirectory, seed, levels, errors), TaskCreationOptions.LongRunning);
        Parallel.For(0, levels.Count, i => fresh[i] = PlayFresh(contentDirectory, seed, levels, i + 1, errors));
        inOrder.GetAwaiter().GetResult();
        return new LevelReport(fresh, bought);
    }

    /// <summary>Why a row fails the report, or null when it passes.</summary>
    public static string? Problem(LevelReportRow row)
    {
        if (row.Errors > 0) return $"{row.Errors} exceptions while it played (see above)";
        if (!row.Finished) return "the bot could not finish it";
        if (row.SecondsToPillars is not { } s) return "the cannon never reached the pillars";
        if (s < MinSeconds) return FormattableString.Invariant($"{s:0.0} s to the pillars is shorter than {MinSeconds} s");
        if (s > MaxSeconds) return FormattableString.Invariant($"{s:0.0} s to the pillars is longer than {MaxSeconds} s");
        return null;
    }

    /// <summary>True when every row of both runs passes.</summary>
    public bool Passes
    {
        get
        {
            foreach (var row in Fresh) if (Problem(row) is not null) return false;
            foreach (var row in Bought) if (Problem(row) is not null) return false;
            return Bought.Count == Fresh.Count;
        }
    }

    private static LevelReportRow PlayFresh(string? contentDirectory, int seed, LevelList levels, int index, TextWriter errors)
    {
        var store = new MemorySettingsStore();
        store.SetInt(SettingsKeys.LevelIndex, index);
        var host = StartHost(contentDirectory, seed, store, levels.Scene, errors);
        try
        {
            return new LevelProbe(host, levels.Scene).PlayLevel() with { Index = index, Name = levels.Names[index - 1] };
        }
        finally
        {
            host.World.Quit();
        }
    }

    private static List<LevelReportRow> PlayInOrder(string? contentDirectory, int seed, LevelList levels, TextWriter errors)
    {
        var host = StartHost(contentDirectory, seed, new MemorySettingsStore(), scene: null, errors);
        try
        {
            var probe = new LevelProbe(host, levels.Scene);
            var rows = new List<LevelReportRow>(levels.Count);
            for (var i = 0; i < levels.Count; i++)
            {
                var row = probe.PlayLevel();
                rows.Add(row);
                if (!row.Finished) break;
            }
            return rows;
        }
        finally
        {
            host.World.Quit();
        }
    }

    private static GameHost StartHost(string? contentDirectory, int seed, ISettingsStore store, string? scene, TextWriter errors)
    {
        var host = new GameHost(new GameWorld(store, seed, new ErrorReporter(rethrow: false, errors)));
        GameBoot.Start(new GatefireGame(contentDirectory), host.World, scene);
        host.Input.Drive(new AutoplayBot());
        return host;
    }
}
