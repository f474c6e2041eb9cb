/*
 * Runs the tween engine through small timing scenarios, held in a dictionary from a descriptive
 * name to an action. The theory receives the names, looks up the action and hands it a new
 * TweenFixture, so no tweens or clock carry over between cases. An action builds transforms or
 * plain values, starts tweens on them, advances the fixture's time and then checks the value
 * reached, the callbacks run or the number of live tweens. Times are chosen against steps of 1/60
 * s.
 */
using System.Numerics;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Tweening;

namespace Gatefire.Engine.Tests.Tweening;

/// <summary>Timing and values of the tween uses the game relies on, one case a row.</summary>
public class TweenTimingTests
{
    private const float Tol = 1e-4f;

    /// <summary>
    /// The key is both the test's displayed name and its lookup key, so it must be unique: a
    /// repeated key in this indexer initializer would silently replace the earlier case.
    /// </summary>
    private static readonly Dictionary<string, Action<TweenFixture>> Cases = new()
    {
        ["relative +0.75 y, 0.2 s, 3 yoyo loops, ends 0.75 above its start"] = f =>
        {
            // The released stickman: down to y 0.5, then a relative bob that goes up, down, up.
            var t = f.Make();
            t.Position = new Vector3(0f, 2f, 0f);
            // Starts at the lowest float so that the first update replaces it. The later check
            // against 1.25 then shows that the bob reached its top without overshooting.
            var peak = float.MinValue;
            // The bob is created only when the drop completes, so its relative 0.75 counts from y
            // 0.5 and tops out at 1.25. Three yoyo legs of 0.2 s take 0.6 s and end at the top,
            // because the count is odd.
            t.TweenPositionY(0.5f, 0.25f).OnComplete(() =>
                t.TweenPositionY(0.75f, 0.2f).SetRelative().SetLoops(3, LoopType.Yoyo).OnUpdate(() => peak = MathF.Max(peak, t.Position.Y)));
            f.Run(0.25);
            Assert.Equal(0.5f, t.Position.Y, Tol);
            f.Run(0.4);
            Assert.InRange(t.Position.Y, 0.5f, 0.6f); // two legs: up and back down
            f.Run(0.3);
            Assert.Equal(1.25f, t.Position.Y, Tol);
            Assert.Equal(1.25f, peak, Tol);
            Assert.Equal(0, f.Tweens.Count);
        },
        ["endless yoyo local-x slide between -1.75 and 3.75, 2 s each way, is at 3.75 at t = 4"] = f =>
        {
            var parent = f.Make("parent");
            parent.Position = new Vector3(10f, 0f, 0f);
            var gate = f.Make("gate", parent);
            gate.LocalPosition = new Vector3(3.75f, 1f, 2f);
            // The start is the current x, 3.75. The 5.5 units to -1.75 take 2 s, so x is 3.75 -
            // 2.75 = 1 after one second. A round trip lasts 4 s.
            gate.TweenLocalPositionX(-1.75f, 2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
            f.Run(1);
            Assert.Equal(1f, gate.LocalPosition.X, 1e-3f);
            f.Run(1);
            Assert.Equal(-1.75f, gate.LocalPosition.X, 1e-3f);
            f.Run(2);
            Assert.Equal(3.75f, gate.LocalPosition.X, 1e-3f);
            Assert.Equal(new Vector3(3.75f, 1f, 2f), gate.LocalPosition, new Vec3Tol(1e-3f));
            f.Run(100);
            // 104 s is 26 whole round trips of 4 s, so the gate is back at its start. The wider
            // tolerance leaves room for rounding built up over thousands of steps.
            Assert.Equal(3.75f, gate.LocalPosition.X, 1e-2f); // 104 s: still sliding, in step
            Assert.Equal(1, f.Tweens.Count);
        },
        ["restart loop of a texture offset from 0 to 1 over 2 s is back near 0 just after t = 2"] = f =>
        {
            var belt = f.Make("treadmill").GameObject.AddComponent<MeshRenderer>();
            // The 0.3 must not show up later: From(Vector2.Zero) replaces it as the start of the
            // tween.
            belt.Material.textureOffset = new Vector2(0.3f, 0f);
            belt.TweenTextureOffset(new Vector2(1f, 0f), 2f).From(Vector2.Zero).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
            // Two frames short of the end the offset is about 1.967 / 2 = 0.983. Three more frames
            // pass the wrap by one frame, which gives 0.0167 / 2 = 0.008, inside the 0.01 limit.
            f.Run(2 - 2 / 60.0);
            Assert.InRange(belt.Material.textureOffset.X, 0.97f, 1f);
            f.Run(3 / 60.0);
            Assert.InRange(belt.Material.textureOffset.X, 0f, 0.01f);
            Assert.Equal(0f, belt.Material.textureOffset.Y);
        },
        ["complete by target without steps lands on the end and runs no on-complete"] = f =>
        {
            var bar = f.Make("bar");
            var fill = 0f;
            var completed = 0;
            f.Tweens.To(() => fill, v => fill = v, 0.8f, 0.25f).SetTarget(bar).OnComplete(() => completed++);
            f.Run(0.1);
            // The return value is the number of tweens completed for the target. The 0.5 s run
            // that follows shows that the skipped callback isn't merely postponed.
            Assert.Equal(1, f.Tweens.Complete(bar, withCallbacks: false));
            Assert.Equal(0.8f, fill);
            f.Run(0.5);
            Assert.Equal(0, completed);
            f.Tweens.To(() => fill, v => fill = v, 0.2f, 0.25f).SetTarget(bar).OnComplete(() => completed++);
            // Without the argument callbacks do run, so the counter goes from 0 to 1 in the same
            // call, with no step in between.
            f.Tweens.Complete(bar);
            Assert.Equal((0.2f, 1), (fill, completed));
        },
        ["kill leaves the value where it was"] = f =>
        {
            var pillar = f.Make("pillar");
            var completed = false;
            pillar.TweenLocalScale(1.5f, 0.2f).SetEase(Ease.Linear).OnComplete(() => completed = true);
            f.Run(0.1);
            var mid = pillar.LocalScale;
            Assert.Equal(1, f.Tweens.Kill(pillar));
            f.Run(0.5);
            Assert.Equal(mid, pillar.LocalScale);
            // Halfway through a linear 0.2 s tween from 1 to 1.5 the scale is about 1.25; the
            // range allows for one frame either way.
            Assert.InRange(mid.X, 1.2f, 1.3f);
            Assert.False(completed);
        },
        ["two overlapping scale punches both run and end at (1, 1, 1)"] = f =>
        {
            var gate = f.Make("gate");
            var finished = 0;
            // A punch is two chained tweens, up to 1.1 and back to 1, and counts as finished only
            // after the second. Both chains write absolute values to the same scale, so they don't
            // add up and the maximum stays within 1.1.
            void Punch() => gate.TweenLocalScale(1.1f, 0.1f).OnComplete(() => gate.TweenLocalScale(1f, 0.1f).OnComplete(() => finished++));
            Punch();
            f.Run(0.05);
            Punch();
            var max = 0f;
            for (var i = 0; i < 30; i++)
            {
                f.Host.Step();
                max = MathF.Max(max, gate.LocalScale.X);
            }
            Assert.Equal(2, finished);
            Assert.InRange(max, 1.05f, 1.1f);
            Assert.Equal(Vector3.One, gate.LocalScale);
        },
        ["two overlapping punch shorthands both run and end at (1, 1, 1)"] = f =>
        {
            var gate = f.Make("gate");
            var finished = 0;
            gate.TweenPunchScale(new Vector3(0.1f), 0.2f, swings: 3).OnComplete(() => finished++);
            f.Run(0.05);
            gate.TweenPunchScale(new Vector3(0.1f), 0.2f).OnComplete(() => finished++);
            f.Run(0.05);
            // One punch of 0.1 can't lift the scale above 1.1, so a larger value proves that the
            // second adds to the first instead of replacing it.
            Assert.True(gate.LocalScale.X > 1.1f, "both punches add up while they overlap");
            f.Run(0.3);
            Assert.Equal(2, finished);
            Assert.Equal(Vector3.One, gate.LocalScale, new Vec3Tol(1e-6f));
        },
        ["a delayed call fires after its delay on scaled time, not while time scale is 0"] = f =>
        {
            var fired = 0;
            f.Tweens.DelayedCall(0.5f, () => fired++);
            f.World.Time.TimeScale = 0f;
            f.Run(3);
            Assert.Equal(0, fired);
            f.World.Time.TimeScale = 2f;
            // At time scale 2 a frame is worth 1/30 s. Fourteen frames make 0.467 s, short of the
            // 0.5 s delay, and the fifteenth reaches it.
            f.Host.StepFrames(14);
            Assert.Equal(0, fired);
            f.Host.Step();
            Assert.Equal(1, fired);
            f.Run(2);
            Assert.Equal(1, fired);
        },
    };

    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void BehavesAsTheGameExpects(string name) => Cases[name](new TweenFixture());
}
