using System.Diagnostics;
using Gatefire.Desktop.Platform;
using Gatefire.Desktop.Rendering;
using Gatefire.Desktop.Replay;
using Gatefire.Desktop.Watch;
using Gatefire.Engine;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Input;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Ui;
using Raylib_cs;

namespace Gatefire.Desktop.Hosting;

/// <summary>
/// One world played in one window, a frame at a time: pacing, pause on focus loss, input, the loop, drawing and
/// screenshots. The window runner, the window tests and the benchmark all drive the game through it.
/// </summary>
internal sealed class WindowSession : IDisposable
{
    private readonly GameWindow _window;
    private readonly GameLoop _loop;
    private readonly RaylibInput? _raylibInput;
    private long _lastFrameStart;
    private long _frameStart;
    private bool _sceneJustLoaded;

    /// <param name="input">Where input comes from; the mouse, touch and keyboard when null.</param>
    public WindowSession(GameWorld world, GameWindow window, SceneRenderer renderer, IInputSource? input = null)
    {
        World = world;
        _window = window;
        Renderer = renderer;
        _raylibInput = input is null ? new RaylibInput() : null;
        _loop = new GameLoop(world, input ?? _raylibInput!);
        world.Scenes.SceneLoaded += OnSceneLoaded;
        PrepareSprites(world);
        Renderer.Prepare(world);
    }

    public GameWorld World { get; }

    public SceneRenderer Renderer { get; }

    public int Frames { get; private set; }

    /// <summary>Where the world's sound goes; none when null.</summary>
    public AudioOutput? Audio { get; init; }

    /// <summary>A recording played back: each frame takes its length, pause and input from it. Pass it as the input too.</summary>
    public ReplayInput? Replay { get; init; }

    /// <summary>Drawn over the game, when set (the content errors of --watch).</summary>
    public WatchOverlay? Overlay { get; init; }

    /// <summary>Where every frame is recorded, when set.</summary>
    public RunRecorder? Recorder { get; init; }

    /// <summary>When set, every frame advances the game by this much whatever the clock says (repeatable screenshots).</summary>
    public float? FixedFrameTime { get; init; }

    /// <summary>
    /// Runs and draws one frame; saves the picture to <paramref name="screenshot"/> when given, and calls
    /// <paramref name="beforePresent"/> once everything is drawn (to read the pixels). Returns the work in stopwatch ticks.
    /// </summary>
    public long RunFrame(string? screenshot = null, Action? beforePresent = null)
    {
        _frameStart = Stopwatch.GetTimestamp();
        var dt = FixedFrameTime ?? (_lastFrameStart == 0 ? GameHost.DefaultFrameTime : (float)Stopwatch.GetElapsedTime(_lastFrameStart, _frameStart).TotalSeconds);
        _lastFrameStart = _frameStart;
        _window.SetVSync(World.Application.VSyncCount > 0);
        World.Time.Paused = _window.ShouldPause;
        if (Replay is not null && Replay.MoveNext())
        {
            dt = Replay.Current.FrameTime;
            World.Time.Paused = Replay.Current.Paused;
        }

        _loop.RunFrame(dt);
        Recorder?.Capture(World);
        Audio?.Pump();
        if (World.Input.GetKeyDown(Key.F11)) GameWindow.ToggleFullscreen();
        Renderer.Prepare(World);
        if (_sceneJustLoaded && screenshot is null)
        {
            // A scene loaded at the end of this frame has not started yet (no money, no level chosen): keep the
            // last picture up for one frame rather than show it half made.
            _sceneJustLoaded = false;
            Raylib.PollInputEvents();
            Frames++;
            return Stopwatch.GetTimestamp() - _frameStart;
        }
        _sceneJustLoaded = false;
        Raylib.BeginDrawing();
        Renderer.Draw(World, _window.Width, _window.Height);
        Overlay?.Draw(_window.Width, _window.Height);
        if (screenshot is not null) GameWindow.SaveScreenshot(screenshot);
        beforePresent?.Invoke();
        Raylib.EndDrawing();
        Frames++;
        return Stopwatch.GetTimestamp() - _frameStart;
    }

    /// <summary>Sleeps until the next frame is due by the world's frame-rate target (none when it is 0 or less, or with vertical sync).</summary>
    public void WaitForNextFrame()
    {
        var target = World.Application.TargetFrameRate;
        if (target <= 0 || World.Application.VSyncCount > 0) return;
        var due = _frameStart + Stopwatch.Frequency / target;
        while (true)
        {
            var left = (due - Stopwatch.GetTimestamp()) * 1000.0 / Stopwatch.Frequency;
            if (left <= 0) return;
            // Short naps with a look at the mouse in between, so a click that falls inside the wait is seen.
            if (left > 2)
            {
                Thread.Sleep(Math.Min(2, (int)(left - 1)));
                _raylibInput?.Sample();
            }
            else
            {
                Thread.SpinWait(200);
            }
        }
    }

    private void OnSceneLoaded(Scene scene)
    {
        _sceneJustLoaded = true;
        Renderer.SceneChanged();
        PrepareSprites(World);
    }

    /// <summary>Makes the textures of every sprite the scene shows now, so none appears late (weapon icons included).</summary>
    private void PrepareSprites(GameWorld world)
    {
        Renderer.Icons.World = world;
        var sprites = Renderer.Resources.Sprites;
        var images = new List<UiImage>();
        world.FindObjectsOfType(images, includeInactive: true);
        foreach (var image in images)
        {
            if (image.sprite is not null) sprites.Prepare(image.sprite);
        }
        var renderers = new List<SpriteRenderer>();
        world.FindObjectsOfType(renderers, includeInactive: true);
        foreach (var r in renderers)
        {
            if (r.sprite is not null) sprites.Prepare(r.sprite);
        }
    }

    public void Dispose() => World.Scenes.SceneLoaded -= OnSceneLoaded;
}
