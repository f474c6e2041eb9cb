using System.Reflection;
using Gatefire.Engine;
using Gatefire.Engine.Content;
using Gatefire.Engine.Hosting;
using Gatefire.Game.Effects;
using Gatefire.Game.Services;

namespace Gatefire.Game;

/// <summary>
/// Gatefire as a host runs it: the engine's and the game's components, the shipped content folder (or another),
/// the publisher SDK in every new world, and the loading scene first. The one place the game is put together.
/// </summary>
public sealed class GatefireGame : IGame
{
    private static readonly Assembly[] Assemblies = [typeof(GameWorld).Assembly, typeof(GatefireGame).Assembly];

    /// <param name="contentDirectory">The content folder to play; the shipped one (found beside or above the program) when null.</param>
    /// <param name="sdk">How the simulated publisher SDK behaves; ready at once and in memory when null.</param>
    public GatefireGame(string? contentDirectory = null, LocalSdkOptions? sdk = null)
    {
        ContentDirectory = contentDirectory ?? ContentPaths.Find();
        SdkOptions = sdk ?? new LocalSdkOptions();
    }

    public IReadOnlyList<Assembly> ComponentAssemblies => Assemblies;

    public string? ContentDirectory { get; }

    /// <summary>The loading scene opens the game: it is first in build order.</summary>
    public string? FirstScene => null;

    public LocalSdkOptions SdkOptions { get; }

    /// <summary>
    /// Gives the world its own publisher SDK on the world's clock. Throws what opening the SDK's log throws
    /// (<see cref="IOException"/>, <see cref="UnauthorizedAccessException"/>, ...).
    /// </summary>
    public void Install(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Services.Set(new LocalSdk(SdkOptions, () => world.Time.UnscaledTimeSinceStart));
        SoundLibrary.PrepareAhead();
    }

    /// <summary>The types the game's content may name, for checking content without starting a world.</summary>
    public static ContentTypeSet ContentTypes => ContentTypeSet.Of(Assemblies);
}
