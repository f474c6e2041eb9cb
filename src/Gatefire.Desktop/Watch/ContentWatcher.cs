using System.Diagnostics;

namespace Gatefire.Desktop.Watch;

/// <summary>
/// Notices saves under the content folder. The file system's events arrive on a thread of their own and only
/// stamp the time; the main thread asks <see cref="TakeChange"/> once a frame, which answers true once the folder
/// has been quiet for <see cref="Debounce"/> (an editor's save is often several events: write, rename, touch).
/// </summary>
internal sealed class ContentWatcher : IDisposable
{
    public static readonly TimeSpan Debounce = TimeSpan.FromMilliseconds(250);

    private readonly FileSystemWatcher _watcher;
    private readonly Func<long> _clock;
    private long _lastEvent;
    private int _pending;

    /// <param name="clock">Stopwatch ticks; the real clock when null.</param>
    public ContentWatcher(string directory, Func<long>? clock = null)
    {
        _clock = clock ?? Stopwatch.GetTimestamp;
        _watcher = new FileSystemWatcher(directory)
        {
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.FileName | NotifyFilters.DirectoryName | NotifyFilters.LastWrite | NotifyFilters.Size,
        };
        _watcher.Changed += OnEvent;
        _watcher.Created += OnEvent;
        _watcher.Deleted += OnEvent;
        _watcher.Renamed += OnEvent;
        // Too many events at once: something changed, so look at everything.
        _watcher.Error += (_, _) => Stamp();
        _watcher.EnableRaisingEvents = true;
    }

    public string Directory => _watcher.Path;

    /// <summary>Marks the folder changed now, as a file-system event does.</summary>
    public void Stamp()
    {
        Interlocked.Exchange(ref _lastEvent, _clock());
        Volatile.Write(ref _pending, 1);
    }

    /// <summary>True once after a change, when the folder has been quiet for the debounce time since its last event.</summary>
    public bool TakeChange()
    {
        if (Volatile.Read(ref _pending) == 0) return false;
        var quiet = Stopwatch.GetElapsedTime(Interlocked.Read(ref _lastEvent), _clock());
        if (quiet < Debounce) return false;
        return Interlocked.Exchange(ref _pending, 0) == 1;
    }

    public void Dispose() => _watcher.Dispose();

    private void OnEvent(object sender, FileSystemEventArgs e) => Stamp();
}
