/*
 * Checks the camera shake, the camera follower and three bits of scenery: scrolling side roads,
 * glows and billboards. A test builds its objects in the callback given to EconomyScene.Run, keeps
 * references in captured variables, then steps the returned scene's host and reads the result.
 * Those variables start as null and are usable only after Run has called back.
 */
using System.Numerics;
using Gatefire.Engine.Cameras;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Rendering;
using Gatefire.Game.Camera;
using Gatefire.Game.Tests.Fixtures;

namespace Gatefire.Game.Tests.Camera;

public class CameraAndSceneryTests
{
    [Fact]
    public void TwoBossHitsAFewFramesApartGiveOneShakeThatEndsInTheSixthOrSeventhFrame()
    {
        VirtualCamera cam = null!;
        var scene = EconomyScene.Run(w =>
        {
            var go = w.CreateObject("GameCamera");
            cam = go.AddComponent<VirtualCamera>();
            go.AddComponent<VistorCameraShaker>();
        });
        var shaker = VistorCameraShaker.Instance!;
        shaker.ShakeCamera(2f, 0.1f);
        Assert.Equal(2f, cam.amplitudeGain);
        var frames = 0;
        // The limit of 20 frames turns a shake that doesn't stop into a failed range check instead
        // of an endless loop.
        while (cam.amplitudeGain > 0f && frames < 20)
        {
            scene.Host.Step();
            frames++;
            // This hit comes while the first shake is running, so it must neither raise the gain
            // to 5 nor extend the time, and LastShake keeps the first hit's values.
            if (frames == 3) shaker.ShakeCamera(5f, 0.1f);
            if (cam.amplitudeGain > 0f) Assert.Equal(2f, cam.amplitudeGain);
        }
        // 0.1 s is six frames of 1/60 s; rounding in the countdown may cost a seventh.
        Assert.InRange(frames, 6, 7);
        Assert.Equal((2f, 0.1f), shaker.LastShake);
        Assert.Equal(0f, shaker.Remaining);

        // Idle again: the next hit shakes anew.
        shaker.ShakeCamera(3f, 0.1f);
        Assert.Equal(3f, cam.amplitudeGain);
    }

    [Fact]
    public void AShakeWithoutTimeSetsTheGainAndNeverResetsIt()
    {
        VirtualCamera cam = null!;
        // The chain goes from the camera to its object, adds the shaker there and comes back to
        // the camera, so both sit on the same object.
        var scene = EconomyScene.Run(w => cam = w.CreateObject("GameCamera").AddComponent<VirtualCamera>().GameObject.AddComponent<VistorCameraShaker>().GetComponent<VirtualCamera>()!);
        VistorCameraShaker.Instance!.ShakeCamera(2f, 0f);
        // Ten frames outlast the 0.1 s shake of the test above, so a reset would have shown by
        // now.
        scene.Host.StepFrames(10);
        Assert.Equal(2f, cam.amplitudeGain);
    }

    [Fact]
    public void TheFollowerTracksTheFollowedObjectAlongZOnly()
    {
        CameraFollower follower = null!;
        Engine.Scenes.Transform cannon = null!;
        var scene = EconomyScene.Run(w =>
        {
            cannon = w.CreateObject("Cannon").Transform;
            var rig = w.CreateObject("Rig");
            rig.Transform.Position = new Vector3(1f, 8f, -5f);
            follower = rig.AddComponent<CameraFollower>();
            // Set assigns fields by name, so renaming either field breaks this test at run time,
            // not when it is compiled.
            follower.Set("toFollowObj", cannon).Set("offSetZ", -12f);
        });
        // The rig's own z of -5 is replaced by the cannon's 0 plus the offset of -12, while x and
        // y stay. Later 10 - 12 = -2, and the cannon's moves in x and y have no effect.
        Assert.Equal(new Vector3(1f, 8f, -12f), follower.Transform.Position);
        cannon.Position = new Vector3(3f, 2f, 10f);
        scene.Host.Step();
        Assert.Equal(new Vector3(1f, 8f, -2f), follower.Transform.Position);
    }

    [Theory]
    [InlineData(0.5f, -1f)]
    [InlineData(-0.25f, 0.5f)]
    public void ASideRoadScrollsItsTextureAtItsSpeed(float speed, float after2s)
    {
        MeshRenderer road = null!;
        var scene = EconomyScene.Run(w =>
        {
            var go = w.CreateObject("SideRoad");
            road = go.AddComponent<MeshRenderer>();
            go.AddComponent<SideRoadTextureMover>().speed = speed;
        });
        // Run has already played one frame, so the offset is -speed / 60 here. The 2 s less one
        // frame that follow bring the total to 2 s: 0.5 * -1 * 2 = -1, with no wrapping into 0 to
        // 1.
        var start = road.SharedMaterial.textureOffset.Y;
        scene.Host.StepSeconds(2.0 - 1.0 / 60.0);
        Assert.Equal(0f, road.SharedMaterial.textureOffset.X);
        Assert.Equal(after2s, road.SharedMaterial.textureOffset.Y, 3);
        Assert.Equal(speed * -1f / 60f, start, 4);
    }

    [Fact]
    public void AGlowSwellsToItsSizeInOneSecondAndIsBackAfterTwo()
    {
        Engine.Scenes.Transform glow = null!;
        var scene = EconomyScene.Run(w =>
        {
            var go = w.CreateObject("Glow");
            go.Transform.LocalScale = new Vector3(14f, 6f, 14f);
            go.AddComponent<GlowAnim>();
            glow = go.Transform;
        });
        // The swell starts on the glow's first frame and counts from the frame after it.
        scene.Host.StepSeconds(1.0);
        // The peak is a fixed shape for this starting scale and differs per axis: x grows by 0.943
        // but y only by 0.11.
        AssertNear(new Vector3(14.943f, 6.11f, 14.94f), glow.LocalScale);
        scene.Host.StepSeconds(1.0);
        AssertNear(new Vector3(14f, 6f, 14f), glow.LocalScale);
    }

    [Fact]
    public void BillboardsFaceTheWayTheCameraLooksWhereverTheyStand()
    {
        LookAtCamera beside = null!, ahead = null!;
        Engine.Scenes.Transform camera = null!;
        var scene = EconomyScene.Run(w =>
        {
            var cam = w.CreateObject("Main Camera");
            // Written with its namespace because a bare Camera here would mean the enclosing
            // Camera namespace, not the class.
            cam.Tag = Engine.Cameras.Camera.MainCameraTag;
            cam.AddComponent<Engine.Cameras.Camera>();
            cam.Transform.Position = new Vector3(0f, 6f, -8f);
            cam.Transform.Rotation = Rotations.FromEuler(20f, 5f, 0f);
            camera = cam.Transform;
            // Far to the side, so turning towards the camera's position would give a clearly
            // different rotation from copying the camera's own. The second billboard stands
            // straight ahead and must end up with the same rotation.
            beside = EconomyScene.At(w, "Beside", new Vector3(-12f, 3f, 40f)).AddComponent<LookAtCamera>();
            ahead = EconomyScene.At(w, "Ahead", new Vector3(0f, 6f, 20f)).AddComponent<LookAtCamera>();
        });
        scene.Host.Step();
        Assert.True(Rotations.Angle(camera.Rotation, beside.Transform.Rotation) < 0.05f);
        Assert.True(Rotations.Angle(camera.Rotation, ahead.Transform.Rotation) < 0.05f);
    }

    /// <summary>
    /// Compares by distance, so the error over the three axes together must stay below 0.001.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, found {actual}");
    }
}
