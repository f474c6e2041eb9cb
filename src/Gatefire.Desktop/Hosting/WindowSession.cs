using System.Diagnostics;
using Gatefire.Desktop.Platform;
using Gatefire.Desktop.Rendering;
using Gatefire.Desktop.Replay;
using Gatefire.Desktop.Watch;
using Gatefire.Engine;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Input;
using Gatefire.Engine.Scenes;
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
    // Frames after a scene load that keep the last picture up: the load's own (the scene has not started: no money,
    // no level chosen) and the next, in which it starts and builds its level; the first to draw it then pays for
    // neither, and the meshes it shows have been built on a worker meanwhile.
    private const int HeldFrames = 2;
    private int _held;
    // The longest the first load holds its picture for the code warm-up.
    private static readonly TimeSpan MaxCodeWait = TimeSpan.FromMilliseconds(250);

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

    /// <summary>A level change's frames in the window: those that keep the last picture, and the first to draw the new scene.</summary>
    public const int LevelChangeFrames = HeldFrames + 1;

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
    /// The code warm-up playing beside the window, when there is one: a load that comes before it is done holds its
    /// picture after the load frame until it is, rather than compile in the frame that starts the scene.
    /// </summary>
    public Task? CodeWarmUp { get; init; }

    /// <summary>How long a load held its picture, between frames, for the code warm-up and the driver's.</summary>
    public TimeSpan HeldForWarmUp { get; private set; }

    /// <summary>
    /// Runs and draws one frame; saves the picture to <paramref name="screenshot"/> when given, and calls
    /// <paramref name="beforePresent"/> once everything is drawn (to read the pixels). Returns the work in stopwatch ticks.
    /// </summary>
    public long RunFrame(string? screenshot = null, Action? beforePresent = null)
    {
        _frameStart = Stopwatch.GetTimestamp();
        var dt = FixedFrameTime ?? (_lastFrameStart == 0 ? GameHost.DefaultFrameTime : (float)Stopwatch.GetElapsedTime(_lastFrameStart, _frameStart).TotalSeconds);
        _lastFrameStart = _frameStart;
        _window.SetVSync(WantsVSync);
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
        var submitStart = Stopwatch.GetTimestamp();
        Renderer.Prepare(World);
        if (_held > 0 && screenshot is null)
        {
            // The scene has started and built its level: the level's meshes go to the worker too.
            if (--_held == 0) Renderer.WarmMeshes(World);
            Raylib.PollInputEvents();
            Frames++;
            var skipped = Stopwatch.GetTimestamp();
            LastSplit = new FrameSplit(submitStart - _frameStart, skipped - submitStart, 0);
            if (_held == 1) FinishWarmUps();
            return skipped - _frameStart;
        }
        _held = 0;
        Raylib.BeginDrawing();
        Renderer.Draw(World, _window.Width, _window.Height);
        Overlay?.Draw(_window.Width, _window.Height);
        if (screenshot is not null) GameWindow.SaveScreenshot(screenshot);
        beforePresent?.Invoke();
        var swapStart = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        var end = Stopwatch.GetTimestamp();
        LastSplit = new FrameSplit(submitStart - _frameStart, swapStart - submitStart, end - swapStart);
        Frames++;
        return end - _frameStart;
    }

    // After the load frame, while its picture stays up: the driver's warm-up that the wait for the world left, and
    // the code warm-up, which the first load can come before (the loading screen is left at its second frame).
    // Game time does not count the wait: the next frame is as long as a default one.
    private void FinishWarmUps()
    {
        if (Renderer.WarmUp.Done && CodeWarmUp is null or { IsCompleted: true }) return;
        var start = Stopwatch.GetTimestamp();
        while (CodeWarmUp is { IsCompleted: false } && Renderer.WarmUp.Step())
        {
        }
        Renderer.WarmUp.Finish();
        if (CodeWarmUp is { IsCompleted: false } code) ((IAsyncResult)code).AsyncWaitHandle.WaitOne(MaxCodeWait);
        // The scene's sprites were rasterised meanwhile: their textures too are made while the picture is held.
        Renderer.Resources.Sprites.FinishRasterising(wait: false);
        HeldForWarmUp += Stopwatch.GetElapsedTime(start);
        _lastFrameStart = 0;
    }

    /// <summary>Where the last frame's work went, in stopwatch ticks.</summary>
    public FrameSplit LastSplit { get; private set; }

    /// <summary>
    /// Vertical sync when the game asks for it, or when the display refreshes at the frame-rate target anyway: the
    /// pace is the same and nothing tears. The driver may ignore it (a virtual display does).
    /// </summary>
    private bool WantsVSync
    {
        get
        {
            var app = World.Application;
            return app.VSyncCount > 0 || (app.TargetFrameRate > 0 && Math.Abs(_window.RefreshRate - app.TargetFrameRate) <= 1);
        }
    }

    /// <summary>
    /// Sleeps until the next frame is due by the world's frame-rate target (none when it is 0 or less, or when the
    /// game asked for vertical sync). Under vertical sync at the target the swap has already waited, so a frame is
    /// only held back when it came in well early (a driver that does not sync).
    /// </summary>
    public void WaitForNextFrame()
    {
        var app = World.Application;
        var target = app.TargetFrameRate;
        if (target <= 0 || app.VSyncCount > 0) return;
        var period = Stopwatch.Frequency / target;
        var due = _frameStart + (WantsVSync ? period * 9 / 10 : period);
        // Whole milliseconds of sleep; waking a little early costs nothing, the next frame measures its own length.
        while (true)
        {
            var left = (due - Stopwatch.GetTimestamp()) * 1000.0 / Stopwatch.Frequency;
            if (left < 0.5) return;
            // Naps of a millisecond or two with a look at the mouse in between, so a click that falls inside the
            // wait is seen; no spinning.
            Thread.Sleep(Math.Clamp((int)left, 1, 2));
            _raylibInput?.Sample();
        }
    }

    private void OnSceneLoaded(Scene scene)
    {
        _held = HeldFrames;
        Renderer.SceneChanged(World);
        PrepareSprites(World, later: true);
    }

    /// <summary>
    /// Makes the textures of every sprite the scene shows now, so none appears late (weapon icons included); after a
    /// load they are rasterised while the last picture stays up.
    /// </summary>
    private void PrepareSprites(GameWorld world, bool later = false)
    {
        Renderer.Icons.World = world;
        var shown = SpriteTextures.ShownIn(world);
        if (later) Renderer.Resources.Sprites.PrepareLater(shown);
        else Renderer.Resources.Sprites.Prepare(shown);
    }

    public void Dispose() => World.Scenes.SceneLoaded -= OnSceneLoaded;
}
