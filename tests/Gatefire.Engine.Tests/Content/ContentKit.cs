using Gatefire.Engine.Content;
using Gatefire.Engine.Content.Loading;
using Gatefire.Engine.Hosting;

namespace Gatefire.Engine.Tests.Content;

/// <summary>Builds content from JSON texts in memory for the content tests.</summary>
internal static class ContentKit
{
    /// <summary>The engine's types and the test fixtures'.</summary>
    public static ContentTypeSet Types => ContentTypeSet.Of([typeof(ContentKit).Assembly]);

    public static Dictionary<string, string> Files(params (string Path, string Json)[] files)
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (path, json) in files) d[path] = json;
        return d;
    }

    public static ContentLibrary Library(Dictionary<string, string> files)
    {
        return ContentLibrary.FromFiles(files, Types);
    }

    /// <summary>A test host with the content installed (templates built, scenes registered), no scene loaded yet.</summary>
    public static GameHost Host(Dictionary<string, string> files)
    {
        var library = Library(files);
        var host = GameHost.ForTests();
        library.Install(host.World);
        return host;
    }

    /// <summary>A host with the content installed and <paramref name="scene"/> loaded.</summary>
    public static GameHost Load(Dictionary<string, string> files, string scene)
    {
        var host = Host(files);
        host.World.Scenes.LoadImmediately(scene);
        return host;
    }

    /// <summary>What the content check finds: every compile error, else every build error.</summary>
    public static ContentErrors Check(Dictionary<string, string> files)
    {
        var errors = new ContentErrors();
        var previous = GameWorld.Current;
        try
        {
            var library = ContentLibrary.Compile(ContentSources.FromMemory(files), errors, Types);
            if (!errors.HasErrors) library.CheckAll(new GameWorld(), errors);
        }
        finally
        {
            GameWorld.Current = previous;
        }
        return errors;
    }
}
