/*
 * Puts trigger volumes with chosen tags on the road, sets the cannon down inside them and checks
 * what each contact changes in experience, money, range, fire rate and movement. The tests build
 * their objects after the fixture has started, step once so that the new components are set up,
 * and then call DriveTo. Apart from the pillar test no run is started, so the cannon does not roll
 * on by itself. Two timers shape the order of calls: a gate taken locks the others for a second,
 * and a knock-back pauses movement and fire, so many tests wait a little over a second between
 * contacts.
 */
using System.Numerics;
using Gatefire.Engine.Physics;
using Gatefire.Engine.Scenes;
using Gatefire.Game.Core;
using Gatefire.Game.Effects;
using Gatefire.Game.Road;
using Gatefire.Game.Targets;
using Gatefire.Game.Tests.Fixtures;

namespace Gatefire.Game.Tests.Cannon;

public class GatePickupTests
{
    /// <summary>
    /// The box is 1.5 wide and 0.4 deep and its centre is raised by 1. Placed at z 10 it spans z
    /// 9.8 to 10.2, x -0.75 to 0.75 and y 0 to 2, so a cannon set down at z 20 is well clear of it.
    /// </summary>
    private static GameObject Thing(GameFixture f, string tag, Vector3 at)
    {
        var go = f.World.CreateObject(tag + "@" + at.Z.ToString(System.Globalization.CultureInfo.InvariantCulture));
        go.Tag = tag;
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(1.5f, 2f, 0.4f);
        box.center = new Vector3(0, 1, 0);
        return go;
    }

    /// <summary>
    /// With barrier true the gate starts behind a standing obstacle. The GateObstacle is added in
    /// either case and before the gate component, which exposes it as gateObstacle.
    /// </summary>
    private static T Gate<T>(GameFixture f, string tag, float z, bool barrier = false, float x = 0f) where T : Behaviour, new()
    {
        var go = Thing(f, tag, new Vector3(x, 0, z));
        go.AddComponent<GateObstacle>().active = barrier;
        return go.AddComponent<T>();
    }

    /// <summary>Puts the cannon at <paramref name="z"/> (x 0) and runs a few physics steps.</summary>
    private static void DriveTo(GameFixture f, float z, int frames = 3)
    {
        f.Movement.Transform.Position = new Vector3(0, 0, z);
        f.Host.StepFrames(frames);
    }

    private static List<MoneyAnim> Popups(GameFixture f)
    {
        var all = new List<MoneyAnim>();
        f.World.FindObjectsOfType(all);
        return all;
    }

    [Fact]
    public void OfTwoGatesSideBySideOnlyTheFirstCountsAndThePassLockOpensAfterASecond()
    {
        var f = GameFixture.Create().Started();
        // Each box reaches 0.75 to both sides, so the left one ends at x 0.15 and the right one
        // starts at -0.15. A cannon at x 0 therefore touches both at the same time.
        var left = Gate<YearGate>(f, "yeargate", 10, x: -0.6f);
        var right = Gate<YearGate>(f, "yeargate", 10, x: 0.6f);
        left.yearAmount = 3;
        right.yearAmount = 4;
        f.Host.Step();
        DriveTo(f, 10);
        // Which of the two gates wins is left open; the test only asks that exactly one was
        // switched off. The different amounts, 3 and 4, show that the experience came from that
        // one.
        Assert.Equal(1, (left.GameObject.ActiveSelf ? 0 : 1) + (right.GameObject.ActiveSelf ? 0 : 1));
        var taken = left.GameObject.ActiveSelf ? right : left;
        var other = taken == left ? right : left;
        Assert.Equal(taken.yearAmount, f.Settings.currentExp);
        Assert.False(f.Triggers.CanPassGate);

        // Moving away first makes the return a new entry into the trigger. Both moves together
        // take 6 frames, or 0.1 s, so the lock is still closed.
        DriveTo(f, 20);
        DriveTo(f, 10); // within the second: nothing
        Assert.True(other.GameObject.ActiveSelf);
        f.Host.StepSeconds(1.0);
        Assert.True(f.Triggers.CanPassGate);
        DriveTo(f, 20);
        DriveTo(f, 10);
        Assert.False(other.GameObject.ActiveSelf);
        // Both gates have now paid: 3 + 4.
        Assert.Equal(7f, f.Settings.currentExp);
    }

    [Fact]
    public void AStandingBarrierKnocksBackOnceAndTheGateIsTakenOnceItFalls()
    {
        var f = GameFixture.Create().Started();
        var gate = Gate<YearGate>(f, "yeargate", 10, barrier: true);
        gate.yearAmount = 5;
        f.Host.Step();
        DriveTo(f, 10);
        Assert.True(f.Movement.IsHitObstacle);
        Assert.False(f.Fire.canFire);
        Assert.True(gate.amIHitPlayer && gate.GameObject.ActiveSelf);
        Assert.True(f.Triggers.CanPassGate); // no pass lock for a blocked gate

        // Waits out the knock-back, so that a flag set after the next contact could only come from
        // a second hit.
        f.Host.StepSeconds(1.1);
        Assert.False(f.Movement.IsHitObstacle);
        DriveTo(f, 20);
        DriveTo(f, 10);
        Assert.False(f.Movement.IsHitObstacle); // the same standing barrier: nothing
        Assert.Equal(0f, f.Settings.currentExp);

        // A barrier counts as fallen once it is dead, even though its active flag is still true.
        gate.gateObstacle!.dead = true;
        DriveTo(f, 20);
        DriveTo(f, 10);
        Assert.False(gate.GameObject.ActiveSelf);
        Assert.Equal(5f, f.Settings.currentExp);
    }

    [Fact]
    public void WhileThePassLockHoldsEvenABlockedGateDoesNotKnockBack()
    {
        var f = GameFixture.Create().Started();
        Gate<YearGate>(f, "yeargate", 10).yearAmount = 1;
        var blocked = Gate<FireRateGate>(f, "FireRate", 14, barrier: true);
        f.Host.Step();
        DriveTo(f, 10);
        // The second gate is reached about 0.05 s after the first one closed the lock. The lock is
        // checked before the barrier, so the gate is not marked as hit either and can still knock
        // back later.
        DriveTo(f, 14);
        Assert.False(f.Movement.IsHitObstacle);
        Assert.False(blocked.amIHitPlayer);
    }

    /// <summary>
    /// An amount of 10 becomes 10 / 5 = 2 units of range and 10 / 100 = 0.1 of fire rate.
    /// </summary>
    [Fact]
    public void RangeAndFireRateGatesHandOverAFifthAndAHundredth()
    {
        var f = GameFixture.Create().Started();
        var range = Gate<RangeGate>(f, "rangegate", 10);
        range.fireRangeAmount = 10;
        var rate = Gate<FireRateGate>(f, "FireRate", 20);
        rate.fireRateAmount = 10;
        f.Host.Step();
        var loaded = f.Fire.lastStickman!;
        var (range0, flight0) = (f.Settings.fireRange, loaded.MovementRange);
        DriveTo(f, 10);
        Assert.Equal(range0 + 2f, f.Settings.fireRange, 4);
        Assert.Equal(flight0 + 2f, loaded.MovementRange, 4); // the stickman already loaded flies further too
        Assert.False(range.GameObject.ActiveSelf);

        // Without this wait the pass lock of the range gate would make the cannon ignore the fire
        // rate gate.
        f.Host.StepSeconds(1.05);
        var rate0 = f.Fire.fireRate;
        DriveTo(f, 20);
        Assert.Equal(rate0 + 0.1f, f.Fire.fireRate, 4);
        Assert.Equal(f.Fire.fireRate, f.Hand.GetFloat("speed")); // at once
    }

    [Theory]
    [InlineData("money", 40, 0f)]
    [InlineData("Chest", 200, 1f)]
    public void MoneyAndChestsPayWithTheIncomeBonusAndAreDestroyed(string tag, int amount, float effectHeight)
    {
        var f = GameFixture.Create().Started();
        var pickup = Thing(f, tag, new Vector3(0, 0, 10));
        f.Host.Step();
        // The income bonus varies between these two bounds, so the payment is checked as a range,
        // such as 40 + min to 40 + max for money.
        var (min, max) = f.Shop.IncomeRange;
        DriveTo(f, 10);
        Assert.True(pickup.IsDestroyed);
        Assert.InRange(f.Shop.money, amount + min, amount + max);
        var pay = Assert.Single(Popups(f));
        Assert.Equal(3f, pay.Transform.Position.X, 3); // paid at the cannon's position + (3, 0, 0)

        var effects = new List<Engine.Rendering.ParticleEmitter>();
        f.World.FindObjectsOfType(effects);
        var effect = Assert.Single(effects, e => e.GameObject.Name.Contains("MONEY", StringComparison.Ordinal));
        Assert.Equal(new Vector3(0, effectHeight, 10), effect.Transform.Position);
        // A chest uses the same effect as money, but three times as large and one unit higher.
        Assert.Equal(tag == "Chest" ? new Vector3(3) : Vector3.One, effect.Transform.LocalScale);
    }

    [Fact]
    public void EnemyStickmenAndObstaclesCostFiveExperienceWithAPopupAtTheirPlaces()
    {
        var f = GameFixture.Create().Started();
        // Starts from 20 experience so that both losses show: 20 - 5 = 15 after the enemy, then 10
        // after the obstacle.
        f.Fire.YearUpgrade(20);
        var enemy = Thing(f, "enemystickman", new Vector3(0, 0, 10));
        var obstacle = Thing(f, "Obstacle", new Vector3(0, 0, 20));
        var mark = obstacle.AddComponent<Obstacle>();
        f.Host.Step();

        DriveTo(f, 10);
        Assert.Equal(15f, f.Settings.currentExp);
        Assert.False(enemy.ActiveSelf);
        Assert.False(f.Movement.IsHitObstacle);
        var first = Assert.Single(Popups(f));
        Assert.Equal("-5 XP", first.moneyText!.Text);
        Assert.Equal((3f, 10f), (first.Transform.Position.X, first.Transform.Position.Z));

        f.Host.StepSeconds(1.2);
        DriveTo(f, 20);
        Assert.Equal(10f, f.Settings.currentExp);
        Assert.True(mark.amIHitPlayer);
        Assert.True(f.Movement.IsHitObstacle);
        // Only active popups count here, so an earlier one that has been switched off does not
        // spoil the check. The new one stands 2 to the side of the obstacle and 2 in front of it.
        var second = Assert.Single(Popups(f), p => p.GameObject.ActiveSelf);
        Assert.Equal((2f, 18f), (second.Transform.Position.X, second.Transform.Position.Z));

        f.Host.StepSeconds(1.2);
        DriveTo(f, 30);
        DriveTo(f, 20);
        Assert.Equal(10f, f.Settings.currentExp); // an obstacle costs once
    }

    [Fact]
    public void TheEndOfLevelTriggerFlagsLaterStickmenPaysAndMarksTheCannon()
    {
        var f = GameFixture.Create().Started();
        var before = f.Fire.lastStickman!;
        Thing(f, "eol", new Vector3(0, 0, 10));
        f.Host.Step();
        var (min, max) = f.Shop.IncomeRange;
        DriveTo(f, 10);
        Assert.True(f.Pool.EOL);
        Assert.True(f.Movement.inEOl);
        Assert.InRange(f.Shop.money, 75 + min, 75 + max);
        // The stickman already loaded keeps its flag from before the trigger. The shot makes room
        // for a new one, which arrives after a quarter of a second, within the 0.3 s stepped
        // below.
        f.Fire.StickmanSpawn();
        f.Host.StepSeconds(0.3);
        Assert.False(before.inEOL); // spawned before the trigger
        Assert.True(f.Fire.lastStickman!.inEOL);
    }

    /// <summary>
    /// Either pillar finishes the run, saves the money and knocks the cannon back. They differ in
    /// the hand's speed: health 3 sets it to 0, while health 0 leaves it at the fire rate of 1.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void APillarEndsTheRunAndOnlyAStandingOneStopsTheFire(int health, bool stops)
    {
        var f = GameFixture.Create(new GameFixture.Options { DefaultFireRate = 1f }).Started();
        f.Game.StartGame();
        var pillar = Thing(f, "eolpillar", new Vector3(0, 0, 30)).AddComponent<EOLPillar>();
        f.Host.Step();
        pillar.health = health;
        f.Shop.money = 77;
        DriveTo(f, 30);
        Assert.True(f.Game.isGameFinish);
        Assert.Equal(77, f.Store.GetInt(SettingsKeys.Money));
        Assert.True(f.Movement.IsHitObstacle);
        Assert.Equal(stops ? 0f : 1f, f.Hand.GetFloat("speed"));
        // The pause of the knock-back ends after a second either way; only at speed 0 no shot follows.
        var loaded = f.Fire.lastStickman!;
        // At speed 1 the pause of 1 s and half a cycle of 0.5 s put the next shot at about 1.5 s,
        // well within this wait.
        f.Host.StepSeconds(2.5);
        Assert.Equal(!stops, loaded.Transform.Parent is null); // released by a shot
        Assert.True(f.Fire.canFire);
    }

    [Fact]
    public void OtherTagsChangeNothing()
    {
        var f = GameFixture.Create().Started();
        Thing(f, "Untagged", new Vector3(0, 0, 10));
        // This object carries the tag of a level gate but no LevelGate component, and such a
        // contact must also pass without effect.
        Thing(f, "levelgate", new Vector3(0, 0, 10));
        f.Host.Step();
        var range = f.Settings.fireRange;
        DriveTo(f, 10);
        Assert.True(f.Triggers.CanPassGate);
        Assert.False(f.Movement.IsHitObstacle);
        Assert.Equal((0f, range), (f.Settings.currentExp, f.Settings.fireRange));
    }
}
