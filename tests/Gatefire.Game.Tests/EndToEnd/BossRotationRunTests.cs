/*
 * Plays up to eight levels with the bot and records the first two that hold a boss zone. A
 * callback run after each frame captures the boss while it is fighting; the outcome and the saved
 * boss index are read once the level has ended. The two records are then compared, to show that a
 * win moves the rotation on by one model.
 */
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;
using Gatefire.Game.Core;
using Gatefire.Game.Road;
using Gatefire.Game.Targets;

namespace Gatefire.Game.Tests.EndToEnd;

public class BossRotationRunTests
{
    private sealed record Fight(int Level, int Model, string Look, int Health, int ExpectedHealth, BossFightState End, int BossIndexAfter);

    [Fact]
    public void ABossTheBotBeatsBringsTheNextModelOfTheRotationToTheNextFight()
    {
        // From the tutorial on, so the bot has bought what a player would have by the first boss.
        var run = WholeRun.Start(seed: 7);
        var fights = new List<Fight>();
        for (var played = 0; played < 8 && fights.Count < 2; played++)
        {
            Warzone? zone = null;
            // A model of -1 means no fight has been captured yet; the callback tests it to take
            // its values only once per level.
            var (model, health, expected, look) = (-1, 0, 0, "");
            var level = run.PlayLevel(() =>
            {
                zone ??= run.Host.World.FindFirstObjectOfType<Warzone>();
                // Captures in the first frame the boss is Fighting, when the active entry of
                // zone.boss tells which model was chosen and which entry of bossHealts applies.
                if (model >= 0 || zone?.enemyBeyblades is not { State: BossFightState.Fighting } boss) return;
                model = zone.boss.FindIndex(m => m.ActiveSelf);
                (health, expected, look) = (boss.maxHealt, zone.bossHealts[model], Look(zone.boss[model]));
            });
            Assert.True(level.Finished, level.ToString());
            if (zone is null) continue;
            // PlayLevel has returned, so the boss holds its last state and the store already holds
            // the index for the next fight.
            fights.Add(new Fight(level.LevelIndex, model, look, health, expected, zone.enemyBeyblades!.State, run.Store.GetInt(SettingsKeys.BossIndex)));
        }

        var log = string.Join(Environment.NewLine, fights);
        Assert.Equal([4, 7], fights.Select(f => f.Level));
        Assert.All(fights, f => Assert.True(f.End == BossFightState.Dead && f.Health == f.ExpectedHealth, log));
        // Model 0 leaves index 1 saved, the second fight uses model 1, and its defeat leaves 2.
        Assert.Equal([(0, 1), (1, 2)], fights.Select(f => (f.Model, f.BossIndexAfter)));
        // The player sees another top: other shapes or colours.
        Assert.NotEqual(fights[0].Look, fights[1].Look);
        Assert.Equal(0, run.Host.World.Errors.Count);
    }

    // What a model is made of: the shapes and colours of its parts.
    private static string Look(GameObject model) => string.Join(" ", model.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
        .SelectMany(r => r.parts.Count == 0 ? [(r.shape, r.SharedMaterial.Color)] : r.parts.Select(p => (p.shape, p.color)))
        .Select(p => FormattableString.Invariant($"{p.Item1}/{p.Item2.R:0.00},{p.Item2.G:0.00},{p.Item2.B:0.00}")).Distinct());
}
