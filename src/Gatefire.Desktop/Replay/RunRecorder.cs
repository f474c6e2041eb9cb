using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Gatefire.Desktop.Cli;
using Gatefire.Engine;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Storage;

namespace Gatefire.Desktop.Replay;

/// <summary>
/// --record FILE: writes the run as it plays, a line a frame, so a run cut short still leaves what it played
/// (without its end line, so it is refused as damaged rather than replayed wrong). The file is the user's choice:
/// it is created (or overwritten) as a plain file and nothing else.
/// </summary>
internal sealed class RunRecorder : IFrameObserver, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly IncrementalHash _hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    private readonly LaunchOptions _options;
    private readonly string _content;
    private readonly IReadOnlyList<KeyValuePair<string, SettingValue>> _progress;
    private FrameInput _previous = FrameInput.Initial;
    private string? _lastLine;
    private int _repeats;
    private int _frames;
    private bool _finished;

    private RunRecorder(StreamWriter writer, LaunchOptions options, string content, IReadOnlyList<KeyValuePair<string, SettingValue>> progress)
    {
        _writer = writer;
        _options = options;
        _content = content;
        _progress = progress;
    }

    /// <summary>The world whose frames <see cref="FrameDone"/> writes; set once the world is made.</summary>
    public GameWorld? World { get; set; }

    /// <summary>Measures the frames too, when set.</summary>
    public IFrameObserver? Inner { get; set; }

    /// <summary>
    /// Opens the file for a run that starts from <paramref name="progress"/> (the saved values before the world was
    /// made); throws <see cref="RecordingException"/> when it cannot be written.
    /// </summary>
    public static RunRecorder Create(string path, LaunchOptions options, string contentFingerprint, IReadOnlyList<KeyValuePair<string, SettingValue>> progress)
    {
        try
        {
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            return new RunRecorder(new StreamWriter(stream, new UTF8Encoding(false)) { NewLine = "\n" }, options, contentFingerprint, progress);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new RecordingException($"cannot be written ({e.Message})");
        }
    }

    /// <summary>The values of <paramref name="store"/> in key order, as a recording keeps them.</summary>
    public static List<KeyValuePair<string, SettingValue>> Snapshot(MemorySettingsStore store) => [.. store.Values.OrderBy(p => p.Key, StringComparer.Ordinal)];

    public void FrameStarting() => Inner?.FrameStarting();

    public void FrameDone()
    {
        Inner?.FrameDone();
        if (World is { } world) Capture(world);
    }

    /// <summary>Writes the frame <paramref name="world"/> has just run.</summary>
    public void Capture(GameWorld world) => Add(world.Seed, FrameInput.Capture(world));

    /// <summary>Writes one frame of a world started with <paramref name="seed"/>; the first also writes the header.</summary>
    public void Add(int seed, FrameInput frame)
    {
        if (_frames == 0)
        {
            var header = new RunRecording
            {
                Content = _content,
                Seed = seed,
                Scene = _options.Scene,
                SdkDelay = _options.SdkDelay,
                SdkNeverReady = _options.SdkNeverReady,
                Autoplay = _options.Autoplay,
                Progress = _progress,
            };
            foreach (var line in RecordingFormat.Header(header)) Write(line);
        }
        var (screen, text) = RecordingFormat.Frame(_previous, frame);
        _previous = frame;
        _frames++;
        if (screen is null && text == _lastLine)
        {
            _repeats++;
            return;
        }
        FlushRepeats();
        if (screen is not null) Write(screen);
        Write(text);
        _lastLine = text;
    }

    /// <summary>Writes the end line and closes the file.</summary>
    public void Finish()
    {
        if (_finished) return;
        _finished = true;
        FlushRepeats();
        _writer.Write(RecordingFormat.End(_frames, _hash.GetHashAndReset()));
        _writer.Write('\n');
        _writer.Dispose();
    }

    public void Dispose()
    {
        if (!_finished) _writer.Dispose();
        _hash.Dispose();
    }

    private void FlushRepeats()
    {
        if (_repeats == 0) return;
        Write(string.Create(CultureInfo.InvariantCulture, $"*{_repeats}"));
        _repeats = 0;
    }

    private void Write(string line)
    {
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        _hash.AppendData(bytes);
        _writer.Write(line);
        _writer.Write('\n');
    }
}
