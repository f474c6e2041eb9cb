using System.Text.Json;
using Gatefire.Engine;

namespace Gatefire.Game.Services;

/// <summary>
/// The publisher SDK as the game ships it: it keeps the latest events in memory and, when asked, appends every one
/// to a log file as a JSON line. It opens no connection.
/// </summary>
public sealed class LocalSdk : IDisposable
{
    /// <summary>Most events kept in memory; the older half goes when it is reached, so a long run stays flat.</summary>
    public const int MaxKept = 4096;

    private readonly List<AnalyticsEvent> _events = [];
    private readonly Func<double> _clock;
    private readonly double _createdAt;
    private FileStream? _log;

    /// <param name="clock">Seconds of unscaled time; by default the running world's.</param>
    public LocalSdk(LocalSdkOptions? options = null, Func<double>? clock = null)
    {
        Options = options ?? new LocalSdkOptions();
        if (!(Options.ReadyDelaySeconds >= 0) || !double.IsFinite(Options.ReadyDelaySeconds))
            throw new ArgumentOutOfRangeException(nameof(options), Options.ReadyDelaySeconds, "the SDK delay is 0 seconds or more");
        _clock = clock ?? WorldClock;
        _createdAt = _clock();
        if (Options.LogPath is { } path)
        {
            // Append only: an existing log is never truncated or rewritten.
            _log = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        }
    }

    public LocalSdkOptions Options { get; }

    /// <summary>The latest events (all of them until <see cref="MaxKept"/>) in the order they were made. Valid until the next event.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => _events;

    /// <summary>How many times the analytics-service client was initialised.</summary>
    public int ServiceInitializations { get; private set; }

    /// <summary>True once the simulated start-up of the SDK has finished.</summary>
    public bool IsInitialized => !Options.NeverReady && _clock() - _createdAt >= Options.ReadyDelaySeconds;

    /// <summary>Records one event; <paramref name="value"/> is its number when it has one.</summary>
    public void Record(string name, int? value = null)
    {
        var e = new AnalyticsEvent(name, value, _clock());
        if (_events.Count == MaxKept) _events.RemoveRange(0, MaxKept / 2);
        _events.Add(e);
        if (_log is not null) WriteLine(_log, e);
    }

    internal void InitializeServices()
    {
        ServiceInitializations++;
        Record("ServicesInitialized");
    }

    /// <summary>The names of the recorded events, for tests and tools.</summary>
    public List<string> EventNames()
    {
        var names = new List<string>(_events.Count);
        foreach (var e in _events) names.Add(e.Value is { } v ? $"{e.Name}({v.ToString(System.Globalization.CultureInfo.InvariantCulture)})" : e.Name);
        return names;
    }

    public void Dispose()
    {
        _log?.Dispose();
        _log = null;
    }

    private static void WriteLine(FileStream log, AnalyticsEvent e)
    {
        using (var writer = new Utf8JsonWriter(log))
        {
            writer.WriteStartObject();
            writer.WriteString("event", e.Name);
            if (e.Value is { } v) writer.WriteNumber("value", v);
            writer.WriteNumber("time", Math.Round(e.Time, 4));
            writer.WriteEndObject();
        }
        log.Write("\n"u8);
        log.Flush();
    }

    private static double WorldClock() => GameWorld.Current?.Time.UnscaledTimeSinceStart ?? 0;
}
