/*
 * Tests reloading content while the game runs, on a temporary copy of the shipped JSON files that
 * the constructor makes and Dispose deletes. The first test saves good and broken versions of
 * level 2, calls LiveContent.Reload itself and steps the host to see what the world was rebuilt
 * from. The second tests ContentWatcher's debounce against a clock that the test moves by hand,
 * first with a direct Stamp and then with a real save.
 */
using System.Diagnostics;
using Gatefire.Desktop.Watch;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Storage;
using Gatefire.Game;
using Gatefire.Game.Autoplay;
using Gatefire.Game.Cannon;
using Gatefire.Game.Core;
using Gatefire.Game.Road;

namespace Gatefire.Desktop.Tests;

public sealed class WatchTests : IDisposable
{
    /// <summary>
    /// Must match the text in the shipped Level2.json character for character, spaces included,
    /// since it is found there by plain string search.
    /// </summary>
    private const string Gate = "{\"template\": \"YearGate\", \"name\": \"YearGate35L\", \"x\": -1.75, \"z\": 35, \"YearGate\": {\"yearAmount\": 6}}";

    private readonly string _content = Path.Combine(Path.GetTempPath(), "gatefire-watch-" + Guid.NewGuid().ToString("N"));

    public WatchTests()
    {
        var shipped = new GatefireGame().ContentDirectory!;
        foreach (var file in Directory.GetFiles(shipped, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(_content, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);

    private string Level2 => Path.Combine(_content, "levels", "Level2.json");

    // Saves level 2 as shipped but for the one gate.
    private void EditLevel2(string replacement)
    {
        // Starts from the shipped file, not the copy, so edits don't pile up: each save differs
        // from the shipped level in this one gate.
        var shipped = File.ReadAllText(Path.Combine(new GatefireGame().ContentDirectory!, "levels", "Level2.json"));
        // Without this check a changed level file would make Replace do nothing, and later checks
        // would fail for no clear reason.
        Assert.Contains(Gate, shipped);
        File.WriteAllText(Level2, shipped.Replace(Gate, replacement));
    }

    [Fact]
    public void AGoodSaveRebuildsTheLevelFromItsStartAndABrokenOneShowsItsErrorsAndKeepsTheLastGoodContent()
    {
        var store = new MemorySettingsStore();
        store.SetInt(SettingsKeys.LevelIndex, 2);
        var host = GameHost.ForTests(seed: 4, store: store);
        GameBoot.Start(new GatefireGame(_content), host.World, "Game");
        host.Input.Drive(new AutoplayBot());
        host.StepFrames(2);
        // Where the cannon stands near the level's start; the reload below must bring it back to
        // exactly this z.
        var startZ = Find<CannonFire>(host).Transform.Position.Z;
        host.StepFrames(900);
        Assert.True(Find<CannonFire>(host).Transform.Position.Z > startZ + 20, "the bot should be well down the road");
        // ToDictionary takes a snapshot, so the comparison after the reload can show that
        // rebuilding the level left the saved settings alone.
        var saved = store.Values.ToDictionary();
        var log = new StringWriter();
        var live = new LiveContent(_content, log);

        // "6}" occurs once in the gate, at the end of yearAmount, so the result ends in "9}}" and
        // is still valid JSON.
        EditLevel2(Gate.Replace("6}", "9}"));
        Assert.True(live.Reload(host.World));
        // The rebuilt level is looked at after a step, not straight after Reload.
        host.Step();
        Assert.Empty(live.Errors);
        Assert.Equal(9, Gate35L(host).yearAmount);
        Assert.Equal(startZ, Find<CannonFire>(host).Transform.Position.Z);
        Assert.Equal(saved, store.Values.ToDictionary());
        Assert.Contains("content reloaded", log.ToString());

        var scene = host.World.Scenes.Active;
        // Two mistakes in one save, a misspelt field and a string for x, show that checking goes
        // on after the first error.
        EditLevel2(Gate.Replace("6}", "9, \"yearAmont\": 1}").Replace("\"x\": -1.75", "\"x\": \"left\""));
        Assert.False(live.Reload(host.World));
        Assert.Equal(2, live.Errors.Count);
        Assert.All(live.Errors, e => Assert.StartsWith("levels/Level2.json: $.placements[", e));
        Assert.Contains(live.Errors, e => e.Contains("did you mean \"yearAmount\""));
        Assert.Contains("playing on with the last good content", log.ToString());
        host.StepFrames(120);
        // The same scene object after 120 more frames means the failed reload did not restart the
        // level.
        Assert.Same(scene, host.World.Scenes.Active);
        Assert.Equal(9, Gate35L(host).yearAmount);

        // A later reload (the level's next start) still builds from the last good content.
        host.World.Scenes.Reload();
        host.Step();
        Assert.Equal(9, Gate35L(host).yearAmount);

        EditLevel2(Gate);
        Assert.True(live.Reload(host.World));
        host.Step();
        Assert.Empty(live.Errors);
        Assert.Equal(6, Gate35L(host).yearAmount);
        Assert.Equal(0, host.World.Errors.Count);
    }

    [Fact]
    public void TheWatcherReportsASaveOnceAfterTheFolderHasBeenQuietForTheDebounce()
    {
        var now = 0L;
        using var watcher = new ContentWatcher(_content, () => now);
        // The debounce in Stopwatch ticks, the unit of the clock handed to the watcher.
        var step = (long)(ContentWatcher.Debounce.TotalSeconds * Stopwatch.Frequency);
        Assert.False(watcher.TakeChange());

        watcher.Stamp();
        // Half a debounce after the stamp is too early; the next move makes it one and a half,
        // which is enough. The change is then taken, so asking again gives false.
        now += step / 2;
        Assert.False(watcher.TakeChange());
        now += step;
        Assert.True(watcher.TakeChange());
        Assert.False(watcher.TakeChange());

        // A real save under a sub-folder.
        now += step * 10;
        File.AppendAllText(Level2, "\n");
        // The system reports the save at a time of its own choosing, so this polls for up to ten
        // real seconds. Each poll moves the test's clock on by a whole debounce, so no real quiet
        // time has to pass.
        var seen = SpinWait.SpinUntil(() =>
        {
            Interlocked.Add(ref now, step);
            return watcher.TakeChange();
        }, TimeSpan.FromSeconds(10));
        Assert.True(seen, "the save under levels/ was never noticed");
    }

    private static T Find<T>(GameHost host) where T : class => host.World.FindFirstObjectOfType<T>()!;

    private static YearGate Gate35L(GameHost host)
    {
        // Taken gates are switched off, so look through the whole of level 2, off or on.
        var gates = new List<YearGate>();
        // Levels counts from zero, so index 1 is level 2.
        Find<LevelManager>(host).Levels[1].GameObject.GetComponentsInChildren(includeInactive: true, gates);
        return gates.Single(g => g.Name == "YearGate35L");
    }
}
