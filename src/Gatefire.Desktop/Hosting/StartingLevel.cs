using System.Globalization;
using Gatefire.Desktop.Cli;
using Gatefire.Engine.Storage;
using Gatefire.Game.Core;

namespace Gatefire.Desktop.Hosting;

/// <summary>--level N: the run starts on level N, as if the saved "LevelIndex" were N; a level the list does not hold stops the launch.</summary>
internal static class StartingLevel
{
    /// <summary>Writes the level to <paramref name="store"/> when one was asked for; call it before the playing world is made.</summary>
    public static void Apply(LaunchOptions options, ISettingsStore store)
    {
        if (options.Level is not { } level) return;
        var list = LevelList.Read(options.ContentDirectory);
        if (level > list.Count)
        {
            throw new LaunchException(string.Create(CultureInfo.InvariantCulture,
                $"--level {level}: the content has {list.Count} levels, from 1 ({list.Names[0]}, the tutorial) to {list.Count} ({list.Names[^1]})"));
        }
        store.SetInt(SettingsKeys.LevelIndex, level);
        // The shown number follows the list on a first pass; fresh progress would otherwise read "Level 0".
        if (store.GetInt(SettingsKeys.FakeLevel) < level) store.SetInt(SettingsKeys.FakeLevel, level);
    }
}
