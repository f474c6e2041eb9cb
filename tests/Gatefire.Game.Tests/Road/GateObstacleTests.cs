/*
 * Checks how a barrier in front of a gate loses health and pieces when hit, and when it counts as
 * dead. Health starts at the number of pieces, and a hit takes off the cannon's stickman level
 * plus one, so the level given to EconomyScene.Run sets the damage. Barriers come in two kinds:
 * blocks with rigid bodies, which are knocked off and shrink, and chains, whose links are switched
 * off with an effect. Barrier builds both kinds, and Standing reads what is left of the first.
 */
using System.Globalization;
using System.Numerics;
using Gatefire.Engine;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Physics;
using Gatefire.Game.Effects;
using Gatefire.Game.Road;
using Gatefire.Game.Tests.Fixtures;

namespace Gatefire.Game.Tests.Road;

public class GateObstacleTests
{
    /// <summary>
    /// Everything is set inside the scene's build step, before the barrier's start runs and takes
    /// its health from the pieces. With bodyOnChild the body sits one level below the piece, so the
    /// barrier has to search downwards to find it.
    /// </summary>
    private static GateObstacle Barrier(GameWorld w, int pieces, bool chain, bool bodyOnChild = false)
    {
        var gate = w.CreateObject("Gate");
        gate.Transform.Position = new Vector3(0f, 0f, 30f);
        var barrier = gate.AddComponent<GateObstacle>();
        barrier.active = true;
        barrier.chain = chain;
        var holder = w.CreateObject("Pieces", gate.Transform);
        for (var i = 0; i < pieces; i++)
        {
            var piece = w.CreateObject("Piece" + i.ToString(CultureInfo.InvariantCulture), holder.Transform);
            // Piece i stands at height i, so the last child is the top one and child order can be
            // read as height.
            piece.Transform.LocalPosition = new Vector3(0f, i, -1f);
            if (chain) continue;
            var bodyHolder = bodyOnChild ? w.CreateObject("Block", piece.Transform) : piece;
            bodyHolder.AddComponent<BoxCollider>();
            // Set by field name before the body joins its object, so the piece is held in place
            // from the outset. Being knocked off shows as this flag turning false.
            var body = new Rigidbody { useGravity = false }.Set("isKinematic", true);
            bodyHolder.AddComponent(body);
        }
        barrier.targetObstacle = holder;
        return barrier;
    }

    private static List<string> Standing(GateObstacle barrier)
    {
        var names = new List<string>();
        foreach (var child in barrier.targetObstacle!.Transform.Children)
        {
            // A piece stands while it is active and its body, on itself or on a child, is still
            // kinematic. Chain links have no body and would not be listed, so the chain test looks
            // at their active flags.
            if (child.GameObject.ActiveSelf && child.GetComponentInChildren<Rigidbody>() is { IsKinematic: true }) names.Add(child.Name);
        }
        return names;
    }

    [Fact]
    public void FivePiecesAtLevelZeroFallOneAShotFromTheTopAndTheFifthShotOpensTheGate()
    {
        GateObstacle barrier = null!;
        var scene = EconomyScene.Run(w => barrier = Barrier(w, 5, chain: false), stickmanLevel: 0);
        Assert.Equal(5, barrier.obstacleHealt);
        string[] expected = ["Piece0", "Piece1", "Piece2", "Piece3", "Piece4"];
        for (var shot = 1; shot <= 5; shot++)
        {
            Assert.False(barrier.dead);
            barrier.GetHit();
            scene.Host.Step();
            Assert.Equal(5 - shot, barrier.obstacleHealt);
            // The range keeps the lowest pieces: after shot 2 it is Piece0 to Piece2, and after
            // shot 5 it is empty.
            Assert.Equal(expected[..(5 - shot)], Standing(barrier));
        }
        Assert.True(barrier.dead);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EachHitLeavesExactlyAsManyPiecesAsTheHealthAbove1Damage(bool bodyOnChild)
    {
        // Three pieces at weapon level 1: damage 2 a shot.
        GateObstacle barrier = null!;
        var scene = EconomyScene.Run(w => barrier = Barrier(w, 3, chain: false, bodyOnChild), stickmanLevel: 1);
        barrier.GetHit();
        scene.Host.Step();
        Assert.Equal((1, false), (barrier.obstacleHealt, barrier.dead));
        Assert.Equal(["Piece0"], Standing(barrier));

        barrier.GetHit();
        scene.Host.Step();
        // Health is not held at zero: 1 - 2 gives -1, and the barrier counts as dead at zero or
        // below.
        Assert.Equal((-1, true), (barrier.obstacleHealt, barrier.dead));
        Assert.Empty(Standing(barrier));
    }

    [Fact]
    public void KnockedOffPiecesFlyBackwardsAndShrinkToNothingWithinTheirDelay()
    {
        GateObstacle barrier = null!;
        // Level 3 does 4 damage, which equals the four pieces, so a single hit brings them all
        // down.
        var scene = EconomyScene.Run(w => barrier = Barrier(w, 4, chain: false), stickmanLevel: 3);
        // Collected before the hit, because knocked-off pieces leave the holder at once and could
        // not be found through it afterwards.
        var bodies = barrier.targetObstacle!.GetComponentsInChildren<Rigidbody>();
        var hitAt = scene.World.Time.TimeSinceStart;
        barrier.GetHit();
        Assert.True(barrier.dead);
        Assert.Equal(0, barrier.targetObstacle.Transform.ChildCount);
        scene.Host.StepFrames(3);
        foreach (var body in bodies)
        {
            Assert.False(body.IsKinematic);
            Assert.Null(body.Transform.Parent);
            Assert.True(body.Velocity.Z < 0f, "flung backwards");
            Assert.True(body.Velocity.Length() > 1f);
        }
        // Both times count from the hit: pieces keep full size up to about 0.64 s and are down to
        // zero by 1.76 s.
        scene.Host.StepUntil(() => scene.World.Time.TimeSinceStart - hitAt >= 0.64);
        Assert.All(bodies, b => Assert.Equal(Vector3.One, b.Transform.LocalScale));
        scene.Host.StepUntil(() => scene.World.Time.TimeSinceStart - hitAt >= 1.76);
        Assert.All(bodies, b => Assert.Equal(Vector3.Zero, b.Transform.LocalScale));
        // Shrinking is the end of it: the objects stay in the world at zero scale.
        Assert.All(bodies, b => Assert.False(b.GameObject.IsDestroyed));
    }

    [Fact]
    public void AChainOfFourLinksPlaysAnEffectAtEveryLinkFromTheHealthUpEachHit()
    {
        GateObstacle barrier = null!;
        ParticlePool pool = null!;
        var scene = EconomyScene.Run(w =>
        {
            // The last hit shows four effects at once, which the pool of eight can supply. The 0.1
            // s lifetime is shorter than the 0.2 s stepped after each hit, so one hit's effects
            // are gone before the next are counted.
            pool = EconomyScene.Pool(w, ParticleType.CHAINGATE, 8, lifeTime: 0.1f);
            EconomyScene.Effects(w, pool);
            barrier = Barrier(w, 4, chain: true);
        });
        var links = barrier.targetObstacle!.Transform.Children.ToList();
        var turned = Rotations.FromEuler(-150f, 0f, 0f);
        for (var hit = 1; hit <= 4; hit++)
        {
            barrier.GetHit();
            var shown = pool.particles.Where(p => p.GameObject.ActiveSelf).ToList();
            Assert.Equal(hit, shown.Count);
            // Compared by angle because a quaternion and its negative describe the same rotation
            // but are not equal as values.
            Assert.All(shown, e => Assert.True(Rotations.Angle(turned, e.Rotation) < 0.01f));
            Assert.All(shown, e => Assert.Equal(new Vector3(6f), e.LocalScale));
            var at = shown.Select(e => e.Position).ToHashSet();
            // Effects play from the new health index to the end, links already gone included: hit
            // 1 covers link 3, and hit 3 covers links 1, 2 and 3. Sets are compared, so the order
            // of the effects does not matter.
            Assert.Equal(links.Skip(4 - hit).Select(l => l.Position).ToHashSet(), at);
            Assert.Equal(4 - hit, links.Count(l => l.GameObject.ActiveSelf));
            Assert.Equal(hit == 4, barrier.dead);
            scene.Host.StepSeconds(0.2);
        }
        // Unlike blocks with bodies, spent links remain children of the holder and are merely
        // inactive.
        Assert.Equal(4, barrier.targetObstacle.Transform.ChildCount);
    }

    [Fact]
    public void DeadOpensAStandingBarrierWithoutKnockingAnythingOff()
    {
        GateObstacle barrier = null!;
        EconomyScene.Run(w => barrier = Barrier(w, 2, chain: false));
        // Dead is called directly, without a hit, so the flag changes while both pieces keep their
        // place.
        barrier.Dead();
        Assert.True(barrier.dead);
        Assert.Equal(["Piece0", "Piece1"], Standing(barrier));
    }
}
