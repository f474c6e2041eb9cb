/*
 * Checks tweens on labels, sprites, fill images, meshes and materials, above all which target they
 * belong to. SetTarget files a tween under another object, so that completing or destroying that
 * object reaches it. Each test builds its objects in a TweenFixture, runs the host for a set time
 * and compares the rendered values with those due at that moment.
 */
using System.Numerics;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Tweening;
using Gatefire.Engine.Ui;

namespace Gatefire.Engine.Tests.Tweening;

public class RenderingTweenTests
{
    [Fact]
    public void DelayedFadesTargetedAtTheTransformAreFoundAndLandedByIt()
    {
        // A money pop-up: text and icon fade after 0.2 s; a reuse lands leftovers at once, without their steps.
        var f = new TweenFixture();
        var popup = f.Make("popup");
        var label = popup.GameObject.AddComponent<TextLabel3D>();
        var icon = popup.GameObject.AddComponent<SpriteRenderer>();
        var steps = 0;
        label.TweenAlpha(0f, 0.5f).SetDelay(0.2f).SetTarget(popup).OnComplete(() => steps++);
        icon.TweenAlpha(0f, 0.5f).SetDelay(0.2f).SetTarget(popup).OnComplete(() => steps++);
        f.Run(0.2);
        // The 0.2 s are used up by the delay, so both alphas are still at their start.
        Assert.Equal((1f, 1f), (label.color.A, icon.color.A));
        f.Run(0.25);
        // Half of the 0.5 s fade has passed; with the default quadratic ease-out alpha is near
        // 0.25.
        Assert.InRange(label.color.A, 0.05f, 0.5f);
        Assert.Equal(2, f.Tweens.Complete(popup, withCallbacks: false));
        Assert.Equal((0f, 0f, 0), (label.color.A, icon.color.A, steps));
        Assert.Equal(1f, icon.color.R);
    }

    [Fact]
    public void ASecondFillCallLandsTheFirstThenAnimatesFromThere()
    {
        var f = new TweenFixture();
        var bar = f.Make("weaponFill");
        var fill = bar.GameObject.AddComponent<UiImage>();
        fill.fillAmount = 0f;
        void SetFill(float target)
        {
            // The running fill must land before the new tween takes its start value; otherwise the
            // bar would go on from wherever it was, about 0.32 here instead of 0.5.
            f.Tweens.Complete(bar, withCallbacks: false);
            fill.TweenFillAmount(target, 0.25f).SetTarget(bar);
        }
        SetFill(0.5f);
        f.Run(0.1);
        Assert.InRange(fill.fillAmount, 0.1f, 0.45f);
        SetFill(0.8f);
        Assert.Equal(0.5f, fill.fillAmount);
        f.Host.Step();
        Assert.InRange(fill.fillAmount, 0.5f, 0.6f);
        f.Run(0.3);
        Assert.Equal(0.8f, fill.fillAmount);
    }

    [Fact]
    public void ABalloonPopRunsItsWeightAndScaleStepsInSeventyFiveMilliseconds()
    {
        var f = new TweenFixture(frameTime: 0.005f);
        var balloon = f.Make("balloon");
        var mesh = balloon.GameObject.AddComponent<MeshRenderer>();
        mesh.blendShape = BlendShape.Squash;
        var flipped = 0;
        // Joined scales share the start of the X scale before them, so the four steps fill three
        // slots of 0.025 s, or five frames each. The last weight step starts from the 60 left by
        // the first.
        var seq = f.Tweens.Sequence()
            .AppendCallback(() => flipped++)
            .Append(mesh.TweenBlendShapeWeight(0, 60f, 0.025f))
            .Append(balloon.TweenLocalScaleX(0.1f, 0.025f))
            .Join(balloon.TweenLocalScaleY(0.5f, 0.025f))
            .Join(balloon.TweenLocalScaleZ(0.5f, 0.025f))
            .Append(mesh.TweenBlendShapeWeight(0, 100f, 0.025f));
        Assert.Equal(0.075f, seq.Duration, 1e-6f);
        f.Host.StepFrames(5);
        Assert.Equal((60f, 1f), (mesh.blendShapeWeight, balloon.LocalScale.X));
        f.Host.StepFrames(5);
        Assert.Equal(new Vector3(0.1f, 0.5f, 0.5f), balloon.LocalScale);
        Assert.Equal(60f, mesh.blendShapeWeight);
        f.Host.StepFrames(5);
        Assert.Equal((100f, 1, false), (mesh.blendShapeWeight, flipped, seq.IsActive));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.TweenBlendShapeWeight(1, 1f, 1f));
    }

    [Fact]
    public void AMaterialTweenStopsWithTheRendererItWasTargetedAt()
    {
        var f = new TweenFixture();
        var mesh = f.Make("road").GameObject.AddComponent<MeshRenderer>();
        var material = mesh.Material;
        material.TweenTextureOffset(new Vector2(0f, 5f), 1f).SetLoops(-1).SetTarget(mesh);
        // Without SetTarget this tween belongs to the mesh already. Both loop endlessly, so only
        // the destruction can bring the count to zero.
        mesh.TweenTextureOffset(new Vector2(3f, 0f), 1f).SetLoops(-1);
        f.Run(0.5);
        Assert.Equal(2, f.Tweens.Count);
        f.World.Destroy(mesh.GameObject);
        f.Run(0.1);
        Assert.Equal(0, f.Tweens.Count);
    }
}
