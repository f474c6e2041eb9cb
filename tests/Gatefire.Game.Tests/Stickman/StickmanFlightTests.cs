using System.Numerics;
using Gatefire.Engine.Physics;
using Gatefire.Engine.Scenes;
using Gatefire.Game.Road;
using Gatefire.Game.Stickman;
using Gatefire.Game.Targets;
using Gatefire.Game.Tests.Fixtures;

namespace Gatefire.Game.Tests.Stickman;

public class StickmanFlightTests
{
    private static GameObject Target(GameFixture f, string tag, Vector3 at)
    {
        var go = f.World.CreateObject(tag);
        go.Tag = tag;
        go.Layer = Layers.IndexOf("Gate");
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(3, 3, 0.5f);
        return go;
    }

    private static int EffectsMade(GameFixture f, string kind)
    {
        var n = 0;
        foreach (var root in f.World.Scenes.Active.Roots)
        {
            if (root.Name == "(effect) " + kind) n++;
        }
        return n;
    }

    [Fact]
    public void TheRangeIsMeasuredFromWhereTheStickmanWasLoaded()
    {
        var f = GameFixture.Create().Started();
        var s = f.Fire.lastStickman!;
        Assert.Equal(1f, s.StartingZ); // the spawn point sits 1 ahead of the cannon
        f.Movement.Transform.Position = new Vector3(0, 0, 3); // it rides along to z 4 before the shot
        f.Fire.StickmanSpawn();
        var lastZ = 0f;
        while (s.GameObject.ActiveSelf)
        {
            lastZ = s.Transform.Position.Z;
            f.Host.Step();
        }
        // Range 30 less 7 from z 1: it dies in the first frame that reaches z 24.
        Assert.InRange(s.Transform.Position.Z, 24f, 24f + 20f / 60f + 1e-3f);
        Assert.True(lastZ < 24f);
        Assert.True(s.death);
        Assert.Null(s.Transform.Parent);
    }

    // Frames of 0.2 s move a stickman 4 units at a time (from z 1, its probe half a unit ahead, range end z 24). A gate
    // behind a trigger of no interest on the same stretch, or just past the frame that ends the range, is still hit.
    [Theory]
    [InlineData(4f, 5f)]
    [InlineData(null, 25f)]
    public void ALongFrameHitsWhatAShortOneWould(float? passThroughAt, float gateAt)
    {
        var f = GameFixture.Create().Started();
        f.Host.FrameTime = 0.2f;
        var s = f.Fire.lastStickman!;
        if (passThroughAt is { } z) Target(f, "Untagged", new Vector3(0, 1, z)).GetComponent<BoxCollider>()!.isTrigger = true;
        Target(f, "MidGate", new Vector3(0, 1, gateAt));
        f.Fire.StickmanSpawn();
        Assert.True(f.Host.StepUntil(() => s.death, 20));
        Assert.Equal(1, EffectsMade(f, "TOWER"));
    }

    // The cannon is steered sideways every frame, so a trail that recorded a stickman waiting at the weapon, or the
    // place its object last died at before the pool gave it back, or a late shot's head start, would begin elsewhere.
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.13f)]
    public void AShotsTrailStartsWhereTheCannonLetItGo(float frameTime)
    {
        var f = GameFixture.Create(new GameFixture.Options { Trails = true }).Started();
        f.Host.FrameTime = frameTime;
        f.Hand.SetTrigger("Attack"); // the game is not started: only the test moves the cannon
        var spawn = f.Changer.spinnerSpawns[0].Transform;
        var shots = new List<StickmanController>();
        for (var frame = 0; shots.Count < 3 && frame < 1000; frame++)
        {
            f.Movement.Transform.Position = new Vector3(frame * 0.01f, 0, 0);
            var loaded = f.Fire.lastStickman!;
            var wasFlying = loaded.fire;
            f.Host.Step();
            if (wasFlying || !loaded.fire) continue;
            var trail = loaded.TrailRenderer()!;
            Assert.True(trail.IsActiveAndEnabled);
            Assert.Equal(spawn.Position, trail.GetPoint(0));
            shots.Add(loaded);
        }
        Assert.Equal(3, shots.Count);
        Assert.Same(shots[0], shots[2]); // back from the pool
    }

    [Fact]
    public void AStickmanHeldAtTheCannonNeverProbesAndDiesAtAMidGateOnceFired()
    {
        var f = GameFixture.Create().Started();
        var s = f.Fire.lastStickman!;
        Target(f, "MidGate", new Vector3(0, 1, 2.5f)); // within the 2-unit probe of the held stickman
        f.Host.StepFrames(20);
        Assert.True(s.GameObject.ActiveSelf);
        Assert.False(s.death);

        var inPool = f.Pool.stickmans.Count;
        f.Fire.StickmanSpawn();
        Assert.True(f.Host.StepUntil(() => s.death, 30));
        Assert.False(s.GameObject.ActiveSelf);
        Assert.Equal(1, EffectsMade(f, "TOWER"));
        Assert.Equal(1, EffectsMade(f, "DISAPPEAR"));
        // Back in the pool's list a quarter second later, not at once.
        Assert.Equal(inPool, f.Pool.stickmans.Count);
        var diedAt = f.World.Time.TimeSinceStart;
        f.Host.StepFrames(12);
        Assert.Equal(inPool, f.Pool.stickmans.Count);
        Assert.True(f.Host.StepUntil(() => f.Pool.stickmans.Count == inPool + 1, 5));
        // Counted from the frame after the death: 15 frames at 60 per second, not 14.
        Assert.Equal(0.25, f.World.Time.TimeSinceStart - diedAt, 1e-4);
        Assert.Same(s, f.Pool.stickmans[^1]);
    }

    [Fact]
    public void GatesCountTheCannonsLevelAndPillarsTakeTheStickmansOwn()
    {
        var f = GameFixture.Create().Started();
        var s = f.Fire.lastStickman!; // loaded at level 0: health 1
        Assert.Equal(1, s.health);
        f.Fire.stickmanLevel = 2;
        var gate = Target(f, "yeargate", new Vector3(0, 1, 6));
        gate.AddComponent<GateObstacle>();
        var year = gate.AddComponent<YearGate>();
        f.Host.Step();
        f.Fire.StickmanSpawn();
        Assert.True(f.Host.StepUntil(() => s.death, 60));
        Assert.Equal(3, year.yearAmount); // the cannon's level now + 1

        var next = f.Fire.lastStickman!;
        Assert.True(f.Host.StepUntil(() => f.Fire.lastStickman != next || next.Transform.Parent is not null, 30));
        var shot = f.Fire.lastStickman!;
        Assert.Equal(3, shot.health);
        gate.SetActive(false);
        var pillar = Target(f, "eolpillar", new Vector3(0, 1, 6)).AddComponent<EOLPillar>();
        f.Host.Step();
        pillar.health = 10;
        f.Fire.StickmanSpawn();
        Assert.True(f.Host.StepUntil(() => shot.death, 60));
        Assert.Equal(7, pillar.health);
    }

    [Fact]
    public void AFallenPillarIsFlownThrough()
    {
        var f = GameFixture.Create().Started();
        var s = f.Fire.lastStickman!;
        var pillar = Target(f, "eolpillar", new Vector3(0, 1, 6)).AddComponent<EOLPillar>();
        f.Host.Step();
        pillar.health = 0;
        f.Fire.StickmanSpawn();
        f.Host.StepSeconds(0.4);
        Assert.False(s.death);
        Assert.True(s.Transform.Position.Z > 7f);
    }

    [Fact]
    public void AnEnemyStickmanDiesWithTheShot()
    {
        var f = GameFixture.Create().Started();
        var s = f.Fire.lastStickman!;
        var enemy = Target(f, "enemystickman", new Vector3(0, 1, 6));
        enemy.AddComponent<EnemyStickmanController>();
        f.Host.Step();
        f.Fire.StickmanSpawn();
        Assert.True(f.Host.StepUntil(() => s.death, 60));
        Assert.False(enemy.ActiveSelf);
    }

    [Fact]
    public void ABounceTurnsBackWithinTheBoundsAtDoubleSpeedAndDiesHalfASecondLater()
    {
        for (var seed = 1; seed <= 40; seed++)
        {
            var f = GameFixture.Create(new GameFixture.Options { Seed = seed }).Started();
            var s = f.Fire.lastStickman!;
            f.Fire.StickmanSpawn();
            f.Host.Step();
            var speed = s.MovementSpeed;
            s.Bounce(45, 80);
            var forward = s.Transform.Forward;
            var turn = (MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI + 360f) % 360f;
            Assert.True(turn is >= 225f - 0.01f and <= 259f + 0.01f or >= 100f - 0.01f and <= 134f + 0.01f, $"turned {turn}");
            Assert.Equal(2 * speed, s.MovementSpeed);
            f.Host.StepFrames(29);
            Assert.False(s.death); // the range end no longer applies while it bounces
            f.Host.StepFrames(2);
            Assert.True(s.death);
        }
    }

    [Fact]
    public void ABouncedStickmanThatMeetsAGateFirstDiesOnce()
    {
        var f = GameFixture.Create().Started();
        var s = f.Fire.lastStickman!;
        f.Fire.StickmanSpawn();
        f.Host.Step();
        var inPool = f.Pool.stickmans.Count;
        s.Bounce(15, 35);
        f.Host.StepFrames(6);
        s.OnProbeHit(Target(f, "MidGate", s.Transform.Position), s.Transform.Position);
        Assert.True(s.death);
        f.Host.StepSeconds(1.5); // well past the bounce's own half second
        Assert.Equal(1, EffectsMade(f, "DISAPPEAR"));
        Assert.Equal(inPool + 1, f.Pool.stickmans.Count);
    }

    [Fact]
    public void TheSpinEventTurnsTheVisibleModelsBlade()
    {
        var f = GameFixture.Create().Started();
        var s = f.Fire.lastStickman!;
        var blade = s.stickmans[0].Transform.Find("Blade")!;
        f.Events.StartRotate();
        f.Host.StepFrames(10);
        Assert.True(s.rotate);
        Assert.NotEqual(Quaternion.Identity, blade.LocalRotation);
    }
}
