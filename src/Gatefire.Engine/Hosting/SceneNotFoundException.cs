using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Hosting;

/// <summary>A scene was asked for by a name the build list does not hold; the message lists the names it does.</summary>
public sealed class SceneNotFoundException(string name, SceneManager scenes)
    : Exception($"no such scene; the scenes are {string.Join(", ", Names(scenes))}")
{
    public string SceneName { get; } = name;

    private static IEnumerable<string> Names(SceneManager scenes)
    {
        for (var i = 0; i < scenes.Count; i++) yield return scenes.NameOf(i);
    }
}
