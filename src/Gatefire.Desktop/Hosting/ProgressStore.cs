using Gatefire.Desktop.Cli;
using Gatefire.Engine.Storage;

namespace Gatefire.Desktop.Hosting;

/// <summary>
/// The saved progress a run plays on: the data folder's (emptied by --reset-progress, on level N with --level N),
/// or for a replay the progress the recording started from, in memory unless --data-dir names a folder to write.
/// </summary>
internal static class ProgressStore
{
    public static MemorySettingsStore Open(LaunchOptions options, TextWriter log)
    {
        var store = options.StartingProgress is not null && options.DataDirectory is null
            ? new MemorySettingsStore()
            : new FileSettingsStore(DataDirectory.Resolve(options.DataDirectory), log);
        if (options.ResetProgress) store.DeleteAll();
        if (options.StartingProgress is { } start)
        {
            store.DeleteAll();
            foreach (var (key, value) in start)
            {
                if (value.IsInt) store.SetInt(key, value.Int);
                else store.SetFloat(key, value.Float);
            }
        }
        StartingLevel.Apply(options, store);
        return store;
    }
}
