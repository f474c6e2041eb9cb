/*
 * Draws frames in a real window and checks the pixels, the renderer's counts and the order of
 * loading and drawing. The tests share one WindowFixture, and with it a window, a world and a
 * renderer, so a test that changes size, scene, culling or objects puts them back in a finally
 * block. Most capture a Pixels copy and look for known colours where the camera projects a known
 * point. Tests that compare one frame with another first stop game time through StandStill.
 */
using System.Numerics;
using Gatefire.Desktop.Hosting;
using Gatefire.Desktop.Rendering;
using Gatefire.Desktop.Tests.Demo;
using Gatefire.Engine;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Storage;
using Gatefire.Engine.Ui;
using Raylib_cs;

namespace Gatefire.Desktop.Tests;

public class WindowTests(WindowFixture fixture) : IClassFixture<WindowFixture>
{
    /// <summary>
    /// Bounds instead of an exact colour, because lighting changes the shade: (180, 40, 40) passes,
    /// (180, 90, 40) does not.
    /// </summary>
    private static bool IsRed((byte R, byte G, byte B) c) => c.R > 140 && c.G < 60 && c.B < 60;

    private static bool IsTopBar((byte R, byte G, byte B) c)
    {
        var want = TestScene.TopBarColor;
        // The scene's colour runs from 0 to 1 and the picture's from 0 to 255, hence the scaling;
        // a channel may be off by less than 12 to allow for rounding and blending.
        return Math.Abs(c.R - want.R * 255) < 12 && Math.Abs(c.G - want.G * 255) < 12 && Math.Abs(c.B - want.B * 255) < 12;
    }

    [WindowFact]
    public void TheTestSceneDrawsWithTheRedBoxWhereTheCameraPutsItOnTheRight()
    {
        var picture = fixture.Capture(framesBefore: 10);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours() > 200, "the frame looks blank");

        // The expected place comes from the camera, not from fixed numbers, so the test checks
        // that drawing and projection agree.
        var (x, y) = fixture.ToPicture(TestScene.RedBoxPosition, picture);
        Assert.InRange(x, picture.Width / 2, picture.Width - 1);
        Assert.True(IsRed(picture[x, y]), $"no red box at ({x}, {y}): {picture[x, y]}");
        // A box 1.5 units across near the camera covers a solid patch around its centre, and only there.
        Assert.True(picture.Count(x - 20, y - 20, x + 20, y + 20, IsRed) > 1400);
        // The left half must hold no red at all, which a mirrored picture would fail.
        Assert.Equal(0, picture.Count(0, 0, picture.Width / 2, picture.Height, IsRed));
    }

    [WindowFact]
    public void AScreenshotIsAPngFile()
    {
        var path = Path.Combine(Path.GetTempPath(), $"gatefire-shot-{Guid.NewGuid():N}.png");
        try
        {
            fixture.Session.RunFrame(screenshot: path);
            var bytes = File.ReadAllBytes(path);
            Assert.True(bytes.Length > 10_000);
            // A PNG file begins with these four bytes, whatever the picture shows.
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [WindowFact]
    public void AfterAResizeTheCameraAndTheUiFollowTheWindow()
    {
        var session = fixture.Session;
        try
        {
            fixture.Window.Resize(800, 600);
            // The window system may apply a new size some frames later, so frames run until raylib
            // reports it, at most 120; if it never comes, the size check below fails instead of
            // the loop hanging.
            for (var i = 0; i < 120 && (Raylib.GetScreenWidth() != 800 || Raylib.GetScreenHeight() != 600); i++) session.RunFrame();
            var picture = fixture.Capture();
            Assert.Equal((800, 600), (picture.Width, picture.Height));
            Assert.Equal(new Vector2(800, 600), session.World.Input.ScreenSize);

            // The top bar spans the whole width and keeps its height in canvas units (170 of 1920).
            var barPixels = (int)(170f * 600f / 1920f);
            Assert.True(IsTopBar(picture[2, 3]), $"left edge: {picture[2, 3]}");
            // At 600 high the bar is 170 * 600 / 1920 = 53 pixels, so y = 49 is still inside it
            // and y = 57 in the next check is below it.
            Assert.True(IsTopBar(picture[797, barPixels - 4]), $"right edge: {picture[797, barPixels - 4]}");
            Assert.False(IsTopBar(picture[400, barPixels + 4]));

            // The red box is still where the camera projects it at the new aspect.
            var (x, y) = fixture.ToPicture(TestScene.RedBoxPosition, picture);
            Assert.True(IsRed(picture[x, y]));
        }
        finally
        {
            // The other tests count on the 540 by 960 window, so the size goes back even when a
            // check fails.
            fixture.Window.Resize(540, 960);
            for (var i = 0; i < 120 && Raylib.GetScreenWidth() != 540; i++) session.RunFrame();
        }
    }

    [WindowFact]
    public void TheWeaponIconIsRenderedFromItsTemplate()
    {
        var picture = fixture.Capture();
        var images = new List<UiImage>();
        fixture.Session.World.FindObjectsOfType(images);
        // Picks the first image whose sprite names a template; images without a sprite or with an
        // empty template are passed over.
        var icon = images.Find(i => i.sprite?.template.Length > 0);
        Assert.NotNull(icon);
        var rect = icon.Rect.GetCanvasRect();
        // The canvas is 1920 units high whatever the window's size, so one scale serves both
        // directions.
        var scale = picture.Height / 1920f;
        var x0 = (int)(rect.X * scale);
        // Canvas y runs up and picture y down, so the rectangle's top edge becomes the first row.
        // With a scale of 0.5 in a picture 960 high, Y = 100 and Height = 200 give 960 - 150 =
        // 810.
        var y0 = picture.Height - (int)((rect.Y + rect.Height) * scale);
        // The cannon's body is blue and lit; the panel behind it is dark.
        Assert.True(picture.Count(x0, y0, x0 + (int)(rect.Width * scale), y0 + (int)(rect.Height * scale), c => c.B > 150 && c.B > c.R + 60) > 50);
    }

    [WindowFact]
    public void OpaqueMeshesShareOneDrawAndWhatIsPastTheFogIsLeftOut()
    {
        var session = fixture.Session;
        var world = session.World;
        // Stand still, so the sparks and the trail draw the same from one frame to the next.
        using var still = StandStill();
        fixture.Capture();
        // Taken after a capture with time stopped, so the differences found later come from the
        // added objects alone.
        var before = (session.Renderer.LastFrame.Draws, session.Renderer.LastFrame.Triangles, session.Renderer.LastFrame.Culled);
        var added = new List<Engine.Scenes.GameObject>();
        try
        {
            // A stickman-sized composed model and a row of boxes in view; a box far down the road past the fog's end.
            for (var i = 0; i < 6; i++)
            {
                var go = world.CreateObject($"Extra {i}");
                // The six models stand at z = 3 to 8, left of the middle.
                go.Transform.Position = new Vector3(-2.2f, 0.3f, 3f + i);
                var r = go.AddComponent<Engine.Rendering.MeshRenderer>();
                r.parts = [new() { shape = Engine.Rendering.PrimitiveShape.Capsule, size = new(0.2f, 0.5f, 0.2f) }, new() { shape = Engine.Rendering.PrimitiveShape.Sphere, offset = new(0, 0.4f, 0), size = new(0.2f, 0.2f, 0.2f) }];
                r.material = new Engine.Rendering.Material { color = new Engine.Maths.Color(0.2f, 0.3f, 0.9f) };
                added.Add(go);
            }
            var far = world.CreateObject("Far");
            far.Transform.Position = new Vector3(0f, 1f, 300f);
            far.AddComponent<Engine.Rendering.MeshRenderer>().material = new Engine.Rendering.Material { color = new Engine.Maths.Color(0.2f, 0.3f, 0.9f) };
            added.Add(far);
            fixture.Capture();
            var after = session.Renderer.LastFrame;
            // The six models bring twelve more parts, yet the number of draws must not rise: they
            // have to join a draw the scene already makes.
            Assert.Equal(before.Draws, after.Draws);
            Assert.True(after.Triangles > before.Triangles, "the models in view were not drawn");
            // Exactly one more object is left out, the far one; a higher count would mean that a
            // model in view was dropped too.
            Assert.Equal(before.Culled + 1, after.Culled);
        }
        finally
        {
            // This runs before the time stop is disposed, as that was declared outside the try;
            // its last frame then clears the destroyed objects.
            foreach (var go in added) world.Destroy(go);
        }
    }

    [WindowFact]
    public void WhatMovesInAStillSceneIsDrawnWhereItNowIsAndNotWhereItWas()
    {
        var session = fixture.Session;
        var world = session.World;
        using var still = StandStill();
        var meshes = new List<Engine.Rendering.MeshRenderer>();
        world.FindObjectsOfType(meshes);
        var box = meshes.First(m => m.Name == "RedBox").GameObject;
        try
        {
            // Still frames first, so the batch is the one kept from the frame before when the box moves.
            fixture.Capture(framesBefore: 3);
            // Mirrored in x, so the box moves from the right half of the picture to the left and
            // the two places can't overlap.
            box.Transform.Position = TestScene.RedBoxPosition with { X = -TestScene.RedBoxPosition.X };
            // No frames in between: the picture is the very first one after the move, where a
            // batch kept from before would still show the old place.
            var picture = fixture.Capture(framesBefore: 0);
            var (x, y) = fixture.ToPicture(box.Transform.Position, picture);
            Assert.InRange(x, 0, picture.Width / 2);
            // The area is 40 by 40 = 1600 pixels, so more than 1400 asks for about seven eighths
            // of it to be red.
            Assert.True(picture.Count(x - 20, y - 20, x + 20, y + 20, IsRed) > 1400, "the box is not where it moved to");
            Assert.Equal(0, picture.Count(picture.Width / 2, 0, picture.Width, picture.Height, IsRed));
        }
        finally
        {
            box.Transform.Position = TestScene.RedBoxPosition;
        }
    }

    [WindowFact]
    public void ARoundPrimitiveThatCoversFewPixelsIsDrawnWithFewerTriangles()
    {
        var session = fixture.Session;
        var world = session.World;
        using var still = StandStill();
        var ball = world.CreateObject("Ball");
        var renderer = ball.AddComponent<Engine.Rendering.MeshRenderer>();
        renderer.shape = Engine.Rendering.PrimitiveShape.Sphere;
        renderer.size = new Vector3(0.5f);
        renderer.material = new Engine.Rendering.Material { color = new Engine.Maths.Color(0.2f, 0.8f, 0.3f) };
        // Moves the ball, draws a single frame and returns the triangles of the whole scene.
        // Nothing else changes while time stands still, so two results differ by the ball's
        // triangles alone.
        int TrianglesWithBallAt(float z)
        {
            ball.Transform.Position = new Vector3(0f, 1f, z);
            fixture.Capture(framesBefore: 0);
            return session.Renderer.LastFrame.Triangles;
        }
        try
        {
            // Before the fog's end, in view either way: near it spans about 70 pixels, far about 6.
            var near = TrianglesWithBallAt(0f);
            var far = TrianglesWithBallAt(60f);
            Assert.True(far < near, $"{far} triangles with the ball far away, {near} with it near");
            // With culling off, size on screen no longer lowers the detail, so near and far must
            // give the same count. This also shows that the drop above came from the detail and
            // not from the rest of the scene.
            session.Renderer.Culling = false;
            Assert.Equal(TrianglesWithBallAt(0f), TrianglesWithBallAt(60f));
        }
        finally
        {
            // The renderer is shared, so leaving culling off would change the counts in other
            // tests.
            session.Renderer.Culling = true;
            world.Destroy(ball);
        }
    }

    [WindowFact]
    public void TheDriverWarmUpBetweenTwoFramesOfAStillSceneLeavesThePictureAsItWas()
    {
        var session = fixture.Session;
        using var still = StandStill();
        var before = fixture.Capture(framesBefore: 3);
        var resources = session.Renderer.Resources;
        // The warm-up is finished and disposed before the next capture, so that picture would show
        // any state it left behind.
        using (var warmUp = new DriverWarmUp(resources, new MeshPass(resources), session.Renderer.Icons))
        {
            warmUp.Finish();
            Assert.True(warmUp.Done);
        }
        var after = fixture.Capture(framesBefore: 0);
        // Not one pixel may differ, which holds just because time stands still and both pictures
        // have the same size.
        Assert.Equal(0, before.Differences(after));
    }

    [WindowFact]
    public void AFirstLoadBeforeTheCodeWarmUpIsDoneHoldsItsPictureUntilItIsAndGameTimeSkipsTheWait()
    {
        var shared = fixture.Session;
        // A world of its own, so the load and the wait don't touch the shared one; the window and
        // the renderer are still the shared ones.
        var world = new GameWorld(new MemorySettingsStore(), 5, new ErrorReporter(rethrow: true));
        world.Scenes.Register(TestScene.Name, TestScene.Build);
        world.Scenes.LoadImmediately(0);
        // Stands for the code warm-up, so the test decides when it ends.
        var done = new TaskCompletionSource();
        using var session = new WindowSession(world, fixture.Window, shared.Renderer) { CodeWarmUp = done.Task };
        try
        {
            // This frame comes back although the warm-up is unfinished: the hold belongs to the
            // scene load asked for next.
            session.RunFrame();
            world.Scenes.LoadScene(TestScene.Name);
            // Completed from a pool thread, as this thread is held inside RunFrame below and could
            // not do it itself.
            _ = Task.Delay(100).ContinueWith(_ => done.SetResult(), TaskScheduler.Default);
            // Makes sure the load's frame really begins before the warm-up is done; otherwise
            // there would be nothing to wait for.
            Assert.False(done.Task.IsCompleted);
            session.RunFrame();
            // The load's frame returns only once the warm-up is done; the wait is not a frame of game time.
            Assert.True(done.Task.IsCompleted);
            Assert.True(session.HeldForWarmUp > TimeSpan.Zero);
            session.RunFrame();
            // The wait took a good part of 100 ms; had it counted as game time, this step would be
            // longer than the default frame.
            Assert.Equal(GameHost.DefaultFrameTime, world.Time.UnscaledDeltaTime);
            Assert.True(session.Renderer.WarmUp.Done);
        }
        finally
        {
            world.Quit();
            // Draws the shared session's scene again after the other world was shown in the same
            // window.
            shared.RunFrame();
        }
    }

    // Stops game time so the scene draws the same from frame to frame; at the end time runs again and one frame
    // runs, so what the test destroyed is gone before the next test draws.
    private TimeStop StandStill() => new(fixture.Session);

    private sealed class TimeStop : IDisposable
    {
        private readonly WindowSession _session;
        private readonly float _timeScale;

        public TimeStop(WindowSession session)
        {
            _session = session;
            // The old scale is kept and put back in Dispose, rather than assuming it was 1.
            _timeScale = session.World.Time.TimeScale;
            session.World.Time.TimeScale = 0f;
        }

        public void Dispose()
        {
            _session.World.Time.TimeScale = _timeScale;
            // Runs after the scale is restored, so this frame already moves game time on.
            _session.RunFrame();
        }
    }

    /// <summary>
    /// Tells whether its Start has run, which lets a test see at the moment of presenting if the
    /// scene on show was started.
    /// </summary>
    private sealed class StartProbe : Engine.Scenes.Behaviour
    {
        public bool Started { get; private set; }

        protected override void Start() => Started = true;
    }

    [WindowFact]
    public void NoFrameShowsALoadedSceneBeforeItsComponentsStarted()
    {
        var session = fixture.Session;
        var world = session.World;
        // Scenes stay registered in the shared world, so the name is looked up first and
        // registered once.
        if (world.Scenes.IndexOf("Probe") < 0) world.Scenes.Register("Probe", _ => world.CreateObject("Probe").AddComponent<StartProbe>());
        var shown = new List<bool>();
        try
        {
            world.Scenes.LoadScene("Probe");
            // The callback adds an entry just for a frame that is presented: four frames run and
            // two entries are expected, so two frames were held back. A frame presented without a
            // probe in the world would add false and fail the check.
            for (var i = 0; i < 4; i++) session.RunFrame(beforePresent: () => shown.Add(world.FindFirstObjectOfType<StartProbe>()?.Started ?? false));
            // The frame that loaded the scene and the one that starts it keep the old picture; every frame drawn after
            // them is started.
            Assert.Equal([true, true], shown);
        }
        finally
        {
            // Brings the test scene back for the other tests; the two frames are one to load it
            // and one to start it.
            world.Scenes.LoadScene(TestScene.Name);
            session.RunFrame();
            session.RunFrame();
        }
    }
}
