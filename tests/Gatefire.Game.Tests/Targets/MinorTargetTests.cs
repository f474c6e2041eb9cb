/*
 * Covers two small targets: a balloon that takes in one stickman, and an enemy stickman that
 * stands, idles or walks. Both tests place bare objects in a scene with only the components they
 * need, then step frames so that overlaps, animator triggers and movement are processed. The
 * enemy's private settings are filled in through Set before the scene starts.
 */
using System.Numerics;
using Gatefire.Engine.Animation;
using Gatefire.Engine.Physics;
using Gatefire.Engine.Rendering;
using Gatefire.Game.Stickman;
using Gatefire.Game.Targets;
using Gatefire.Game.Tests.Fixtures;

namespace Gatefire.Game.Tests.Targets;

public class MinorTargetTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void ABalloonSwallowsOnlyTheFirstStickmanThatFliesIn(int meshes)
    {
        Baloon balloon = null!;
        ParticleEmitter pop = null!;
        StickmanController first = null!, second = null!;
        var scene = EconomyScene.Run(w =>
        {
            var go = EconomyScene.At(w, "Balloon", new Vector3(0f, 1f, 10f));
            go.AddComponent<SphereCollider>().isTrigger = true;
            balloon = go.AddComponent<Baloon>();
            for (var i = 0; i < meshes; i++) balloon.meshs.Add(w.CreateObject("Mesh", go.Transform).AddComponent<MeshRenderer>());
            pop = w.CreateObject("Pop", go.Transform).AddComponent<ParticleEmitter>();
            balloon.exp = pop;
            // Both stickmen start clear of the balloon, 5 and 7 units short of it, so nothing is
            // swallowed before the test moves one in.
            first = Stickman(w, new Vector3(0f, 1f, 5f));
            second = Stickman(w, new Vector3(0f, 1f, 3f));
        });
        first.Transform.Position = new Vector3(0f, 1f, 10f);
        // The overlap is found by stepping, not by the assignment of the position, so a few frames
        // have to run.
        scene.Host.StepFrames(4);
        Assert.True(balloon.dead);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.All(balloon.meshs, m => Assert.False(m.Enabled));
        Assert.True(pop.IsPlaying);

        second.Transform.Position = new Vector3(0f, 1f, 10f);
        scene.Host.StepFrames(4);
        // Reaches the same spot, but the balloon is already dead and leaves it active.
        Assert.True(second.GameObject.ActiveSelf);
    }

    private static StickmanController Stickman(Engine.GameWorld w, Vector3 at)
    {
        var go = EconomyScene.At(w, "Stickman", at);
        // As the shipped stickman: a trigger sphere without a body, moved by its transform.
        var sphere = go.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = 0.3f;
        return go.AddComponent<StickmanController>();
    }

    /// <summary>
    /// The trigger "idle" is the only way out of "Stand", so the state name tells whether the
    /// trigger was set. Each call gives a new controller, so the two animators share none.
    /// </summary>
    private static AnimatorController Controller() => new()
    {
        defaultState = "Stand",
        triggers = ["idle"],
        states = [new AnimatorState { name = "Stand" }, new AnimatorState { name = "Idle" }],
        transitions = [new AnimatorTransition { from = "Stand", to = "Idle", trigger = "idle" }],
    };

    [Fact]
    public void AnEnemyWalksAlongItsForwardOnlyAfterSeekAndIdlesWhenAskedTo()
    {
        EnemyStickmanController walker = null!, idler = null!;
        Animator walkerAnim = null!, idlerAnim = null!;
        var scene = EconomyScene.Run(w =>
        {
            var a = EconomyScene.At(w, "Walker", new Vector3(0f, 0f, 30f));
            // Half a turn about Y points its forward along negative z, which is why walking lowers
            // z.
            a.Transform.Rotation = Engine.Maths.Rotations.FromEuler(0f, 180f, 0f);
            walkerAnim = a.AddComponent<Animator>();
            walkerAnim.controller = Controller();
            walker = a.AddComponent<EnemyStickmanController>();
            walker.Set("movementSpeed", 2f).Set("myAnimator", walkerAnim);
            var b = EconomyScene.At(w, "Idler", new Vector3(2f, 0f, 30f));
            idlerAnim = b.AddComponent<Animator>();
            idlerAnim.controller = Controller();
            idler = b.AddComponent<EnemyStickmanController>();
            idler.Set("movementSpeed", 2f).Set("myAnimator", idlerAnim);
            // This flag alone sets the idler apart from the walker and makes it leave "Stand" in
            // the first frame.
            idler.obstacleStickman = true;
        });
        scene.Host.Step();
        Assert.Equal("Stand", walkerAnim.CurrentStateName);
        Assert.Equal("Idle", idlerAnim.CurrentStateName);
        // With the step above this makes 59 frames, just under a second, in which the walker must
        // not move.
        scene.Host.StepSeconds(1.0 - 2.0 / 60.0);
        Assert.Equal(new Vector3(0f, 0f, 30f), walker.Transform.Position);

        walker.Seek();
        scene.Host.StepSeconds(1.0);
        // Speed 2 for 1 s along negative z: 30 - 2 = 28.
        Assert.Equal(28f, walker.Transform.Position.Z, 3);
        Assert.Equal(0f, walker.Transform.Position.X, 3);
        walker.Death();
        Assert.False(walker.GameObject.ActiveSelf);
    }
}
