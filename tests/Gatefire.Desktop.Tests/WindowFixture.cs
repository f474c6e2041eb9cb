using System.Numerics;
using Gatefire.Desktop.Hosting;
using Gatefire.Desktop.Platform;
using Gatefire.Desktop.Rendering;
using Gatefire.Desktop.Tests.Demo;
using Gatefire.Engine;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Storage;

namespace Gatefire.Desktop.Tests;

/// <summary>One window for all window tests (raylib opens one per process), playing the test scene.</summary>
public sealed class WindowFixture : IDisposable
{
    private GameWindow? _window;
    private SceneRenderer? _renderer;
    private WindowSession? _session;

    internal WindowSession Session
    {
        get
        {
            if (_session is not null) return _session;
            var world = new GameWorld(new MemorySettingsStore(), 5, new ErrorReporter(rethrow: true));
            world.Scenes.Register(TestScene.Name, TestScene.Build);
            world.Scenes.LoadImmediately(0);
            _window = new GameWindow(540, 960, "Gatefire tests");
            _renderer = new SceneRenderer();
            _session = new WindowSession(world, _window, _renderer);
            return _session;
        }
    }

    internal GameWindow Window => _window ?? throw new InvalidOperationException("open the session first");

    /// <summary>Runs frames, then one more whose pixels come back (top row first, RGBA).</summary>
    internal Pixels Capture(int framesBefore = 2)
    {
        for (var i = 0; i < framesBefore; i++) Session.RunFrame();
        Pixels? pixels = null;
        Session.RunFrame(beforePresent: () => pixels = Pixels.FromScreen());
        return pixels!;
    }

    /// <summary>Where a world point shows in the picture (x right, y down), by the main camera.</summary>
    internal (int X, int Y) ToPicture(Vector3 world, Pixels picture)
    {
        var camera = Engine.Cameras.Camera.Main(Session.World)!;
        var p = camera.WorldToScreenPoint(world);
        return ((int)p.X, picture.Height - 1 - (int)p.Y);
    }

    public void Dispose()
    {
        _session?.Dispose();
        _renderer?.Dispose();
        _window?.Dispose();
    }
}
