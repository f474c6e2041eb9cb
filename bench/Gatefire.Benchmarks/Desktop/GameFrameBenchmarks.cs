using BenchmarkDotNet.Attributes;
using Gatefire.Desktop.Hosting;
using Gatefire.Desktop.Platform;
using Gatefire.Desktop.Rendering;
using Gatefire.Engine;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Storage;
using Gatefire.Game;
using Gatefire.Game.Autoplay;
using Raylib_cs;

namespace Gatefire.Benchmarks.Desktop;

/// <summary>
/// The shipped game's picture in the 540 x 960 window (run under xvfb-run -a): the bot plays a fresh tutorial,
/// a fixed 1/60 s a frame, to frame <see cref="Frame"/> (1500: mid-road with gates, coins and stickmen in flight;
/// 3200: the pillars), then the same frame is drawn again and again, swap included, with culling on and off.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 30)]
[MedianColumn]
public class GameFrameBenchmarks
{
    private GameWindow _window = null!;
    private SceneRenderer _renderer = null!;
    private WindowSession _session = null!;
    private GameWorld _world = null!;
    private string _folder = "";

    [Params(1500, 3200)]
    public int Frame { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        if (DisplayProbe.Problem() is { } problem) throw new InvalidOperationException($"{problem}: run the drawing benchmarks under xvfb-run -a");
        _folder = Directory.CreateTempSubdirectory("gatefire-bench-").FullName;
        _world = new GameWorld(new FileSettingsStore(_folder, TextWriter.Null), 7, new ErrorReporter(rethrow: false, TextWriter.Null));
        GameBoot.Start(new GatefireGame(), _world);
        _window = new GameWindow(540, 960, "Gatefire benchmark");
        _renderer = new SceneRenderer();
        _session = new WindowSession(_world, _window, _renderer, new AutoplayInput(new AutoplayBot())) { FixedFrameTime = GameHost.DefaultFrameTime };
        while (_session.Frames < Frame) _session.RunFrame();
        if (_world.Errors.Count > 0) throw new InvalidOperationException("the game reported errors; its frames would measure a broken game");
    }

    [Benchmark(Baseline = true, Description = "game frame, culling off")]
    public int CullingOff() => Draw(culling: false);

    [Benchmark(Description = "game frame, culling on")]
    public int CullingOn() => Draw(culling: true);

    private int Draw(bool culling)
    {
        _renderer.Culling = culling;
        _renderer.Prepare(_world);
        Raylib.BeginDrawing();
        _renderer.Draw(_world, _window.Width, _window.Height);
        Raylib.EndDrawing();
        return _renderer.LastFrame.Draws;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Quit();
        _session.Dispose();
        _renderer.Dispose();
        _window.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
