/*
 * Checks how LevelManager chooses, activates, labels and saves the level to play. Levels builds a
 * scene with a given number of numbered level roots, loads it and steps one frame, after which the
 * tests compare the manager, the store and the active roots. Two saved numbers are involved: the
 * level index picks the root and may wrap, while the counted level only feeds the label. Reading
 * the manager's index can itself change the store, so the order of the assertions matters in
 * places.
 */
using System.Globalization;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Storage;
using Gatefire.Engine.Ui;
using Gatefire.Game.Core;
using Gatefire.Game.Tests.Fixtures;

namespace Gatefire.Game.Tests.Core;

public class LevelProgressionTests
{
    /// <summary>
    /// Returns the host, the manager and the roots in level order, so roots[0] is Level1. The seed
    /// decides the random pick past the last level, and currentLevelIndex stands for the value held
    /// in scene data.
    /// </summary>
    private static (GameHost Host, LevelManager Manager, List<GameObject> Roots) Levels(int count, MemorySettingsStore store,
        int seed = 1, int currentLevelIndex = 1)
    {
        var host = GameHost.ForTests(seed, store);
        LevelManager manager = null!;
        var roots = new List<GameObject>();
        // Registering only hands over the builder; the manager and the roots are filled when the
        // scene is loaded below, so neither may be used before that.
        host.World.Scenes.Register("game", _ =>
        {
            var go = host.World.CreateObject("Levels");
            manager = go.AddComponent<LevelManager>();
            manager.lvl = host.World.CreateObject("Label").AddComponent<UiText>();
            var levels = new List<LevelProperty>();
            for (var i = 1; i <= count; i++)
            {
                // Whatever the scene data left active, only the current level ends up active.
                var root = host.World.CreateObject("Level" + i.ToString(CultureInfo.InvariantCulture), go.Transform, active: i % 3 != 0);
                levels.Add(root.AddComponent<LevelProperty>());
                roots.Add(root);
            }
            // The fields are set while the scene is being built, before the first step lets the
            // manager work with them.
            manager.Set("levels", levels).Set("currentLevelIndex", currentLevelIndex);
        });
        host.World.Scenes.LoadImmediately(0);
        host.Step();
        return (host, manager, roots);
    }

    /// <summary>
    /// A null leaves the key out of the store, which is the fresh-install case and differs from a
    /// saved 0.
    /// </summary>
    private static MemorySettingsStore Saved(int? levelIndex, int? fakeLevel = null)
    {
        var store = new MemorySettingsStore();
        if (levelIndex is { } i) store.SetInt(SettingsKeys.LevelIndex, i);
        if (fakeLevel is { } f) store.SetInt(SettingsKeys.FakeLevel, f);
        return store;
    }

    /// <summary>
    /// Fails unless exactly one root is active, then names it, so callers check the number and the
    /// identity of the level together.
    /// </summary>
    private static string OnlyActive(List<GameObject> roots)
    {
        var active = roots.Where(r => r.ActiveSelf).Select(r => r.Name).ToList();
        Assert.Single(active);
        return active[0];
    }

    /// <summary>
    /// Index 1 shows the tutorial text whatever the count is. Other levels show the count less one:
    /// a count of 5 gives "Level 4".
    /// </summary>
    [Theory]
    [InlineData(1, null, "TUTORIAL")]
    [InlineData(1, 9, "TUTORIAL")]
    [InlineData(2, 5, "Level 4")]
    [InlineData(3, 1, "Level 0")]
    public void TheLabelShowsTutorialOrTheCountedLevel(int index, int? fakeLevel, string label)
    {
        var (_, manager, _) = Levels(5, Saved(index, fakeLevel));
        Assert.Equal(label, manager.lvl.text);
    }

    [Theory]
    [InlineData(null, 1, "Level1", true)]       // fresh install: the tutorial
    [InlineData(10, 10, "Level10", false)]      // the last level stays, no wrap
    [InlineData(4, 4, "Level4", false)]
    [InlineData(0, 1, "Level1", true)]          // a damaged save below the list plays the first level and stores it
    [InlineData(-7, 1, "Level1", true)]
    [InlineData(int.MinValue, 1, "Level1", true)]
    public void PlaysTheSavedLevelWithExactlyOneLevelActive(int? saved, int expectedIndex, string expectedLevel, bool tutorial)
    {
        var store = Saved(saved);
        var (_, manager, roots) = Levels(10, store);
        Assert.Equal(expectedIndex, manager.LevelIndex);
        Assert.Equal(expectedIndex, store.GetInt(SettingsKeys.LevelIndex));
        Assert.Equal(expectedLevel, OnlyActive(roots));
        Assert.Equal(tutorial, manager.tutorial);
        // No count was saved, so the manager must have stored the starting value of 1 itself.
        Assert.Equal(1, store.GetInt(SettingsKeys.FakeLevel));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    [InlineData(int.MinValue)]
    public void ACountedLevelBelowOneStartsCountingAgainFromOne(int fakeLevel)
    {
        // Index 2 keeps the tutorial text away, so the label shows the repaired count: 1 - 1 = 0.
        var store = Saved(2, fakeLevel);
        var (_, manager, _) = Levels(5, store);
        Assert.Equal(1, store.GetInt(SettingsKeys.FakeLevel));
        Assert.Equal("Level 0", manager.lvl.text);
    }

    [Fact]
    public void PastTheLastLevelWrapsIntoTheMiddleLevelsAndSavesAtOnce()
    {
        var picks = new HashSet<int>();
        // The seeds are fixed, so the same picks come up on each run; sixty of them have to cover
        // the eight levels from 2 to 9.
        for (var seed = 1; seed <= 60; seed++)
        {
            // One past the last of ten levels, which is the index stored after finishing Level10.
            var store = Saved(11);
            var (_, manager, roots) = Levels(10, store, seed);
            // The store is read before the manager's index, because reading that property may wrap
            // and save as well. This way the value is known to have been saved during the load.
            var index = store.GetInt(SettingsKeys.LevelIndex);
            Assert.InRange(index, 2, 9);
            Assert.Equal(index, manager.LevelIndex);
            Assert.Equal("Level" + index.ToString(CultureInfo.InvariantCulture), OnlyActive(roots));
            Assert.False(manager.tutorial);
            picks.Add(index);
        }
        Assert.Equal(8, picks.Count); // every middle level can come up
    }

    [Fact]
    public void AnIndexFromSceneDataIsWhatAnEmptyStoreStartsWith()
    {
        var store = new MemorySettingsStore();
        // With nothing saved, the index from scene data is used and written to the store; it is
        // not 1, so the tutorial flag stays off.
        var (_, manager, roots) = Levels(5, store, currentLevelIndex: 3);
        Assert.Equal("Level3", OnlyActive(roots));
        Assert.Equal(3, store.GetInt(SettingsKeys.LevelIndex));
        Assert.False(manager.tutorial);
        Assert.Equal("Level 0", manager.lvl.text);
    }

    [Fact]
    public void WritingTheIndexStoresItUnwrappedAndTheNextReadWraps()
    {
        var store = Saved(3);
        var (_, manager, _) = Levels(3, store);
        // The setter stores 3 + 1 = 4 as it is. The store must be checked before the property is
        // read again, since that read replaces 4 with a wrapped index.
        manager.LevelIndex = manager.LevelIndex + 1;
        Assert.Equal(4, store.GetInt(SettingsKeys.LevelIndex));
        Assert.Equal(2, manager.LevelIndex); // [2, 3) holds only 2
        Assert.Equal(2, store.GetInt(SettingsKeys.LevelIndex));
    }

    [Fact]
    public void LevelRootsFindTheirManager()
    {
        var (_, manager, roots) = Levels(3, Saved(2));
        Assert.Same(manager, roots[1].GetComponent<LevelProperty>()!.Manager);
    }
}
