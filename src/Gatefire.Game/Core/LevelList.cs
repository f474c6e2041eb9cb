using Gatefire.Engine;
using Gatefire.Engine.Hosting;

namespace Gatefire.Game.Core;

/// <summary>The levels a game's content plays, in order, and the scene that holds them: read by building its scenes once, unplayed.</summary>
public sealed class LevelList
{
    private LevelList(string scene, IReadOnlyList<string> names)
    {
        Scene = scene;
        Names = names;
    }

    /// <summary>The scene whose level manager lists the levels.</summary>
    public string Scene { get; }

    /// <summary>The level roots' names; position k - 1 holds level index k.</summary>
    public IReadOnlyList<string> Names { get; }

    public int Count => Names.Count;

    /// <summary>
    /// Builds the scenes of <paramref name="contentDirectory"/> one by one in a world of their own until one holds a
    /// level manager. Create this before the world that plays: a new world becomes its thread's current one.
    /// Throws <see cref="Engine.Content.ContentException"/> for broken content and <see cref="InvalidOperationException"/>
    /// when no scene lists levels.
    /// </summary>
    public static LevelList Read(string? contentDirectory)
    {
        var world = new GameWorld(errors: new ErrorReporter(rethrow: false, TextWriter.Null));
        try
        {
            GameBoot.Install(new GatefireGame(contentDirectory), world);
            for (var i = 0; i < world.Scenes.Count; i++)
            {
                world.Scenes.LoadImmediately(i);
                if (world.FindFirstObjectOfType<LevelManager>() is not { } manager) continue;
                var names = new List<string>(manager.Levels.Count);
                foreach (var level in manager.Levels) names.Add(level.Name);
                return new LevelList(world.Scenes.NameOf(i), names);
            }
            throw new InvalidOperationException("no scene of the content has a level manager");
        }
        finally
        {
            world.Quit();
        }
    }
}
