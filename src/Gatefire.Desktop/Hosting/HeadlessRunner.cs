using Gatefire.Desktop.Cli;
using Gatefire.Desktop.Platform;
using Gatefire.Desktop.Replay;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Input;
using Gatefire.Engine.Storage;
using Gatefire.Game;
using Gatefire.Game.Autoplay;

namespace Gatefire.Desktop.Hosting;

/// <summary>
/// Plays the game on the engine's headless host: no window, a fixed frame time (1/60 s unless told), as fast as the
/// machine allows. A SIGTERM, SIGINT or SIGHUP ends the run as the end of its time would: the quit call points run.
/// </summary>
internal static class HeadlessRunner
{
    /// <param name="script">Input to play besides the bot's (tests).</param>
    public static int Run(LaunchOptions options, TextWriter output, ScriptedInput? script = null)
    {
        var replay = Recordings.OpenReplay(ref options);
        IReadOnlyList<KeyValuePair<string, SettingValue>> progress = [];
        var world = WorldLauncher.Start(new GatefireGame(options.ContentDirectory, WorldLauncher.SdkOptions(options)), options, prepared: s => progress = RunRecorder.Snapshot(s));
        using var recorder = Recordings.OpenRecorder(options, progress);
        var input = script ?? new ScriptedInput();
        if (replay is not null) input.Drive(replay);
        else if (options.Autoplay) input.Drive(new AutoplayBot());
        var host = new GameHost(world, input, options.FrameTime);
        using var signals = new CloseSignals();
        var stats = new FrameStatistics();
        stats.LevelChanges.Watch(world.Scenes);
        if (replay is not null)
        {
            replay.Play(host, stats);
        }
        else if (recorder is not null)
        {
            recorder.World = world;
            recorder.Inner = stats;
            host.Run(options.Frames, options.Seconds, recorder, signals.Token);
        }
        else
        {
            host.Run(options.Frames, options.Seconds, stats, signals.Token);
        }
        world.Quit();
        recorder?.Finish();
        if (options.Stats) stats.Print(output, "headless");
        // Every exception was reported as it happened; a run that met one does not pass for a clean one.
        return world.Errors.Count > 0 ? 1 : 0;
    }
}
