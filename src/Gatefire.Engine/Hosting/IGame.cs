using System.Reflection;

namespace Gatefire.Engine.Hosting;

/// <summary>
/// What a game hands a host: the assemblies whose components its content names, its content folder, what it puts
/// into every new world, and the scene it opens on. The window, the headless command line, tests and benchmarks
/// all start a game through <see cref="GameBoot"/> with one of these.
/// </summary>
public interface IGame
{
    /// <summary>Assemblies whose component and asset types content may name.</summary>
    IReadOnlyList<Assembly> ComponentAssemblies { get; }

    /// <summary>The content folder whose scenes are registered in build order; null when the game has none.</summary>
    string? ContentDirectory { get; }

    /// <summary>The scene to open on; null for the first in build order.</summary>
    string? FirstScene { get; }

    /// <summary>Puts what the game needs into a new world (its services), after the content's scenes are registered.</summary>
    void Install(GameWorld world);
}
