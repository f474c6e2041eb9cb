/*
 * Tests how stickmen are pooled, spawned, cloned and carried over between levels, and that the
 * tutorial wall reacts to the cannon alone. Most tests use a small GameFixture; the one on level
 * changes starts the shipped game, because it needs real pools and a real scene load. In the
 * pool's list are idle, inactive instances named by their index, while SpawnStickmanFromPool hands
 * out instances outside that list.
 */
using System.Numerics;
using Gatefire.Engine.Physics;
using Gatefire.Engine.Rendering;
using Gatefire.Game.Core;
using Gatefire.Game.Effects;
using Gatefire.Game.Tests.Fixtures;
using PoolingManager = Gatefire.Game.Stickman.PoolingManager;
using StickmanController = Gatefire.Game.Stickman.StickmanController;

namespace Gatefire.Game.Tests.Stickman;

public class StickmanPoolTests
{
    /// <summary>
    /// Size 0 shows that spawning works with an empty list.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void ThePoolMakesItsInstancesOnceAndEverySpawnIsFresh(int size)
    {
        var f = GameFixture.Create(new GameFixture.Options { PoolSize = size }).Started();
        Assert.Equal(size, f.Pool.stickmans.Count);
        for (var i = 0; i < size; i++)
        {
            Assert.Equal(i.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Pool.stickmans[i].GameObject.Name);
            Assert.False(f.Pool.stickmans[i].GameObject.ActiveSelf);
        }

        var spawn = f.Changer.spinnerSpawns[0].Transform;
        // A scaled parent tells local values from world ones: the spawned stickman has local scale
        // one under it, yet stands at the exact world position asked for.
        spawn.LocalScale = new Vector3(2);
        var a = f.Pool.SpawnStickmanFromPool(new Vector3(1, 2, 3), 2, spawn);
        var b = f.Pool.SpawnStickmanFromPool(new Vector3(1, 2, 3), 0, spawn);
        Assert.NotSame(a, b);
        Assert.DoesNotContain(a, f.Pool.stickmans);
        Assert.Equal(size, f.Pool.stickmans.Count); // spawning never takes from the list
        Assert.True(a.GameObject.ActiveSelf && !a.death && !a.fire);
        Assert.Same(spawn, a.Transform.Parent);
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
        Assert.Equal(new Vector3(1, 2, 3), a.Transform.Position);
        Assert.True(a.stickmans[2].ActiveSelf);
        // Level 2 gives health 2 + 1. The range end is the spawn position's z, here 3, plus the
        // fire range.
        Assert.Equal(3, a.health);
        Assert.Equal(3f + f.Settings.fireRange, a.MovementRange);
    }

    [Fact]
    public void ACopyOfALiveStickmanCallsBackItselfNotTheOriginal()
    {
        var f = GameFixture.Create().Started();
        var original = f.Pool.SpawnStickmanFromPool(Vector3.Zero, 0, f.Changer.spinnerSpawns[0].Transform);
        // A delegate holds the object it calls. Were the clone to take over the original's
        // StartBob, its callback would act on the original, so the copy needs a delegate bound to
        // itself.
        var copy = f.World.Instantiate(original.GameObject).GetComponent<StickmanController>()!;

        Assert.Same(copy, copy.StartBob.Target);
        Assert.Same(original, original.StartBob.Target);
    }

    /// <summary>The pools of the next level are made of the last level's idle copies, as fresh as new ones.</summary>
    [Fact]
    public void TheNextLevelsPoolsReuseTheIdleCopiesOfTheLastOnes()
    {
        var host = Fixtures.ShippedGame.Start(scene: "Game");
        host.StepFrames(3);
        var world = host.World;
        // Copied to a list of objects before the load, so that the old instances can still be
        // compared once the pool has been rebuilt.
        var oldPool = PoolingManager.Instance!.stickmans.Select(s => s.GameObject).ToList();
        // Besides stickmen, inactive root objects with a particle emitter or money animation count
        // as idle copies.
        var idle = world.Scenes.Active.Roots.Where(r => !r.ActiveSelf && (r.GetComponent<ParticleEmitter>() is not null || r.GetComponent<MoneyAnim>() is not null)).ToList();
        Assert.NotEmpty(idle);

        world.Scenes.LoadImmediately("Game");
        host.StepFrames(3);

        var pool = PoolingManager.Instance!.stickmans;
        Assert.Equal(oldPool.Count, pool.Count);
        for (var i = 0; i < pool.Count; i++)
        {
            // Membership, not position, is checked: reuse may shuffle the instances, but their
            // names must again follow the new order.
            Assert.Contains(pool[i].GameObject, oldPool);
            Assert.Equal(i.ToString(System.Globalization.CultureInfo.InvariantCulture), pool[i].GameObject.Name);
            Assert.False(pool[i].GameObject.ActiveSelf);
        }
        // Idle effects must have moved to the newly active scene instead of going away with the
        // old one.
        Assert.All(idle, e => Assert.Same(world.Scenes.Active, e.Scene));
        Assert.Equal(0, world.Errors.Count);
    }

    [Fact]
    public void TheTutorialWallOpensForTheCannonOnly()
    {
        var f = GameFixture.Create().Started();
        var trigger = f.World.CreateObject("TutorialTrigger");
        // The trigger spans z 9.5 to 10.5 and reaches up to y 1.5, so the rock at height 1 does
        // enter it.
        trigger.Transform.Position = new Vector3(0, 0, 10);
        var box = trigger.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(6, 3, 1);
        var tutorial = trigger.AddComponent<Tutorial>();
        tutorial.wall = f.World.CreateObject("Wall");
        var rock = f.World.CreateObject("Rock");
        rock.Transform.Position = new Vector3(0, 1, 30);
        rock.AddComponent<SphereCollider>();
        // The rock spends a frame outside first, so moving it to z 10 is a real entry, which must
        // leave the wall standing.
        f.Host.Step();

        rock.Transform.Position = new Vector3(0, 1, 10);
        f.Host.StepFrames(3);
        Assert.True(tutorial.wall.ActiveSelf);
        f.Movement.Transform.Position = new Vector3(0, 0, 10);
        f.Host.StepFrames(3);
        Assert.False(tutorial.wall.ActiveSelf);
    }
}
