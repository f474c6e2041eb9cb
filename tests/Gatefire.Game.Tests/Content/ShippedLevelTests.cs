/*
 * Builds the shipped levels through LoadLevels and checks that the components found in them keep
 * the game's promises about counts, order, signs and positions. The broken-reference test goes
 * another way: it edits a temporary copy of the content folder and reads the report that
 * ShippedGame.Check writes. Levels are told apart by their place in the list, so index 0 is the
 * tutorial and tests of the later levels skip one entry. Searches below a level include inactive
 * objects, so a feature that starts switched off is found too.
 */
using Gatefire.Engine.Physics;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;
using Gatefire.Game.Core;
using Gatefire.Game.Road;
using Gatefire.Game.Targets;
using Gatefire.Game.Tests.Fixtures;
using Gatefire.Game.Ui;

namespace Gatefire.Game.Tests.Content;

/// <summary>The shipped levels hold what the game promises, and a broken level names itself.</summary>
public class ShippedLevelTests
{
    /// <summary>
    /// Each case misspells a different kind of reference: the value of a component field, a
    /// template name and the key of an override. The find text must stand in Level2.json character
    /// for character, spacing included, because ReplaceFirst throws when it finds no match.
    /// </summary>
    [Theory]
    [InlineData("\"targetObstacle\": \"ChainBarrier\"", "\"targetObstacle\": \"ChainBarier\"", "ChainBarier")]
    [InlineData("{\"template\": \"Chest\"", "{\"template\": \"Chets\"", "Chets")]
    [InlineData("\"overrides\": {\"Text\"", "\"overrides\": {\"Txt\"", "Txt")]
    public void ABrokenReferenceInALevelIsReportedWithTheLevelFileAndWhereInIt(string find, string replace, string named)
    {
        var folder = CopyOfShippedContent();
        // The copy is deleted in the finally block, so a failed assertion leaves no folder behind
        // in the temp directory.
        try
        {
            var level = Path.Combine(folder, "levels", "Level2.json");
            File.WriteAllText(level, ReplaceFirst(File.ReadAllText(level), find, replace));
            var output = new StringWriter();

            Assert.Equal(1, ShippedGame.Check(folder, output));
            var report = output.ToString();
            // The line must start with the file, written with a forward slash, and then a path
            // that begins at the JSON root. A report that only mentions the misspelt name without
            // its place fails, and the whole report becomes the failure message.
            var line = report.Split('\n').FirstOrDefault(l => l.StartsWith("levels/Level2.json: $.", StringComparison.Ordinal));
            Assert.True(line is not null, report);
            Assert.Contains(named, line, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheTutorialTeachesTheDragAndEveryLevelEndsInRisingRowsOfPillarsPastTheEndTrigger()
    {
        var levels = LoadLevels();
        Assert.Equal(13, levels.Count);

        // Single throws on none as well as on several, so it also proves that the level has
        // exactly one tutorial component.
        var tutorial = levels[0].GetComponentsInChildren<Tutorial>(includeInactive: true).Single();
        // The hint hangs on the wall, so it goes when the wall opens.
        var hint = tutorial.wall.GetComponentsInChildren<TextLabel3D>(includeInactive: true).Select(l => l.Text);
        Assert.Contains(hint, t => t.Contains("DRAG", StringComparison.Ordinal));
        Assert.True(tutorial.wall.ActiveSelf);
        Assert.All(levels[0].GetComponentsInChildren<YearGate>(includeInactive: true), g => Assert.True(g.yearAmount > 0));

        foreach (var level in levels)
        {
            var board = level.GetComponentsInChildren<HighScore>(includeInactive: true).Single();
            // Health is kept in the order the search returns the rows, since that order is what
            // the next assertions judge. Sorting here would make them pass for a shuffled board.
            var rows = board.GameObject.GetComponentsInChildren<EOLPillarSetHealth>(includeInactive: true).Select(r => r.health).ToList();
            Assert.True(rows.Count >= 10, $"{level.Name} has {rows.Count} rows");
            // Equal neighbours pass this comparison, so the check after it asks for a real rise:
            // 10, 10, 20 passes both, while 10, 10, 10 passes only this one.
            Assert.Equal(rows.Order(), rows);
            Assert.True(rows[^1] > rows[0], $"{level.Name}: the rows do not get tougher");
            // Z grows along the road, so the smaller Z of the trigger means that the cannon
            // reaches it before the board.
            var end = level.GetComponentsInChildren<Collider>(includeInactive: true).Single(c => c.CompareTag("eol"));
            Assert.True(end.Transform.Position.Z < board.Transform.Position.Z, $"{level.Name}: the end trigger comes after the pillars");
        }
    }

    /// <summary>
    /// The loop puts the demands to each later level on its own, so a gate or hazard in one level
    /// can't make up for its absence in the next.
    /// </summary>
    [Fact]
    public void TheLaterLevelsUseEveryGateGoodAndBadEveryBarrierHazardAndPickup()
    {
        foreach (var level in LoadLevels().Skip(1))
        {
            var years = level.GetComponentsInChildren<YearGate>(includeInactive: true);
            var rates = level.GetComponentsInChildren<FireRateGate>(includeInactive: true);
            var ranges = level.GetComponentsInChildren<RangeGate>(includeInactive: true);
            // The amounts of the three gate kinds go into one list, so a level needs one good and
            // one bad gate overall, not one of each per kind. Year gates of +5 together with a
            // rate gate of -1 would do.
            var values = years.Select(g => (float)g.yearAmount).Concat(rates.Select(g => g.fireRateAmount)).Concat(ranges.Select(g => g.fireRangeAmount)).ToList();
            Assert.True(years.Count > 0 && rates.Count > 0 && ranges.Count > 0, level.Name);
            Assert.Contains(values, v => v > 0);
            Assert.Contains(values, v => v < 0);
            Assert.Contains(years.Select(g => g.canMove).Concat(rates.Select(g => g.canMove)).Concat(ranges.Select(g => g.canMove)), moving => moving);
            // Inactive objects are searched, but a barrier counts only when its own active flag is
            // set.
            var barriers = level.GetComponentsInChildren<GateObstacle>(includeInactive: true).Where(b => b.active).ToList();
            Assert.Contains(barriers, b => b.chain);
            Assert.Contains(barriers, b => !b.chain);
            var tags = level.GetComponentsInChildren<Collider>(includeInactive: true).Select(c => c.GameObject.Tag).ToHashSet();
            // The first set is the one that must be contained; further tags on the level's
            // colliders are allowed.
            Assert.Superset(new HashSet<string> { "money", "Chest", "enemystickman", "Obstacle" }, tags);
            Assert.NotEmpty(level.GetComponentsInChildren<Baloon>(includeInactive: true));
        }
    }

    [Fact]
    public void EachRoadFeatureStandsInTwoLevelsTowersWithBoardsInFourAndABossFightInThree()
    {
        var levels = LoadLevels();
        // Counts levels, not components: three such gates in one level still add only one.
        int LevelsWith(Func<GameObject, bool> holds) => levels.Count(holds);
        Assert.True(LevelsWith(l => l.GetComponentsInChildren<SnipperGate>(includeInactive: true).Count > 0) >= 2);
        Assert.True(LevelsWith(l => l.GetComponentsInChildren<NewSnipperGate>(includeInactive: true).Count > 0) >= 2);
        Assert.True(LevelsWith(l => l.GetComponentsInChildren<PipeCoinCollector>(includeInactive: true).Count > 0) >= 2);
        // The flag and the sign of the speed must agree on the same treadmill, here and in the
        // next check for the slowing kind.
        Assert.True(LevelsWith(l => l.GetComponentsInChildren<Treadmill>(includeInactive: true).Any(t => t.positive && t.addSpeed > 0)) >= 2);
        Assert.True(LevelsWith(l => l.GetComponentsInChildren<Treadmill>(includeInactive: true).Any(t => !t.positive && t.addSpeed < 0)) >= 2);
        // Both must stand in the same level; a tower in one and a board in another count for
        // neither.
        Assert.True(LevelsWith(l => l.GetComponentsInChildren<EnemyTower>(includeInactive: true).Count > 0
            && l.GetComponentsInChildren<TargetBoard>(includeInactive: true).Count > 0) >= 4);
        Assert.True(LevelsWith(l => l.GetComponentsInChildren<Warzone>(includeInactive: true).Count > 0) >= 3);
        // Each pipe's gates stand on the road ahead of it, closed until coins arrive.
        foreach (var pipe in levels.SelectMany(l => l.GetComponentsInChildren<PipeCoinCollector>(includeInactive: true)))
        {
            Assert.All(pipe.LevelGates, g => Assert.True(!g.active && g.Transform.Position.Z > pipe.Transform.Position.Z, g.GameObject.Path));
        }
    }

    [Fact]
    public void TheTutorialKeepsTheSceneLookEveryOtherLevelHasAThemeAndTheSetShowsFourAtLeast()
    {
        var levels = LoadLevels();
        // The theme is looked up on the level's root object only, not among its children.
        Assert.Null(levels[0].GetComponent<LevelTheme>());
        // A missing component and a component without a theme both come out as null here, so one
        // NotNull check covers the two cases.
        var themes = levels.Skip(1).Select(l => l.GetComponent<LevelTheme>()?.theme).ToList();
        Assert.All(themes, Assert.NotNull);
        Assert.True(themes.Select(t => t!.name).Distinct().Count() >= 4, string.Join(", ", themes.Select(t => t!.name)));
    }

    [Fact]
    public void EveryFewLevelsTheRoadEndsInABossFight()
    {
        // The last war zone of a level stands in the final third of its road before the pillars.
        var endsInBoss = LoadLevels().Select(level =>
        {
            var end = level.GetComponentsInChildren<Collider>(includeInactive: true).Single(c => c.CompareTag("eol")).Transform.Position.Z;
            var zones = level.GetComponentsInChildren<Warzone>(includeInactive: true);
            // With the end trigger at Z 300, the farthest war zone must stand beyond 200. The
            // count is tested first because Max throws on an empty sequence.
            return zones.Count > 0 && zones.Max(z => z.Transform.Position.Z) > end * 2 / 3;
        }).ToList();
        var bossLevels = endsInBoss.Select((boss, i) => (boss, number: i + 1)).Where(l => l.boss).Select(l => l.number).ToList();
        // Pairs each boss level with the one after it: 3, 6, 10 gives the gaps 3 and 4.
        var gaps = bossLevels.Zip(bossLevels.Skip(1), (a, b) => b - a);
        // The three bounds together allow at most three levels in a row without a boss: at the
        // start, at the end and in between. With 13 levels the first boss comes by level 4 and the
        // last at level 10 or later. The count guards the two index reads.
        Assert.True(bossLevels.Count > 0 && bossLevels[0] <= 4 && bossLevels[^1] > endsInBoss.Count - 4 && gaps.All(g => g <= 4), string.Join(", ", bossLevels));
    }

    [Fact]
    public void EveryPillarCarriesCoinsTheCannonCanCollectAndTheStickmenFlyPast()
    {
        var probeMask = Layers.Mask("Default", "Gate", "Target", "Enemy");
        foreach (var level in LoadLevels())
        {
            foreach (var pillar in level.GetComponentsInChildren<EOLPillar>(includeInactive: true))
            {
                var coins = pillar.money!.GameObject;
                Assert.True(coins.CompareTag("money"), pillar.GameObject.Path);
                Assert.True(coins.GetComponent<Collider>() is { isTrigger: true }, pillar.GameObject.Path);
                // The mask has one bit per layer, so a result of zero means that the coins lie on
                // none of the four probed layers.
                Assert.Equal(0, probeMask & (1 << coins.Layer));
            }
        }
    }

    /// <summary>
    /// Starts the shipped game scene and returns the level roots in the manager's order, which
    /// callers rely on to number the levels.
    /// </summary>
    private static List<GameObject> LoadLevels()
    {
        var host = ShippedGame.Start(scene: "Game");
        var manager = host.World.FindFirstObjectOfType<LevelManager>()!;
        // A level is built when it first wakes, and only the one played does by itself.
        foreach (var level in manager.Levels) level.GameObject.SetActive(true);
        return [.. manager.Levels.Select(l => l.GameObject)];
    }

    /// <summary>
    /// The random part of the name keeps runs from sharing a folder. The caller owns the copy and
    /// has to delete it.
    /// </summary>
    private static string CopyOfShippedContent()
    {
        var from = ShippedGame.ContentDirectory;
        var to = Path.Combine(Path.GetTempPath(), "gatefire-content-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            // File.Copy does not create folders, so the target's folder is made first; doing so
            // again for the next file in it is harmless.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return to;
    }

    /// <summary>
    /// Changes a single occurrence, where string.Replace would change them all, so that the level
    /// holds one mistake only. The text to find must be present.
    /// </summary>
    private static string ReplaceFirst(string text, string find, string replace)
    {
        var at = text.IndexOf(find, StringComparison.Ordinal);
        return text[..at] + replace + text[(at + find.Length)..];
    }
}
