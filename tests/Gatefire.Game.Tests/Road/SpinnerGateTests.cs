/*
 * Checks the two kinds of spinner gate, SnipperGate and NewSnipperGate: how shots fill the bar,
 * which weapon picture is on offer, and how a standing barrier takes the shots first. Spinner
 * builds either kind and returns it as a Behaviour, so a test can run the same steps on both and
 * cast where their members differ. Scenes come from EconomyScene.Run, whose stickman level sets
 * the damage done to a barrier. Bars fill over time, so tests step the host before they read a
 * final value.
 */
using Gatefire.Engine;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;
using Gatefire.Game.Road;
using Gatefire.Game.Tests.Fixtures;

namespace Gatefire.Game.Tests.Road;

public class SpinnerGateTests
{
    /// <summary>
    /// The tests compare pictures by reference, so a gate must show the very object at the offered
    /// index, not an equal one.
    /// </summary>
    private static List<Sprite> Sprites(int count) =>
        [.. Enumerable.Range(0, count).Select(i => Sprite.Generated("level" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), SpriteShape.Rect, Color.White))];

    // An empty bar, as the templates start it.
    private static SpriteRenderer Renderer(GameWorld w, GameObject gate, string name)
    {
        var renderer = w.CreateObject(name, gate.Transform).AddComponent<SpriteRenderer>();
        renderer.fillAmount = 0f;
        return renderer;
    }

    /// <summary>A gate of either kind on its own object, with its barrier (standing when it has pieces).</summary>
    private static Behaviour Spinner(GameWorld w, bool newKind, float[] needed, int sprites, int barrierPieces = 0)
    {
        var go = w.CreateObject(newKind ? "NewSpinner" : "Spinner");
        var barrier = go.AddComponent<GateObstacle>();
        // Without pieces the barrier component is still present but keeps its default settings,
        // and shots then go through to the gate.
        if (barrierPieces > 0)
        {
            barrier.active = true;
            barrier.targetObstacle = w.CreateObject("Pieces", go.Transform);
            for (var i = 0; i < barrierPieces; i++) w.CreateObject("Piece", barrier.targetObstacle.Transform);
        }
        if (!newKind)
        {
            // This kind has a single quota and takes the first number; the newer kind below takes
            // the whole list, one quota per level.
            var gate = go.AddComponent<SnipperGate>();
            (gate.fillStars, gate.targetSpinner, gate.neededHitCount, gate.spinnerPartImage) = (Renderer(w, go, "Stars"), Renderer(w, go, "Picture"), needed[0], Sprites(sprites));
            return gate;
        }
        var spinner = go.AddComponent<NewSnipperGate>();
        (spinner.fillStars, spinner.targetSpinner, spinner.neededHitCount, spinner.spinnerPartImage) = (Renderer(w, go, "Stars"), Renderer(w, go, "Picture"), [.. needed], Sprites(sprites));
        spinner.damageCount = w.CreateObject("Level", go.Transform).AddComponent<TextLabel3D>();
        spinner.headBar = w.CreateObject("HeadBar", go.Transform);
        return spinner;
    }

    /// <summary>
    /// The old kind adds the shot's amount plus one and offers the whole part of fill × (sprites -
    /// 1): two shots at level 0 make 4 of 12, a fill of 1/3, and 1/3 × 3 is level 1. The new kind
    /// counts one per shot whatever the cannon level, and a met quota empties the bar and moves up:
    /// with quotas 3, 5 and 8, four shots are 3 + 1, so level 1 at 1/5. Whole counts step over a
    /// quota of 2.5, so that bar stays full at level 0. A quota of 0 leaves the bar empty.
    /// </summary>
    public static TheoryData<bool, float[], int, int, int, float, int, string?> Fills => new()
    {
        // kind, quotas, sprites, cannon level, shots -> fill, level on offer, label (the old kind has none)
        { false, [12f], 4, 0, 1, 1f / 6f, 0, null },
        { false, [12f], 4, 0, 2, 1f / 3f, 1, null },
        { false, [12f], 4, 0, 4, 2f / 3f, 2, null },
        { false, [12f], 4, 0, 5, 5f / 6f, 2, null },
        { false, [12f], 4, 0, 6, 1f, 3, null },
        { false, [12f], 4, 0, 9, 1f, 3, null },
        { false, [10f], 5, 1, 3, 0.9f, 3, null },
        { false, [0f], 4, 0, 5, 0f, 0, null },
        { true, [3f, 5f, 8f], 4, 0, 0, 0f, 0, " " },
        { true, [3f, 5f, 8f], 4, 0, 2, 2f / 3f, 0, " " },
        { true, [3f, 5f, 8f], 4, 0, 3, 0f, 1, "+1" },
        { true, [3f, 5f, 8f], 4, 2, 4, 1f / 5f, 1, "+1" },
        { true, [3f, 5f, 8f], 4, 0, 8, 0f, 2, "+2" },
        { true, [3f, 5f, 8f], 4, 0, 16, 0f, 3, "+3" },
        { true, [3f, 5f, 8f], 4, 0, 30, 0f, 3, "+3" },
        { true, [2.5f], 2, 0, 6, 1f, 0, " " },
        { true, [0f], 2, 0, 4, 0f, 0, " " },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void ShotsFillTheBarAndMoveTheWeaponOnOffer(bool newKind, float[] needed, int sprites, int cannonLevel, int shots, float fill, int level, string? label)
    {
        Behaviour gate = null!;
        var scene = EconomyScene.Run(w => gate = Spinner(w, newKind, needed, sprites), stickmanLevel: cannonLevel);
        for (var i = 0; i < shots; i++)
        {
            if (gate is SnipperGate old) old.IncreaseGateAmount(cannonLevel + 1);
            else ((NewSnipperGate)gate).IncreaseGateAmount(cannonLevel + 1);
        }
        // The shots above came within one frame. This gives the last fill and the gate's own
        // scaling time to finish before they are read.
        scene.Host.StepSeconds(0.3);
        // The two classes hold the same things under partly different names, level and
        // currentLevel, so the switch brings them into one shape for the shared checks.
        var (bar, picture, images, offered) = gate switch
        {
            SnipperGate g => (g.fillStars, g.targetSpinner, g.spinnerPartImage, g.level),
            NewSnipperGate g => (g.fillStars, g.targetSpinner, g.spinnerPartImage, g.currentLevel),
            _ => throw new InvalidOperationException(),
        };
        Assert.Equal(fill, bar.FillAmount, 1e-5f);
        Assert.Equal(level, offered);
        Assert.Same(images[level], picture.Sprite);
        if (gate is NewSnipperGate spinner)
        {
            Assert.Equal(label, spinner.damageCount.text);
            // Only a shot at the top level hides the bar above the gate.
            Assert.Equal(shots <= 16 || level < sprites - 1, spinner.headBar.ActiveSelf);
        }
        // Even 30 hits in one frame must leave the gate at its normal size, so scaling from one
        // hit may not build on another.
        Assert.Equal(System.Numerics.Vector3.One, gate.Transform.LocalScale);
    }

    [Fact]
    public void ASecondShotWithinTheFillTimeLandsTheFirstFillAtOnce()
    {
        NewSnipperGate gate = null!;
        var scene = EconomyScene.Run(w => gate = (NewSnipperGate)Spinner(w, newKind: true, [3f, 5f], 3));
        gate.IncreaseGateAmount(1);
        scene.Host.Step();
        // One frame in, the bar is between empty and its goal of 1/3, which proves the fill is
        // still running when the second shot comes.
        Assert.InRange(gate.fillStars.FillAmount, 0.01f, 0.3f);
        gate.IncreaseGateAmount(1);
        // Read without a step: the second shot itself must bring the first fill to its end before
        // starting its own towards 2/3.
        Assert.Equal(1f / 3f, gate.fillStars.FillAmount, 1e-5f);
        scene.Host.StepSeconds(0.2);
        Assert.Equal(2f / 3f, gate.fillStars.FillAmount, 1e-5f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WhileTheBarrierStandsShotsGoToItAndTheGateIsUnchanged(bool newKind)
    {
        Behaviour gate = null!;
        EconomyScene.Run(w => gate = Spinner(w, newKind, [3f, 5f], 3, barrierPieces: 2));
        var barrier = gate.GetComponent<GateObstacle>()!;
        void Shoot()
        {
            if (gate is SnipperGate old) old.IncreaseGateAmount(1);
            else ((NewSnipperGate)gate).IncreaseGateAmount(1);
        }
        Shoot();
        Shoot();
        // Two pieces give a health of 2, and two shots at level 0 take 1 each. The shot that
        // brings the barrier down is spent on it and adds nothing to the gate.
        Assert.Equal((0, true), (barrier.obstacleHealt, barrier.dead));
        if (gate is SnipperGate s) Assert.Equal((0f, 0f), (s.starValue, s.fillStars.FillAmount));
        else if (gate is NewSnipperGate n) Assert.Equal((0f, 0f, " "), (n.currentHitCount, n.fillStars.FillAmount, n.damageCount.text));
        // The third shot is the first to reach the gate. An amount of 1 counts as 2 on the old
        // kind and as 1 on the new.
        Shoot();
        if (gate is SnipperGate s2) Assert.Equal(2f, s2.starValue);
        else if (gate is NewSnipperGate n2) Assert.Equal(1f, n2.currentHitCount);
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 4)]
    [InlineData(3, 2)]
    public void AStrongerStickmanTakesMoreOffABarrier(int stickmanLevel, int healthLeft)
    {
        Behaviour gate = null!;
        EconomyScene.Run(w => gate = Spinner(w, newKind: true, [3f], 2, barrierPieces: 6), stickmanLevel: stickmanLevel);
        ((NewSnipperGate)gate).IncreaseGateAmount(stickmanLevel + 1);
        // Six pieces less the level plus one: level 0 leaves 5, level 1 leaves 4 and level 3
        // leaves 2.
        Assert.Equal(healthLeft, gate.GetComponent<GateObstacle>()!.obstacleHealt);
    }
}
