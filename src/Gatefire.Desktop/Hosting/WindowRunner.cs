using System.Diagnostics;
using System.Globalization;
using Gatefire.Desktop.Cli;
using Gatefire.Desktop.Platform;
using Gatefire.Desktop.Rendering;
using Gatefire.Desktop.Replay;
using Gatefire.Desktop.Watch;
using Gatefire.Engine.Cameras;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Input;
using Gatefire.Engine.Storage;
using Gatefire.Game;
using Gatefire.Game.Autoplay;

namespace Gatefire.Desktop.Hosting;

/// <summary>
/// Plays in the window: reads input, runs a frame, draws it, then waits for the frame-rate target. Minimised or
/// unfocused, game time stops while drawing goes on. Closing the window, or a SIGTERM, SIGINT or SIGHUP, runs the
/// quit call point.
/// </summary>
internal static class WindowRunner
{
    public static int Run(LaunchOptions options, TextWriter output)
    {
        var replay = Recordings.OpenReplay(ref options);
        IReadOnlyList<KeyValuePair<string, SettingValue>> progress = [];
        // The content is read and the first scene built on one worker, the font's glyphs rasterised on another, while
        // the window opens here (GL work stays on this thread), so the first frame comes sooner. The world holds
        // nothing of the thread that built it; the loop runs it on this one from the first frame.
        var starting = Task.Run(() => WorldLauncher.Start(new GatefireGame(options.ContentDirectory, WorldLauncher.SdkOptions(options)), options, prepared: s => progress = RunRecorder.Snapshot(s)));
        // A load that comes before the code warm-up is done waits for it with its picture held (see WindowSession).
        var code = CodeWarmUp.After(starting);
        var glyphs = Task.Run(FontPixels.Rasterise);
        using var window = new GameWindow(options.WindowWidth, options.WindowHeight);
        using var renderer = new SceneRenderer(glyphs.GetAwaiter().GetResult());
        // While the world is still being built, the driver is readied for the frames that will draw it.
        while (!starting.IsCompleted && renderer.WarmUp.Step())
        {
        }
        var world = starting.GetAwaiter().GetResult();
        // A save must not hold up the frame it is made in (an fsync takes milliseconds); the last is waited for at exit.
        var files = world.Store as FileSettingsStore;
        files?.WriteBehind = true;
        using var recorder = Recordings.OpenRecorder(options, progress);
        world.Audio.Muted = options.Mute;
        using var audio = AudioOutput.Open(world.Audio, Console.Error);
        // The bot's shots are taken a fixed 1/60 s per frame, so frame N is always the same moment of play.
        using var watcher = ContentWatch.Open(options, world);
        IInputSource? input = replay is not null ? replay : options.Autoplay ? new AutoplayInput(new AutoplayBot()) : null;
        using var session = new WindowSession(world, window, renderer, input)
        {
            Audio = audio,
            Replay = replay,
            Recorder = recorder,
            Overlay = watcher?.Overlay,
            FixedFrameTime = options.Autoplay && options.Screenshot is not null ? GameHost.DefaultFrameTime : null,
            CodeWarmUp = code,
        };
        var stats = new FrameStatistics(WindowSession.LevelChangeFrames);
        stats.LevelChanges.Watch(world.Scenes);
        // Every frame's figures are kept for these only: a long session of play would grow them without end.
        var drawing = options.Stats || options.FrameLog is not null ? new DrawStatistics() : null;
        var started = Stopwatch.GetTimestamp();
        using var signals = new CloseSignals();
        while (!window.CloseRequested && !signals.Token.IsCancellationRequested && !world.IsQuitting && replay is not { Finished: true })
        {
            var frame = session.Frames + 1;
            var screenshot = options.Screenshot is not null && frame == options.ScreenshotFrame ? options.Screenshot : null;
            watcher?.Poll();
            var work = session.RunFrame(screenshot);
            stats.Record(work);
            drawing?.Record(session.LastSplit, renderer.LastFrame, stats.LevelChanges.LastWasChange, Camera.Main(world)?.Transform.Position.Z ?? float.NaN, stats.LevelChanges.Loads);
            if (screenshot is not null) output.WriteLine($"gatefire: saved {screenshot} at frame {frame}");
            if (options.Frames is { } limit && session.Frames >= limit) break;
            if (options.Seconds is { } s && Stopwatch.GetElapsedTime(started).TotalSeconds >= s) break;
            if (options.Screenshot is not null && options.Frames is null && options.Seconds is null && session.Frames >= options.ScreenshotFrame) break;
            if (session.FixedFrameTime is null) session.WaitForNextFrame();
        }
        world.Quit();
        files?.WaitForWrites();
        recorder?.Finish();
        if (options.Stats)
        {
            stats.Print(output, $"window {window.Width}x{window.Height}");
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"stats: a load held its picture {session.HeldForWarmUp.TotalMilliseconds:0.0} ms between frames for the warm-ups"));
            drawing!.Print(output);
        }
        if (options.FrameLog is { } log)
        {
            using var writer = File.CreateText(log);
            drawing!.WriteFrames(writer);
        }
        return 0;
    }
}
