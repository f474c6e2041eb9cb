using Gatefire.Engine.Maths;
using Gatefire.Game.Tests.Fixtures;

namespace Gatefire.Game.Tests.Cannon;

public class CannonFireTests
{
    /// <summary>Game time of every shot (a loaded stickman released) over <paramref name="seconds"/>.</summary>
    private static List<double> ShotTimes(GameFixture f, double seconds, Action<double>? during = null)
    {
        var shots = new List<double>();
        var end = f.World.Time.TimeSinceStart + seconds;
        while (f.World.Time.TimeSinceStart < end)
        {
            // A spent stickman's object may come back as a later shot, so a shot is the loaded one starting to fly.
            var loaded = f.Fire.lastStickman;
            var wasFlying = loaded?.fire ?? false;
            f.Host.Step();
            if (loaded is not null && loaded.fire && !wasFlying) shots.Add(f.World.Time.TimeSinceStart);
            during?.Invoke(f.World.Time.TimeSinceStart);
        }
        return shots;
    }

    [Fact]
    public void ShotsComeFromTheAnimationsEventAndTheNextStickmanIsLoadedAQuarterSecondLater()
    {
        var f = GameFixture.Create().Started();
        var first = f.Fire.lastStickman;
        Assert.NotNull(first);
        Assert.False(first.fire);
        Assert.Same(f.Changer.spinnerSpawns[0].Transform, first.Transform.Parent);
        Assert.Equal(0.5f, f.Hand.GetFloat("speed")); // the fire rate, one frame after start

        Assert.Empty(ShotTimes(f, 2)); // no "Attack" yet: no shot
        f.Game.StartGame();
        var start = f.World.Time.TimeSinceStart;
        var shots = ShotTimes(f, 1.1);
        Assert.Null(first.Transform.Parent); // released: no longer moves with the cannon
        Assert.True(first.rotate); // the spin event came before the shot
        shots.AddRange(ShotTimes(f, 3.0));
        // Speed 0.5 plays the 1 s cycle in 2 s; the shot event sits half way through it.
        Assert.Equal(2, shots.Count);
        Assert.Equal(1.0, shots[0] - start, 1);
        Assert.Equal(2.0, shots[1] - shots[0], 2);
    }

    [Fact]
    public void TheNextStickmanArrivesAQuarterSecondAfterTheShot()
    {
        var f = GameFixture.Create().Started();
        var loaded = f.Fire.lastStickman!;
        f.Fire.StickmanSpawn();
        Assert.True(loaded.fire);
        Assert.Same(loaded, f.Fire.lastStickman);
        f.Host.StepFrames(14); // 0.233 s
        Assert.Same(loaded, f.Fire.lastStickman);
        f.Host.StepFrames(2);
        Assert.NotSame(loaded, f.Fire.lastStickman);
        Assert.False(f.Fire.lastStickman!.fire);
    }

    [Fact]
    public void AShotWithNothingLoadedStillLoadsAStickman()
    {
        var f = GameFixture.Create();
        f.Host.Step(); // starts ran; the first stickman arrives a frame later
        Assert.Null(f.Fire.lastStickman);
        f.Fire.StickmanSpawn();
        f.Host.StepSeconds(0.3);
        Assert.NotNull(f.Fire.lastStickman);
    }

    [Theory]
    [InlineData(0.1f, 0.3f)]   // below the minimum
    [InlineData(0.3f, 0.3f)]
    [InlineData(0.7f, 0.7f)]
    [InlineData(9f, 1.5f)]     // above the maximum
    public void TheFireRateReadsClamped(float raw, float read)
    {
        var f = GameFixture.Create().Started();
        f.Fire.fireRate = raw;
        Assert.Equal(read, f.Fire.fireRate);
        Assert.Equal(raw, f.Fire.Get<float>("_fireRate"));
    }

    [Fact]
    public void AShopIncreaseStartsFromTheClampedRateAndWaitsForTheNextSpeedUpdate()
    {
        var f = GameFixture.Create().Started();
        f.Fire.fireRate = 9f;
        f.Shop.money = 100;
        f.Ui.BuyRate();
        Assert.Equal(1.52f, f.Fire.Get<float>("_fireRate"), 5);
        Assert.Equal(0.5f, f.Hand.GetFloat("speed"));
        f.Fire.UpdateSpeed();
        Assert.Equal(1.5f, f.Hand.GetFloat("speed"));
    }

    [Fact]
    public void AnObstacleHitStopsTheShotsAtOnceAndTheyResumeASecondLater()
    {
        var f = GameFixture.Create(new GameFixture.Options { DefaultFireRate = 1f, ShotAt = 0.05f }).Started();
        f.Game.StartGame();
        var before = ShotTimes(f, 1.5);
        Assert.Equal(2, before.Count);
        f.Fire.HitObstacle();
        var hitAt = f.World.Time.TimeSinceStart;
        Assert.False(f.Fire.canFire);
        var after = ShotTimes(f, 1.2);
        Assert.Single(after);
        Assert.InRange(after[0] - hitAt, 1.04, 1.08); // "Attack" again after 1.0 s, and its first shot 0.05 s into the cycle
        Assert.True(f.Fire.canFire);
    }

    // The hand tilts the loaded stickman through its attack (-6 to -22 degrees about x); its flight stays level.
    [Theory]
    [InlineData(0f)]
    [InlineData(-11.5f)]
    [InlineData(-22f)]
    public void TheReleasedStickmanDropsToHalfAUnitThenBobsAndFliesLevelWhateverTheHandsTilt(float tilt)
    {
        var f = GameFixture.Create().Started();
        var shot = f.Fire.lastStickman!;
        f.Fire.stickmanSpawnPosition.Rotation = Rotations.FromEuler(tilt, 0f, 0f);
        Assert.Equal(1f, shot.Transform.Position.Y, 4); // the spawn point's height
        f.Fire.StickmanSpawn();
        var heights = new List<float>();
        for (var i = 0; i < 69; i++)
        {
            f.Host.Step();
            heights.Add(shot.Transform.Position.Y);
        }
        Assert.Equal(0.5f, heights[14], 3); // the drop ends after 0.25 s at y 0.5
        Assert.Equal(1.25f, heights.Skip(15).Max(), 2); // then up 0.75, down, up
        Assert.Equal(0.5f, heights.Skip(15).Take(30).Min(), 2);
        Assert.Equal(1.25f, heights[^1], 3); // 1.15 s after the shot, long after the bob, still at its top
        Assert.Equal(0f, shot.Transform.Forward.Y, 5);
    }

    [Fact]
    public void TheShopsRangePurchaseAddsOneToTheRange()
    {
        var f = GameFixture.Create().Started();
        var range = f.Settings.fireRange;
        f.Shop.money = 100;
        f.Ui.BuyRange();
        Assert.Equal(range + 1f, f.Settings.fireRange);
    }
}
