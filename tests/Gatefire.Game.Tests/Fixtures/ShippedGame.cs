using Gatefire.Engine.Content;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Storage;
using Gatefire.Game.Services;

namespace Gatefire.Game.Tests.Fixtures;

/// <summary>The one way tests start the game as it ships: through <see cref="GatefireGame"/>, in a host that rethrows.</summary>
internal static class ShippedGame
{
    /// <summary>The shipped content folder, for tests that read or copy it.</summary>
    public static string ContentDirectory => new GatefireGame().ContentDirectory ?? throw new InvalidOperationException("no content folder above the test run");

    /// <summary>
    /// The shipped game on <paramref name="store"/> (a fresh in-memory one when null), opened on
    /// <paramref name="scene"/> (the loading scene when null); nothing has started until the first step.
    /// </summary>
    public static GameHost Start(int seed = 1, ISettingsStore? store = null, string? scene = null, LocalSdkOptions? sdk = null)
    {
        var host = GameHost.ForTests(seed, store ?? new MemorySettingsStore());
        GameBoot.Start(new GatefireGame(sdk: sdk), host.World, scene);
        return host;
    }

    /// <summary>Checks a content folder as the game would load it; the check's report, and 0 when it passes.</summary>
    public static int Check(string folder, TextWriter output) => ContentCheck.Run(folder, output, GatefireGame.ContentTypes);
}
