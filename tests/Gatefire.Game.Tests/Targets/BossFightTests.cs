/*
 * Plays boss fights in war zones built by hand inside a full game fixture. Build stores an
 * optional boss index, lays out the HUD and the zones, and only then starts the game, so start-up
 * code finds them complete. The tests drive a boss through StartFight, GetHit and Disable, step
 * the host where time matters, and read the outcome from the boss state, the HUD panel and the
 * stored index. That index links the zones: it picks the shown model and its health, and a kill
 * moves it on.
 */
using System.Globalization;
using System.Numerics;
using Gatefire.Engine.Animation;
using Gatefire.Engine.Paths;
using Gatefire.Engine.Physics;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Storage;
using Gatefire.Engine.Ui;
using Gatefire.Game.Core;
using Gatefire.Game.Effects;
using Gatefire.Game.Road;
using Gatefire.Game.Targets;
using Gatefire.Game.Tests.Fixtures;

namespace Gatefire.Game.Tests.Targets;

public class BossFightTests
{
    /// <summary>
    /// Filled by Build and by its setup callback; the null! fields are usable only after Build
    /// returns.
    /// </summary>
    private sealed class Fight
    {
        public GameFixture Game = null!;
        public List<Warzone> Zones = [];
        public GameObject LevelStatus = null!, Panel = null!;
        public UiText Text = null!;
        public UiImage Fill = null!;

        public EnemyBeyblade Boss(int zone = 0) => Zones[zone].enemyBeyblades!;

        public ISettingsStore Store => Game.Store;
    }

    /// <summary>War zones in the current level, each with three boss models and the given healths, and the HUD's panel.</summary>
    private static Fight Build(int zones = 1, int? bossIndex = 0, int[]? healths = null, int models = 3)
    {
        var fight = new Fight();
        var store = new MemorySettingsStore();
        // A null index leaves the key unset, which differs from storing 0 and lets a test start
        // from an empty store.
        if (bossIndex is { } saved) store.SetInt(SettingsKeys.BossIndex, saved);
        // Runs while the fixture is being created, before Started, so the HUD references and zones
        // are in place when the game starts.
        fight.Game = GameFixture.Create(store: store, extra: f =>
        {
            var w = f.World;
            f.Ui.GetComponent<ParticleManager>()!.Set("particlePools", new List<ParticlePool> { EconomyScene.Pool(w, ParticleType.TOWER, 3, 0.5f) });
            fight.LevelStatus = f.Ui.levelStatus = w.CreateObject("LevelStatus", f.Ui.Transform);
            // Starts hidden, so a visible panel later can only come from the fight.
            fight.Panel = f.Ui.healtPanel = w.CreateObject("HealthPanel", f.Ui.Transform, active: false);
            fight.Text = f.Ui.healtTxt = w.CreateObject("Text", fight.Panel.Transform).AddComponent<UiText>();
            f.Ui.healthFill = w.CreateObject("Fill", fight.Panel.Transform);
            fight.Fill = f.Ui.healthFill.AddComponent<UiImage>();
            var level = f.LevelRoots[0];
            level.AddComponent<ListMiddleGates>();
            // Zones stand 150 apart: the first at z 20, the second at 170. With no healths given,
            // model 0 has 10, model 1 has 20 and model 2 has 30.
            for (var z = 0; z < zones; z++) fight.Zones.Add(Zone(f, level.Transform, 20f + 150f * z, healths ?? [10, 20, 30], models));
        });
        fight.Game.Started();
        return fight;
    }

    private static Warzone Zone(GameFixture f, Transform level, float z, int[] healths, int models)
    {
        var w = f.World;
        var go = w.CreateObject("Zone", level);
        go.Layer = Layers.IndexOf("Warzone");
        go.Transform.Position = new Vector3(0f, 0f, z);
        go.AddComponent<BoxCollider>().isTrigger = true;
        var path = go.AddComponent<SplinePath>();
        // Four points with x 0 and y 0, so a sideways offset found later must have been added by
        // the zone's own code.
        path.SetPoints([new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 50f), new Vector3(0f, 0f, 90f), new Vector3(0f, 0f, 130f)]);
        var zone = go.AddComponent<Warzone>();
        zone.localX = 2f;
        // Copied into a new list, so replacing or editing one zone's healths leaves the other zone
        // alone.
        zone.bossHealts = [.. healths];
        var bossGo = w.CreateObject("Boss", go.Transform);
        bossGo.Tag = "EnemyBlade";
        bossGo.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        bossGo.AddComponent<SphereCollider>();
        var follower = bossGo.AddComponent<PathFollower>();
        follower.path = path;
        follower.follow = false;
        var boss = bossGo.AddComponent<EnemyBeyblade>();
        // The boss aims this far ahead of the cannon: with the cannon at z 40 the tests expect the
        // aim at z 50.
        boss.saveDistace = 10f;
        boss.speed = 2f;
        for (var i = 0; i < models; i++)
        {
            // Every model starts inactive, so the one found active after start was chosen from the
            // saved index.
            var model = w.CreateObject("Top" + i.ToString(CultureInfo.InvariantCulture), bossGo.Transform, active: false);
            model.AddComponent<Animator>();
            // The boss must take its spin transform from the shown model, so each model carries a
            // child with this name.
            w.CreateObject("Spin", model.Transform);
            zone.boss.Add(model);
        }
        var chest = w.CreateObject("Chest", go.Transform);
        // Disabled here so that a kill can be seen to enable it.
        chest.AddComponent<BoxCollider>().Enabled = false;
        boss.chestAnim = chest.AddComponent<Animator>();
        boss.chestAnim.controller = new AnimatorController
        {
            defaultState = "Shut",
            triggers = ["Open"],
            states = [new AnimatorState { name = "Shut", speedParameter = "" }, new AnimatorState { name = "Open", speedParameter = "" }],
            transitions = [new AnimatorTransition { from = "Shut", to = "Open", trigger = "Open" }],
        };
        return zone;
    }

    /// <summary>
    /// Gives the first active model, or -1 when none is active; callers count the active models
    /// separately where it matters that only one is shown.
    /// </summary>
    private static int ShownModel(Warzone zone) => zone.boss.FindIndex(m => m.ActiveSelf);

    [Theory]
    [InlineData(null, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 0)] // one past the last model starts the rotation again
    [InlineData(7, 0)]
    [InlineData(-2, 0)] // a count below zero was never a boss
    public void TheSavedBossIndexPicksTheModelAndItsHealthAndWrapsToZeroOutsideTheList(int? saved, int shown)
    {
        var fight = Build(bossIndex: saved);
        var zone = fight.Zones[0];
        Assert.Equal(shown, fight.Store.GetInt(SettingsKeys.BossIndex));
        Assert.Equal(shown, ShownModel(zone));
        Assert.Equal(1, zone.boss.Count(m => m.ActiveSelf));
        // The default healths are 10, 20 and 30, so index 1 must give (1 + 1) * 10 = 20 for both
        // the current and the full health.
        Assert.Equal(((shown + 1) * 10, (shown + 1) * 10), (fight.Boss().currentHealth, fight.Boss().maxHealt));
        Assert.Same(zone.boss[shown].Transform.Find("Spin"), fight.Boss().spin);
    }

    [Fact]
    public void TheScatteredPathKeepsHeightsAndDepthsAndEndsAtTheSameSideways()
    {
        var fight = Build();
        var points = fight.Zones[0].GetComponent<SplinePath>()!.GetPoints();
        Assert.Equal([10f, 50f, 90f, 130f], points.Select(p => p.Z));
        Assert.All(points, p => Assert.Equal(0f, p.Y));
        // The last point is left out because it has a fixed sideways value, checked next, while
        // the others may lie anywhere within localX, 2 to either side.
        Assert.All(points[..^1], p => Assert.InRange(p.X, -2f, 2f));
        Assert.Equal(-0.4f, points[^1].X);
        // Without this a path left straight would pass the range check, since 0 lies inside it.
        Assert.Contains(points[..^1], p => p.X != 0f);
    }

    [Fact]
    public void TheFightShowsThePanelAndTheBossClosesOnThePointAheadOfTheCannonUntilItGetsAway()
    {
        var fight = Build();
        var boss = fight.Boss();
        var follower = boss.Follower!;
        fight.Game.Fire.Transform.Position = new Vector3(0f, 0f, 40f);
        boss.StartFight();
        Assert.Equal((false, true, "10/10", 1f), (fight.LevelStatus.ActiveSelf, fight.Panel.ActiveSelf, fight.Text.text, fight.Fill.fillAmount));
        var before = follower.Percent;
        // Cannon at 40 plus the lead of 10 gives z 50; projecting turns that point into a
        // percentage of the path, comparable with follower.Percent.
        var aim = follower.Project(new Vector3(0f, 0f, 50f));
        fight.Game.Host.Step();
        // A sixtieth of a second at speed 2 closes a thirtieth of the way.
        Assert.Equal(before + (aim - before) / 30f, follower.Percent, 4);
        // Gives the growth of the boss time to end before its scale is read.
        fight.Game.Host.StepSeconds(0.3);
        Assert.Equal(6.5f, boss.Transform.LocalScale.X, 3);

        // The cannon runs on past the end: the boss reaches the end of its path and shrinks away.
        fight.Game.Fire.Transform.Position = new Vector3(0f, 0f, 400f);
        // Stops at the first frame in the escaped state; the limit of 600 frames makes a boss that
        // never arrives fail instead of hanging the test.
        Assert.True(fight.Game.Host.StepUntil(() => boss.State == BossFightState.Escaped, 600));
        Assert.True(follower.Percent >= 0.99f);
        fight.Game.Host.StepSeconds(0.3);
        Assert.Equal(Vector3.Zero, boss.Transform.LocalScale);
        Assert.Equal((true, false), (fight.LevelStatus.ActiveSelf, fight.Panel.ActiveSelf));
        // An escape leaves the index where it was, so the same boss comes up again; only a kill
        // advances it.
        Assert.Equal(0, fight.Store.GetInt(SettingsKeys.BossIndex));
    }

    [Theory]
    [InlineData(1f / 60f, 36)]
    [InlineData(1f / 30f, 18)]
    [InlineData(1f / 10f, 6)]
    public void TheChaseCoversTheSameWayInTheSameTimeWhateverTheFrameLength(float frame, int frames)
    {
        var fight = Build();
        var boss = fight.Boss();
        var follower = boss.Follower!;
        // The expected value uses one fixed aim, so the cannon must not drive on during the 0.6 s.
        fight.Game.Movement.Enabled = false;
        fight.Game.Fire.Transform.Position = new Vector3(0f, 0f, 40f);
        boss.StartFight();
        var before = follower.Percent;
        var aim = follower.Project(new Vector3(0f, 0f, 50f));
        fight.Game.Host.FrameTime = frame;

        fight.Game.Host.StepFrames(frames);

        // 0.6 s at speed 2: what thirty-six sixtieths of a second, each closing a thirtieth of the way left, cover.
        var left = MathF.Pow(1f - 1f / 30f, 36);
        Assert.Equal(before + (aim - before) * (1f - left), follower.Percent, 4);
    }

    [Fact]
    public void HitsCountDownThePanelAndTheLastOneKillsTheBossOpensTheChestAndStoresTheNextIndex()
    {
        var fight = Build(healths: [50, 20, 30]);
        var boss = fight.Boss();
        boss.StartFight();
        boss.GetHit(3f);
        // 50 - 3 = 47, and 47 / 50 = 0.94 fills the bar.
        Assert.Equal(("47/50", 0.94f), (fight.Text.text, fight.Fill.fillAmount));
        // Set by hand to bring the boss close to death without a run of hits.
        boss.currentHealth = 3;
        boss.GetHit(4.9f);
        // 3 - 4.9 is shown as -1, so the fraction is dropped and the label may go below zero,
        // while the bar stops at 0.
        Assert.Equal(("-1/50", 0f), (fight.Text.text, fight.Fill.fillAmount));
        Assert.Equal((true, false), (fight.LevelStatus.ActiveSelf, fight.Panel.ActiveSelf));
        Assert.Equal(BossFightState.Dead, boss.State);
        Assert.False(boss.enterPlayer);
        Assert.Equal(1, fight.Store.GetInt(SettingsKeys.BossIndex));
        Assert.False(boss.GetComponent<Collider>()!.Enabled);
        Assert.True(boss.chestAnim!.GetComponent<Collider>()!.Enabled);
        // The animator takes the trigger only when frames run, unlike the colliders and the stored
        // index, which changed within GetHit.
        fight.Game.Host.StepFrames(2);
        Assert.True(boss.chestAnim.IsInState("Open"));
        Assert.Equal(0f, boss.constantRotationSpeed);
    }

    [Fact]
    public void ABossThatIsDeadOrGoneDoesNotFightAgainWhenTheCannonDrivesBackIn()
    {
        var fight = Build();
        var dead = fight.Boss();
        dead.StartFight();
        // A hit of exactly the remaining 10 kills: health 0 is already dead.
        dead.GetHit(10f);
        dead.StartFight();
        fight.Game.Host.StepSeconds(0.5);
        Assert.Equal((BossFightState.Dead, false, true), (dead.State, fight.Panel.ActiveSelf, fight.LevelStatus.ActiveSelf));
        Assert.False(dead.enterPlayer);

        // A separate game, because the first boss is already dead. Disabling a boss in mid-fight
        // counts as an escape.
        var gone = Build().Boss();
        gone.StartFight();
        gone.Disable();
        gone.StartFight();
        Assert.Equal((BossFightState.Escaped, false), (gone.State, gone.enterPlayer));
    }

    [Fact]
    public void TheFirstBossBeatenReadiesTheNextOfTheRotationInTheSecondZone()
    {
        var fight = Build(zones: 2, bossIndex: 1, healths: [10, 20, 30]);
        // Replaced after start with values the first zone lacks, so 33 below shows that the health
        // is read again at the handover and from the second zone's own list.
        fight.Zones[1].bossHealts = [11, 22, 33];
        Assert.Equal((1, 1), (ShownModel(fight.Zones[0]), ShownModel(fight.Zones[1])));
        // No StartFight is needed: GetHit alone kills, and 20 is the full health for index 1.
        fight.Boss(0).GetHit(20f);
        Assert.Equal(2, fight.Store.GetInt(SettingsKeys.BossIndex));
        Assert.Equal(2, ShownModel(fight.Zones[1]));
        Assert.Equal(1, fight.Zones[1].boss.Count(m => m.ActiveSelf));
        Assert.Equal((33, 33), (fight.Boss(1).currentHealth, fight.Boss(1).maxHealt));

        // The second boss beaten: the index moves on, and nothing is handed anywhere.
        fight.Boss(1).GetHit(33f);
        // Stored one past the last model without wrapping; a later start with 3 saved turns it
        // back to 0.
        Assert.Equal(3, fight.Store.GetInt(SettingsKeys.BossIndex));
        Assert.Equal(2, ShownModel(fight.Zones[1]));
    }

    [Fact]
    public void AFirstBossThatGetsAwayHandsTheHealthItHadLeftToTheSecond()
    {
        var fight = Build(zones: 2, healths: [40, 20, 30]);
        var first = fight.Boss(0);
        first.StartFight();
        first.GetHit(28f);
        first.Disable();
        var second = fight.Boss(1);
        // 40 - 28 = 12 carries over as the current health, while the full health stays 40.
        Assert.Equal((12, 40), (second.currentHealth, second.maxHealt));
        second.StartFight();
        Assert.Equal("12/40", fight.Text.text);
    }
}
