using Gatefire.Engine.Content;

namespace Gatefire.Engine.Hosting;

/// <summary>Turns a fresh world into a running game: its content types, templates and scenes, the game's services, the first scene.</summary>
public static class GameBoot
{
    /// <summary>
    /// Gives <paramref name="world"/> the game's content types, installs its content and services into <paramref name="world"/>, then loads
    /// <paramref name="scene"/> (the game's first scene when null). Throws <see cref="ContentException"/> when the
    /// content has errors and <see cref="SceneNotFoundException"/> for a scene that is not there.
    /// </summary>
    public static GameWorld Start(IGame game, GameWorld world, string? scene = null)
    {
        Install(game, world);
        LoadFirstScene(game, world, scene);
        return world;
    }

    /// <summary>Everything of <see cref="Start"/> but the scene load, for a host that registers scenes of its own first.</summary>
    public static void Install(IGame game, GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(world);
        world.ContentTypes = ContentTypeSet.Of(game.ComponentAssemblies);
        if (game.ContentDirectory is { } directory) ContentLibrary.Load(directory, world.ContentTypes).Install(world);
        game.Install(world);
    }

    /// <summary>
    /// <see cref="Install"/> for a second world beside <paramref name="played"/>: the content it was installed with
    /// is not read again but shared, the assets copied (<see cref="ContentLibrary.InstallBeside"/>).
    /// </summary>
    public static void InstallBeside(IGame game, GameWorld world, GameWorld played)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(played);
        if (played.InstalledContent is { } content) content.InstallBeside(world);
        else world.ContentTypes = ContentTypeSet.Of(game.ComponentAssemblies);
        game.Install(world);
    }

    /// <summary>Loads <paramref name="scene"/>, else the game's first scene, else build index 0.</summary>
    public static void LoadFirstScene(IGame game, GameWorld world, string? scene = null)
    {
        var name = scene ?? game.FirstScene;
        if (name is null)
        {
            world.Scenes.LoadImmediately(0);
            return;
        }
        if (world.Scenes.IndexOf(name) < 0) throw new SceneNotFoundException(name, world.Scenes);
        world.Scenes.LoadImmediately(name);
    }
}
