/*
 * Checks the values tweens pass through, not just where they end: easing formulas, rotation paths,
 * jump arcs and the moment a start value is read. The easing tests call Easing directly; the
 * others run tweens in a TweenFixture and often record an extreme in OnUpdate, because the final
 * value alone can't show which way was taken.
 */
using System.Numerics;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Tweening;

namespace Gatefire.Engine.Tests.Tweening;

/// <summary>Easing, rotations, jumps and start values.</summary>
public class TweenShapeTests
{
    /// <summary>
    /// Built from the enum itself, so a newly added ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases => [.. Enum.GetValues<Ease>()];

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseRunsFromZeroToOneAndStaysContinuous(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Back and elastic eases leave the range from 0 to 1 on purpose, so they skip the range
        // check but must still be continuous.
        var overshoots = ease is Ease.InBack or Ease.OutBack or Ease.InOutBack or Ease.InElastic or Ease.OutElastic or Ease.InOutElastic;
        var last = 0f;
        for (var i = 1; i <= 1000; i++)
        {
            var v = Easing.Evaluate(ease, i / 1000f);
            Assert.True(MathF.Abs(v - last) < 0.05f, $"{ease} jumps at {i / 1000f}");
            if (!overshoots) Assert.InRange(v, -1e-6f, 1f + 1e-6f);
            last = v;
        }
    }

    /// <summary>
    /// InOutCubic at 0.25 is 4 * 0.25^3 = 0.0625, and by symmetry 0.9375 at 0.75. OutBounce is
    /// sampled at 1/2.75, where it first touches 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.OutBounce, 0.36363637f, 1f)]
    [InlineData(Ease.InOutQuint, 0.5f, 0.5f)]
    public void EasesFollowTheirFormulas(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-5f);

    [Fact]
    public void TheDefaultEaseIsQuadraticEaseOutAndACurveCanReplaceIt()
    {
        var f = new TweenFixture(frameTime: 0.1f);
        var a = 0f;
        var b = 0f;
        f.Tweens.To(() => a, v => a = v, 1f, 1f);
        // The curve reaches 1 at half its time, so b is already 10 after 0.5 s, where the default
        // ease would give 7.5. For a that default gives 1 - 0.5^2 = 0.75.
        var curve = new Curve { keys = [new CurveKey { time = 0f, value = 0f }, new CurveKey { time = 0.5f, value = 1f }, new CurveKey { time = 1f, value = 1f }] };
        f.Tweens.To(() => b, v => b = v, 10f, 1f).SetEase(curve);
        f.Host.StepFrames(5);
        Assert.Equal((0.75f, 10f), (a, b), new FloatPairTol());
    }

    [Fact]
    public void RotationsTakeTheShorterWayRound()
    {
        var f = new TweenFixture();
        var t = f.Make();
        t.LocalEulerAngles = new Vector3(0f, 350f, 0f);
        // From 350 to 10 degrees the short way crosses 0 and is never more than 10 away from it;
        // the long way would pass 180. DeltaAngle makes 350 count as 10.
        var farthest = 0f;
        t.TweenLocalEulerAngles(new Vector3(0f, 10f, 0f), 0.5f).OnUpdate(() =>
            farthest = MathF.Max(farthest, MathF.Abs(Mathx.DeltaAngle(0f, t.LocalEulerAngles.Y))));
        f.Run(0.6);
        Assert.True(farthest <= 10.01f, $"went {farthest} degrees from 0");
        Assert.Equal(0f, Rotations.Angle(t.LocalRotation, Rotations.FromEuler(0f, 10f, 0f)), 0.01f);
    }

    [Fact]
    public void AWorldEulerTipWithTwoYoyoLoopsComesBackAndARelativeTurnAddsToTheStart()
    {
        var f = new TweenFixture();
        var parent = f.Make("p");
        // The turned parent makes local and world angles differ, so a tween that wrote local ones
        // would miss the target.
        parent.Rotation = Rotations.FromEuler(0f, 90f, 0f);
        var board = f.Make("board", parent);
        var start = board.Rotation;
        // The board is back at its start in the end, so the smallest angle to the tip is kept to
        // prove it got there.
        var closest = float.MaxValue;
        board.TweenEulerAngles(new Vector3(20f, 0f, 0f), 0.15f).SetLoops(2, LoopType.Yoyo).OnUpdate(() =>
            closest = MathF.Min(closest, Rotations.Angle(board.Rotation, Rotations.FromEuler(20f, 0f, 0f))));
        f.Run(0.4);
        Assert.Equal(0f, closest, 0.01f);
        Assert.Equal(0f, Rotations.Angle(board.Rotation, start), 0.01f);

        var part = f.Make("part");
        part.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        part.TweenLocalEulerAngles(new Vector3(0f, 0f, 90f), 0.15f).SetRelative();
        f.Run(0.2);
        // The order of the factors matters: the start comes first and the turn second, and swapped
        // they give another rotation.
        Assert.Equal(0f, Rotations.Angle(part.LocalRotation, Rotations.FromEuler(0f, 30f, 0f) * Rotations.FromEuler(0f, 0f, 90f)), 0.01f);
    }

    [Fact]
    public void AJumpHopsAboveTheLineAndLandsOnItsEnd()
    {
        var f = new TweenFixture(frameTime: 0.05f);
        var t = f.Make();
        t.Position = new Vector3(0f, 1f, 0f);
        var ys = new List<float>();
        t.TweenJump(new Vector3(4f, 1f, 8f), height: 2f, jumps: 2, duration: 1f).SetEase(Ease.Linear).OnUpdate(() => ys.Add(t.Position.Y));
        f.Host.StepFrames(5);
        // Two hops in 1 s take 0.5 s each, so at 0.25 s the height of 2 is added to the line's Y
        // of 1, while X and Z have gone a quarter of the way.
        Assert.Equal(new Vector3(1f, 3f, 2f), t.Position, new Vec3Tol(1e-4f)); // a quarter in: top of the first hop
        f.Host.StepFrames(5);
        Assert.Equal(new Vector3(2f, 1f, 4f), t.Position, new Vec3Tol(1e-4f)); // between the hops
        f.Host.StepFrames(15);
        Assert.Equal(new Vector3(4f, 1f, 8f), t.Position);
        // The tween lasts 20 frames of 0.05 s and 25 were run, so no update comes after the
        // landing.
        Assert.Equal(20, ys.Count);
    }

    [Fact]
    public void TheStartValueIsReadWhenTheDelayIsOverUnlessGiven()
    {
        var f = new TweenFixture();
        var t = f.Make();
        t.TweenLocalPositionY(3f, 0.2f).SetRelative().SetDelay(0.2f);
        f.Run(0.1);
        Assert.Equal(0f, t.LocalPosition.Y);
        // The object is moved during the delay. Reading the start afterwards gives 1 + 3 = 4;
        // reading it at creation would give 3.
        t.LocalPosition = new Vector3(0f, 1f, 0f);
        f.Run(0.5);
        Assert.Equal(4f, t.LocalPosition.Y, 1e-5f);

        var alpha = 0.3f;
        var seen = -1f;
        // From replaces the 0.3 the getter would return. After one frame alpha is about 0.93,
        // which a start at 0.3 could not reach.
        f.Tweens.To(() => alpha, v => alpha = v, 0f, 0.5f).From(1f).OnStart(() => seen = alpha).OnUpdate(() => seen = MathF.Max(seen, alpha));
        f.Host.Step();
        Assert.InRange(seen, 0.9f, 1f);
    }

    private sealed class FloatPairTol : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f;

        /// <summary>
        /// Equality within a tolerance needs one shared hash code, as near pairs would otherwise
        /// hash apart.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
