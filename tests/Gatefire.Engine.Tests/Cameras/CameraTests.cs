/*
 * Checks how a Camera converts between world, viewport and screen points, and which camera
 * Camera.Main picks. Every test takes a fresh world with a screen of 500 by 1000, and the expected
 * numbers rest on that size. Viewport points run from 0 to 1 across the screen, with y upwards,
 * and their Z is the distance along the view direction in world units.
 */
using System.Numerics;
using Gatefire.Engine.Cameras;
using Gatefire.Engine.Hosting;

namespace Gatefire.Engine.Tests.Cameras;

public class CameraTests
{
    private static GameWorld NewWorld()
    {
        var host = GameHost.ForTests();
        host.World.Scenes.Register("main", _ => { });
        host.World.Scenes.LoadImmediately(0);
        // Gives an aspect of 0.5 and puts the middle of the screen at x 250.
        host.World.Input.SetScreenSize(new Vector2(500, 1000));
        return host.World;
    }

    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(500, 1000, 1, 1)]
    [InlineData(250, 250, 0.5, 0.25)]
    [InlineData(-50, 1100, -0.1, 1.1)]
    public void ScreenAndViewportConvertBothWays(float px, float py, float vx, float vy)
    {
        var cam = NewWorld().CreateObject("cam").AddComponent<Camera>();
        // Points off the screen aren't clamped: -50 of 500 becomes -0.1 and 1100 of 1000 becomes
        // 1.1, so the way back loses nothing.
        var v = cam.ScreenToViewportPoint(new Vector2(px, py));
        Assert.Equal(vx, v.X, 4);
        Assert.Equal(vy, v.Y, 4);
        var back = cam.ViewportToScreenPoint(v);
        Assert.Equal(px, back.X, 2);
        Assert.Equal(py, back.Y, 2);
        Assert.Equal(0.5f, cam.Aspect, 4);
    }

    [Fact]
    public void PointsProjectOnTheirSideOfTheScreen()
    {
        var cam = NewWorld().CreateObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 2, -10);

        Near(new Vector3(0.5f, 0.5f, 10f), cam.WorldToViewportPoint(new Vector3(0, 2, 0)));
        var right = cam.WorldToViewportPoint(new Vector3(1, 2, 0));
        Assert.True(right.X > 0.5f, $"a point to the right showed at {right}");
        var up = cam.WorldToViewportPoint(new Vector3(0, 3, 0));
        Assert.True(up.Y > 0.5f, $"a point above showed at {up}");
        // A point behind the camera has a negative Z, which is how a caller can tell it from one
        // in front.
        Assert.True(cam.WorldToViewportPoint(new Vector3(0, 2, -20)).Z < 0);

        // the top edge at depth d sits d * tan(fov / 2) above the axis
        var top = cam.WorldToViewportPoint(new Vector3(0, 2 + 10 * MathF.Tan(30f * MathF.PI / 180f), 0));
        // Half the field of view is 30 degrees, so at depth 10 the edge lies 5.77 above the axis,
        // at a height of 7.77.
        Assert.Equal(1f, top.Y, 3);
    }

    [Fact]
    public void TurnedCameraStillSeesItsRightOnTheRight()
    {
        var cam = NewWorld().CreateObject("cam").AddComponent<Camera>();
        cam.Transform.EulerAngles = new Vector3(0, 90, 0); // looking along +x, its right is -z
        // The point is 10 ahead and 1 to the right, so it shows right of 250 with a depth of 10.
        var p = cam.WorldToScreenPoint(new Vector3(10, 0, -1));
        Assert.True(p.X > 250, $"expected right half, got {p}");
        Assert.Equal(10f, p.Z, 3);
    }

    [Theory]
    [InlineData(0.5, 0.5, 7)]
    [InlineData(0.1, 0.9, 3)]
    [InlineData(1, 0, 20)]
    public void ViewportToWorldRoundTrips(float x, float y, float depth)
    {
        var cam = NewWorld().CreateObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(3, 4, 5);
        cam.Transform.EulerAngles = new Vector3(20, -35, 0);
        // The camera is moved, pitched and turned, so a wrong order of rotation and translation in
        // either direction would show here.
        var world = cam.ViewportToWorldPoint(new Vector3(x, y, depth));
        Near(new Vector3(x, y, depth), cam.WorldToViewportPoint(world));
    }

    [Fact]
    public void MainPrefersTheTaggedCameraAndForgetsADeadOne()
    {
        var world = NewWorld();
        var plain = world.CreateObject("plain").AddComponent<Camera>();
        var tagged = world.CreateObject("tagged");
        tagged.Tag = Camera.MainCameraTag;
        var main = tagged.AddComponent<Camera>();

        // The tag wins although the plain camera was created first.
        Assert.Same(main, Camera.Main(world));
        tagged.SetActive(false);
        Assert.Same(plain, Camera.Main(world));
        world.DestroyImmediate(plain.GameObject);
        // The tagged camera is inactive and the plain one destroyed, so neither may be returned
        // from an earlier lookup.
        Assert.Null(Camera.Main(world));
    }
}
