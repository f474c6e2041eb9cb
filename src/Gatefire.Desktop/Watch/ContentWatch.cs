using Gatefire.Desktop.Cli;
using Gatefire.Desktop.Hosting;
using Gatefire.Engine;
using Gatefire.Engine.Content;

namespace Gatefire.Desktop.Watch;

/// <summary>What --watch adds to the window: the folder's watcher, the reload it triggers, and the overlay of its errors.</summary>
internal sealed class ContentWatch : IDisposable
{
    private readonly ContentWatcher _watcher;
    private readonly GameWorld _world;

    private ContentWatch(ContentWatcher watcher, LiveContent live, GameWorld world)
    {
        _watcher = watcher;
        _world = world;
        Live = live;
        Overlay = new WatchOverlay(live);
    }

    public LiveContent Live { get; }

    public WatchOverlay Overlay { get; }

    /// <summary>The watch --watch asks for, on the content folder the world plays; null without --watch.</summary>
    public static ContentWatch? Open(LaunchOptions options, GameWorld world, TextWriter? log = null)
    {
        if (!options.Watch) return null;
        var directory = options.ContentDirectory ?? ContentPaths.Find()
            ?? throw new LaunchException("--watch: no content folder found beside the program or above the current folder");
        log ??= Console.Error;
        log.WriteLine($"gatefire: watching {Path.GetFullPath(directory)} for saved changes");
        return new ContentWatch(new ContentWatcher(directory), new LiveContent(directory, log), world);
    }

    /// <summary>Once a frame on the main thread, before the frame runs: reloads when the folder has changed and settled.</summary>
    public void Poll()
    {
        if (_watcher.TakeChange()) Live.Reload(_world);
    }

    public void Dispose() => _watcher.Dispose();
}
