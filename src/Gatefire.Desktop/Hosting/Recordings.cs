using Gatefire.Desktop.Cli;
using Gatefire.Desktop.Replay;
using Gatefire.Engine.Content;
using Gatefire.Engine.Storage;

namespace Gatefire.Desktop.Hosting;

/// <summary>Opens what --record and --replay name, for either host; a file that cannot be used stops the launch in one line.</summary>
internal static class Recordings
{
    /// <summary>The replay --replay names, with <paramref name="options"/> turned into the recorded run's; null without --replay.</summary>
    public static ReplayInput? OpenReplay(ref LaunchOptions options)
    {
        if (options.ReplayFile is not { } path) return null;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new LaunchException($"--replay {path}: cannot be read ({e.Message})");
        }
        RunRecording recording;
        try
        {
            recording = RecordingFormat.Parse(text);
        }
        catch (RecordingException e)
        {
            throw new LaunchException($"--replay {path}: the file {e.Message}");
        }
        if (recording.Content != Fingerprint(options))
            throw new LaunchException($"--replay {path}: the file was recorded with other content than {ContentDirectory(options) ?? "none"}; replay it with the content it was made with");
        options = options with
        {
            Seed = recording.Seed,
            Scene = recording.Scene,
            SdkDelay = recording.SdkDelay,
            SdkNeverReady = recording.SdkNeverReady,
            Autoplay = false,
            Level = null,
            ResetProgress = false,
            StartingProgress = recording.Progress,
        };
        if (recording.Frames.Count > 0 && options is { WindowWidth: LaunchOptions.DefaultWidth, WindowHeight: LaunchOptions.DefaultHeight })
        {
            // The recorded pointer is in the recorded window's pixels: show it at that size.
            var screen = recording.Frames[0].Screen;
            options = options with { WindowWidth = (int)screen.X, WindowHeight = (int)screen.Y };
        }
        return new ReplayInput(recording);
    }

    /// <summary>The recorder --record names, for a run that starts from <paramref name="progress"/>; null without --record.</summary>
    public static RunRecorder? OpenRecorder(LaunchOptions options, IReadOnlyList<KeyValuePair<string, SettingValue>> progress)
    {
        if (options.RecordFile is not { } path) return null;
        try
        {
            return RunRecorder.Create(path, options, Fingerprint(options), progress);
        }
        catch (RecordingException e)
        {
            throw new LaunchException($"--record {path}: the file {e.Message}");
        }
    }

    private static string Fingerprint(LaunchOptions options) => ContentFingerprint.Of(ContentDirectory(options));

    private static string? ContentDirectory(LaunchOptions options) => options.ContentDirectory ?? ContentPaths.Find();
}
