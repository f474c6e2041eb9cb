/*
 * Exercises the road's upgrade gates: how hits change their amount, how the amount is shown, how a
 * barrier shields them and how they slide. EconomyScene.Run builds a small scene from a callback,
 * and by the time it returns the gates have set up their text, tint and barrier. The tests then
 * call IncreaseGateAmount directly in place of a shot, passing the shooter's level plus one.
 * Checks on scale and movement must step the host, while amounts and texts are read straight after
 * the hit.
 */
using System.Numerics;
using Gatefire.Engine;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;
using Gatefire.Game.Road;
using Gatefire.Game.Tests.Fixtures;

namespace Gatefire.Game.Tests.Road;

public class UpgradeGateTests
{
    /// <summary>
    /// Makes the three parts a gate shows itself with as its children. The caller must still assign
    /// them to the gate's fields, whose names differ from one gate type to another.
    /// </summary>
    private static (TextLabel3D Text, MeshRenderer Panel, MeshRenderer Panel2) Display(GameWorld w, GameObject gate)
    {
        var text = w.CreateObject("Value", gate.Transform).AddComponent<TextLabel3D>();
        var panel = w.CreateObject("Panel", gate.Transform).AddComponent<MeshRenderer>();
        var panel2 = w.CreateObject("Panel2", gate.Transform).AddComponent<MeshRenderer>();
        return (text, panel, panel2);
    }

    /// <summary>
    /// The number of pieces under the holder becomes the barrier's health, so a test sets how many
    /// hits it takes by the count it asks for. The barrier goes on the gate's own object, where the
    /// gate finds it without being told.
    /// </summary>
    private static GateObstacle Barrier(GameWorld w, GameObject gate, bool active, int pieces)
    {
        var barrier = gate.AddComponent<GateObstacle>();
        barrier.active = active;
        var holder = w.CreateObject("Pieces", gate.Transform);
        for (var i = 0; i < pieces; i++) w.CreateObject("Piece", holder.Transform);
        barrier.targetObstacle = holder;
        return barrier;
    }

    /// <summary>
    /// The amount and display fields are filled inside the scene callback, so they are in place
    /// when the gate first writes its text and tint.
    /// </summary>
    private static FireRateGate FireRate(GameWorld w, float value, out (TextLabel3D Text, MeshRenderer Panel, MeshRenderer Panel2) display)
    {
        var go = w.CreateObject("FireRateGate");
        go.Tag = "FireRate";
        var gate = go.AddComponent<FireRateGate>();
        gate.fireRateAmount = value;
        display = Display(w, go);
        (gate.fireRateText, gate.gateImage, gate.gateImage2) = display;
        return gate;
    }

    [Theory]
    [InlineData(0f, "+0", true)]
    [InlineData(-3f, "-3", false)]
    [InlineData(12f, "+12", true)]
    [InlineData(2.5f, "+2.5", true)]
    [InlineData(-0.5f, "-0.5", false)]
    public void TheValueShowsWithItsSignOnPanelsTintedBySign(float value, string text, bool green)
    {
        (TextLabel3D Text, MeshRenderer Panel, MeshRenderer Panel2) display = (null!, null!, null!);
        // The display has to be given a value before this call, because the compiler does not
        // count an assignment made inside a lambda.
        EconomyScene.Run(w => FireRate(w, value, out display));
        Assert.Equal(text, display.Text.text);
        // Zero counts as positive: it is green and written "+0". Fractions keep a decimal point.
        var tint = green ? Color.Green : Color.Red;
        Assert.Equal(tint, display.Panel.SharedMaterial.color);
        Assert.Equal(tint, display.Panel2.SharedMaterial.color);
    }

    [Fact]
    public void AYearGateAtMinusOneHitAtLevelZeroTurnsToAGreenPlusZero()
    {
        YearGate gate = null!;
        MeshRenderer panel = null!;
        TextLabel3D text = null!;
        EconomyScene.Run(w =>
        {
            var go = w.CreateObject("YearGate");
            gate = go.AddComponent<YearGate>();
            gate.yearAmount = -1;
            (text, panel, gate.gateImage2) = Display(w, go);
            (gate.yearText, gate.gateImage) = (text, panel);
        });
        Assert.Equal("-1", text.text);
        // Level 0 hits for 0 + 1, so -1 becomes 0. Text and tint must both change in this call,
        // since no frame is stepped before they are read.
        gate.IncreaseGateAmount(0 + 1);
        Assert.Equal(0, gate.yearAmount);
        Assert.Equal("+0", text.text);
        Assert.Equal(Color.Green, panel.SharedMaterial.color);
    }

    [Fact]
    public void AHitCountsTheShootersLevelAndTwoQuickHitsBothCountAndEndAtScaleOne()
    {
        RangeGate gate = null!;
        var scene = EconomyScene.Run(w =>
        {
            var go = w.CreateObject("RangeGate");
            gate = go.AddComponent<RangeGate>();
            gate.fireRangeText = w.CreateObject("Value", go.Transform).AddComponent<TextLabel3D>();
        });
        // The amount starts at 0 and a level 2 shooter adds 2 + 1 = 3. This gate has no panels and
        // no barrier, so a hit must also work with those fields unset.
        gate.IncreaseGateAmount(2 + 1);
        Assert.Equal(3f, gate.fireRangeAmount);
        Assert.Equal("+3", gate.fireRangeText!.text);
        // A single frame between the hits makes the second one land while the first one's scaling
        // is still under way.
        scene.Host.Step();
        gate.IncreaseGateAmount(1);
        Assert.Equal(4f, gate.fireRangeAmount);
        scene.Host.StepFrames(2);
        Assert.True(gate.Transform.LocalScale.X > 1f);
        // Half a second outlasts the pulse. The comparison is exact, so overlapping pulses may not
        // leave the gate even slightly enlarged.
        scene.Host.StepSeconds(0.5);
        Assert.Equal(Vector3.One, gate.Transform.LocalScale);
    }

    [Fact]
    public void AStandingBarrierTakesTheHitsUntilItBreaksThenTheGateCounts()
    {
        FireRateGate gate = null!;
        GateObstacle barrier = null!;
        EconomyScene.Run(w =>
        {
            gate = FireRate(w, -2f, out _);
            barrier = Barrier(w, gate.GameObject, active: true, pieces: 2);
        });
        // The test assigns no gateObstacle; the gate has picked up the barrier itself, although
        // the barrier was added after it.
        Assert.Same(barrier, gate.gateObstacle);
        Assert.Equal(2, barrier.obstacleHealt);

        // Health goes 2, 1, 0 while the amount stays at -2. The hit that breaks the barrier is
        // used up by it, so only the third hit raises the amount, to -1. An absorbed hit does not
        // pulse the gate either.
        gate.IncreaseGateAmount(1);
        Assert.Equal((-2f, 1, false), (gate.fireRateAmount, barrier.obstacleHealt, barrier.dead));
        Assert.Equal(Vector3.One, gate.Transform.LocalScale);
        gate.IncreaseGateAmount(1);
        Assert.Equal((-2f, 0, true), (gate.fireRateAmount, barrier.obstacleHealt, barrier.dead));
        gate.IncreaseGateAmount(1);
        Assert.Equal(-1f, gate.fireRateAmount);
    }

    [Fact]
    public void ABarrierThatIsNotActiveIsOpenAndNeverTakesHits()
    {
        FireRateGate gate = null!;
        GateObstacle barrier = null!;
        EconomyScene.Run(w =>
        {
            gate = FireRate(w, 0f, out _);
            barrier = Barrier(w, gate.GameObject, active: false, pieces: 3);
        });
        // An inactive barrier is dead from the start even though its three pieces are still
        // counted as health, so the gate must go by dead and not by the health left.
        Assert.True(barrier.dead);
        gate.IncreaseGateAmount(1);
        Assert.Equal(1f, gate.fireRateAmount);
        Assert.Equal(3, barrier.obstacleHealt);
    }

    /// <summary>
    /// The side flag picks the end where the slide starts. The midpoint is (3.75 - 1.75) / 2 = 1 in
    /// both directions.
    /// </summary>
    [Theory]
    [InlineData(true, 3.75f, -1.75f)]
    [InlineData(false, -1.75f, 3.75f)]
    public void AMovingGateSlidesBetweenItsEndsInTwoSecondsEachWay(bool side, float start, float other)
    {
        FireRateGate gate = null!;
        var scene = EconomyScene.Run(w =>
        {
            var parent = w.CreateObject("Road");
            // The parent's x of 10 tells local from world movement: a slide in world space would
            // miss the expected local positions by 10.
            parent.Transform.Position = new Vector3(10f, 0f, 0f);
            gate = FireRate(w, 0f, out _);
            gate.Transform.SetParent(parent.Transform, worldPositionStays: false);
            gate.Transform.LocalPosition = new Vector3(0f, 0.5f, 40f);
            gate.canMove = true;
            gate.side = side;
        });
        // The slide starts in the gate's first frame and counts from the next, so it has not moved yet.
        var t = gate.Transform;
        Assert.Equal(start, t.LocalPosition.X, 1e-3f);
        scene.Host.StepSeconds(1.0);
        Assert.Equal((start + other) / 2f, t.LocalPosition.X, 1e-3f);
        scene.Host.StepSeconds(1.0);
        Assert.Equal(other, t.LocalPosition.X, 1e-3f);
        scene.Host.StepSeconds(2.0);
        Assert.Equal(start, t.LocalPosition.X, 1e-3f);
        scene.Host.StepSeconds(1.0);
        Assert.Equal((start + other) / 2f, t.LocalPosition.X, 1e-3f);
        // Only x may slide. Height and distance along the road keep the values they were given.
        Assert.Equal(new Vector3(0f, 0.5f, 40f), t.LocalPosition with { X = 0f });
    }
}
