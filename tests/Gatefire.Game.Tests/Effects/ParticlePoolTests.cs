/*
 * Checks the pools behind ParticleManager: which instance a request gets, when it becomes free
 * again, and what a reused instance keeps or resets. Build sets up an economy scene with the pools
 * a test asks for, and tests then request effects or money pop-ups and step time past their
 * lifetimes. An instance is in use while its object is active, and a free one is handed out again,
 * so many checks compare identity. The later tests follow the pop-ups as they rise, fade, face the
 * camera and stay inside the view.
 */
using System.Numerics;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Rendering;
using Gatefire.Game.Effects;
using Gatefire.Game.Tests.Fixtures;

namespace Gatefire.Game.Tests.Effects;

public class ParticlePoolTests
{
    /// <summary>
    /// Each tuple gives the kind, the number of instances and the lifetime in seconds. The pools
    /// come back in the order they were given, and they are the same objects the manager uses, so
    /// tests can look into them.
    /// </summary>
    private static (EconomyScene Scene, ParticleManager Manager, ParticlePool[] Pools) Build(params (ParticleType Type, int Size, float Life)[] pools)
    {
        ParticleManager manager = null!;
        var configured = new ParticlePool[pools.Length];
        var scene = EconomyScene.Run(w =>
        {
            // Pools are made inside the scene's build step because they need its world, and before
            // the manager, which receives the filled array.
            for (var i = 0; i < pools.Length; i++) configured[i] = EconomyScene.Pool(w, pools[i].Type, pools[i].Size, pools[i].Life);
            manager = EconomyScene.Effects(w, configured);
        });
        return (scene, manager, configured);
    }

    /// <summary>
    /// Counts the instances in use, as an active object marks a taken one.
    /// </summary>
    private static int Busy(ParticlePool pool) => pool.particles.Count(p => p.GameObject.ActiveSelf);

    [Fact]
    public void PoolsAreMadeOnStartInactiveAtTheOriginWithoutAParent()
    {
        var (_, _, pools) = Build((ParticleType.TOWER, 3, 1f), (ParticleType.MONEY, 2, 1f));
        Assert.Equal([3, 2], pools.Select(p => p.particles.Count));
        Assert.All(pools.SelectMany(p => p.particles), t =>
        {
            Assert.False(t.GameObject.ActiveSelf);
            Assert.Null(t.Parent);
            Assert.Equal(Vector3.Zero, t.Position);
        });
    }

    [Fact]
    public void ThreeOfThreeShowThenAllAreFreeAfterTheLifetimeAndTheFirstIsTakenAgain()
    {
        var (scene, manager, pools) = Build((ParticleType.TOWER, 3, 1f));
        var pool = pools[0];
        var emitters = new List<ParticleEmitter>();
        for (var i = 0; i < 3; i++) emitters.Add(manager.PlayParticle(ParticleType.TOWER, new Vector3(i, 0f, 0f), false, 1f));
        // Requests are served in list order, so the emitters must match the pool entry by entry.
        Assert.Equal(pool.particles.Select(p => p.GetComponent<ParticleEmitter>()), emitters);
        Assert.Equal(3, Busy(pool));
        Assert.All(emitters, e => Assert.True(e.IsPlaying));

        // The two steps stand on either side of the one-second lifetime: 0.95 s is just short of
        // it, and 1.05 s in total is just past it.
        scene.Host.StepSeconds(0.95);
        Assert.Equal(3, Busy(pool));
        scene.Host.StepSeconds(0.1);
        Assert.Equal(0, Busy(pool));

        var again = manager.PlayParticle(ParticleType.TOWER, new Vector3(0f, 0f, 9f), false, 1f);
        Assert.Same(pool.particles[0], again.Transform);
        Assert.Equal(new Vector3(0f, 0f, 9f), again.Transform.Position);
    }

    [Fact]
    public void ScaleStaysFromTheLastRequestThatSetIt()
    {
        // A pool of one forces the second request onto the same instance, once its 0.1 s lifetime
        // is over.
        var (scene, manager, _) = Build((ParticleType.PILLAR, 1, 0.1f));
        var first = manager.PlayParticle(ParticleType.PILLAR, Vector3.Zero, true, 3f);
        scene.Host.StepSeconds(0.2);
        // The false flag means that the 7 is ignored, so the scale of 3 from the first request is
        // still there.
        var second = manager.PlayParticle(ParticleType.PILLAR, Vector3.One, false, 7f);
        Assert.Same(first, second);
        Assert.Equal(new Vector3(3f), second.Transform.LocalScale);
    }

    [Fact]
    public void OfTwoPoolsOfOneKindOnlyTheFirstServes()
    {
        var (_, manager, pools) = Build((ParticleType.MONEY, 2, 1f), (ParticleType.MONEY, 2, 1f));
        for (var i = 0; i < 3; i++) manager.PlayParticle(ParticleType.MONEY, Vector3.Zero, false, 1f);
        // The first pool grows by one for the third request; the second is never used.
        Assert.Equal((3, 3), (Busy(pools[0]), pools[0].particles.Count));
        Assert.Equal(0, Busy(pools[1]));
    }

    [Fact]
    public void AKindWithoutAPoolStillGetsAUsableEffectAndPopUp()
    {
        var (scene, manager, _) = Build((ParticleType.MONEY, 1, 1f));
        // The only pool is for MONEY, so neither this kind nor the one of the pop-up below has a
        // pool to draw from.
        var effect = manager.PlayParticle(ParticleType.DISAPPEAR, new Vector3(1f, 2f, 3f), false, 1f);
        Assert.True(effect.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(1f, 2f, 3f), effect.Transform.Position);
        var popup = manager.MoneyAnim(ParticleType.NegExp, Vector3.Zero, false, 1f);
        popup.SetAnim("-5 XP");
        Assert.Equal("-5 XP", popup.moneyText!.text);
        // Effects made without a pool must also go inactive; both have done so after 1.1 s.
        scene.Host.StepSeconds(1.1);
        Assert.False(effect.GameObject.ActiveSelf);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void ATintReachesNestedEmittersAndStaysOnTheInstance()
    {
        var (scene, manager, pools) = Build((ParticleType.TOWER, 1, 0.1f));
        var red = new Color(1f, 0f, 0f);
        var turn = Rotations.FromEuler(0f, 90f, 0f);
        manager.PlayParticleWithColor(ParticleType.TOWER, new Vector3(0f, 1f, 0f), red, turn);
        var instance = pools[0].particles[0];
        // Rotations are compared by the angle between them, which leaves room for rounding.
        Assert.True(Rotations.Angle(turn, instance.Rotation) < 0.01f);
        var all = instance.GameObject.GetComponentsInChildren<ParticleEmitter>(includeInactive: true);
        // The instance holds two emitters, and the tint has to reach the nested one as well.
        Assert.Equal(2, all.Count);
        Assert.All(all, e => Assert.Equal(red, e.startColor));
        scene.Host.StepSeconds(0.2);
        // A plain request takes the same instance again and does not reset its colour.
        manager.PlayParticle(ParticleType.TOWER, Vector3.Zero, false, 1f);
        Assert.All(all, e => Assert.Equal(red, e.startColor));
    }

    [Fact]
    public void AReusedPopUpStartsOpaqueAndFacingTheCameraFromWhereItIsNow()
    {
        var (scene, manager, pools) = Build((ParticleType.MONEYANIM, 1, 1f));
        // Pop-ups turn towards the main camera, so this test needs one with the main camera tag.
        var camera = scene.World.CreateObject("Main Camera");
        camera.Tag = Engine.Cameras.Camera.MainCameraTag;
        camera.AddComponent<Engine.Cameras.Camera>();
        camera.Transform.Position = new Vector3(0f, 10f, -10f);

        var popup = manager.MoneyAnim(ParticleType.MONEYANIM, new Vector3(0f, 0f, 10f), false, 1f);
        popup.SetAnim("+7");
        // At 0.8 s the pop-up has faded out but its one-second lifetime still runs, so it is
        // invisible and yet taken. The next 0.25 s frees it.
        scene.Host.StepSeconds(0.8);
        Assert.Equal(0f, popup.moneyText!.Alpha, 3);
        Assert.Equal(0f, popup.MoneyImage!.Color.A, 3);
        Assert.True(popup.GameObject.ActiveSelf);
        scene.Host.StepSeconds(0.25);
        Assert.False(popup.GameObject.ActiveSelf);

        // The camera moves between the two uses, so a direction kept from the first use would fail
        // the check below.
        camera.Transform.Position = new Vector3(5f, 2f, 0f);
        var again = manager.MoneyAnim(ParticleType.MONEYANIM, new Vector3(-5f, 2f, 10f), false, 1f);
        Assert.Same(popup, again);
        Assert.Equal(1f, again.moneyText!.Alpha);
        Assert.Equal(1f, again.MoneyImage!.Color.A);
        // The expected direction runs from the camera to the pop-up: (-5, 2, 10) - (5, 2, 0) =
        // (-10, 0, 10). Forward therefore points away from the camera.
        var facing = Vector3.Normalize(new Vector3(-10f, 0f, 10f));
        Assert.True(Vector3.Dot(facing, again.Transform.Forward) > 0.9999f);
        Assert.Same(pools[0].particles[0], again.Transform);
    }

    [Fact]
    public void APopUpRisesThreeAndIsTransparentSevenTenthsOfASecondOn()
    {
        // The lifetime of 2 s is longer than the animation, so the pop-up is still active when its
        // end state is read.
        var (scene, manager, _) = Build((ParticleType.MONEYANIM, 1, 2f));
        var popup = manager.MoneyAnim(ParticleType.MONEYANIM, new Vector3(0f, 1f, 0f), false, 1f);
        popup.SetAnim("+40");
        // The fade must not have begun yet at 0.15 s.
        scene.Host.StepSeconds(0.15);
        Assert.Equal(1f, popup.moneyText!.Alpha);
        scene.Host.StepSeconds(0.6);
        // It started at height 1 and has risen by 3 after 0.75 s.
        Assert.Equal(4f, popup.Transform.Position.Y, 3);
        Assert.Equal(0f, popup.moneyText.Alpha, 3);
        Assert.True(popup.GameObject.ActiveSelf);
    }

    // A camera behind and above the road looking down at it, as the game's is; screen sizes narrow and wide.
    [Theory]
    [InlineData(540, 1200, 9f, 0f, 12f)] // far right of a narrow window, where the -5 XP shows beside a cannon at the road's edge
    [InlineData(540, 1200, -9f, 0f, 12f)]
    [InlineData(2400, 800, 30f, 0f, 12f)]
    [InlineData(2400, 800, 0f, 14f, 12f)] // above the top, and rising further
    [InlineData(2400, 800, 0f, -8f, 0f)] // below the bottom edge
    public void APopUpPlacedOffScreenIsDrawnInsideTheViewWhileItRisesAndFades(int width, int height, float x, float y, float z)
    {
        var (scene, manager, _) = Build((ParticleType.NegExp, 1, 1f));
        // The screen size is set before the camera is made and used, as the shape of the view
        // depends on it.
        scene.World.Input.SetScreenSize(new Vector2(width, height));
        var camera = GameCamera(scene);

        var popup = manager.MoneyAnim(ParticleType.NegExp, new Vector3(x, y, z), false, 1f);
        popup.SetAnim("-5 XP");
        for (var frame = 0; frame < 50; frame++)
        {
            // Checked before each step, so the very first position counts too, not only those
            // reached while rising.
            AssertInside(camera, popup);
            scene.Host.Step();
        }
    }

    [Fact]
    public void APopUpWellInsideTheViewRisesWhereItWasPlaced()
    {
        var (scene, manager, _) = Build((ParticleType.MONEYANIM, 1, 1f));
        GameCamera(scene);
        var popup = manager.MoneyAnim(ParticleType.MONEYANIM, new Vector3(0.5f, 0f, 14f), false, 1f);
        popup.SetAnim("+40");
        scene.Host.StepSeconds(0.75);
        // The position is compared exactly: for a pop-up that fits the view, only the height may
        // change, from 0 to 3, with no shift sideways or in depth.
        Assert.Equal(new Vector3(0.5f, 3f, 14f), popup.Transform.Position);
    }

    /// <summary>
    /// Places the camera at height 9, six units behind the origin and tilted by 30 degrees, with
    /// the tag by which pop-ups find it.
    /// </summary>
    private static Engine.Cameras.Camera GameCamera(EconomyScene scene)
    {
        var eye = scene.World.CreateObject("Main Camera");
        eye.Tag = Engine.Cameras.Camera.MainCameraTag;
        eye.Transform.SetPositionAndRotation(new Vector3(0f, 9f, -6f), Rotations.FromEuler(30f, 0f, 0f));
        return eye.AddComponent<Engine.Cameras.Camera>();
    }

    /// <summary>
    /// Tests the four corners and not just the centre, since a pop-up with its centre in view can
    /// still be cut off at an edge.
    /// </summary>
    private static void AssertInside(Engine.Cameras.Camera camera, MoneyAnim popup)
    {
        var t = popup.Transform;
        foreach (var (sx, sy) in new[] { (-1f, -1f), (-1f, 1f), (1f, -1f), (1f, 1f) })
        {
            // Corners are built from the pop-up's own right and up axes, so its turn towards the
            // camera is taken into account. Viewport coordinates run from 0 to 1 across the
            // screen, whatever its size in pixels.
            var corner = camera.WorldToViewportPoint(t.Position + t.Right * (sx * popup.halfSize.X) + t.Up * (sy * popup.halfSize.Y));
            Assert.InRange(corner.X, 0f, 1f);
            Assert.InRange(corner.Y, 0f, 1f);
        }
    }
}
