using Gatefire.Engine;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Storage;

namespace Gatefire.Game.Tests.Fixtures;

/// <summary>A headless host with one scene built by a few lines of setup.</summary>
internal static class OneSceneHost
{
    /// <summary>Builds the scene, loads it and runs one frame so every start step has run.</summary>
    public static GameHost Run(Action<GameWorld> build, int seed = 1, ISettingsStore? store = null)
    {
        var host = GameHost.ForTests(seed, store);
        host.World.Scenes.Register("test", _ => build(host.World));
        host.World.Scenes.LoadImmediately(0);
        host.Step();
        return host;
    }
}
