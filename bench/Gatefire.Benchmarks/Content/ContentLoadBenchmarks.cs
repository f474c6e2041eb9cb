using System.Globalization;
using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Gatefire.Engine;
using Gatefire.Engine.Content;

namespace Gatefire.Benchmarks.Content;

/// <summary>
/// A scene of 5,000 objects (50 rows of 100: plain objects with a component, every tenth a template instance with an
/// override, every fifth with a reference by path): the bare JsonDocument parse of the file against loading the
/// scene from the same text (read, compile, build, wake), compiling alone, and a reload of a scene already read (the old
/// scene destroyed, the new one built from the compiled data). Loading should stay within 3 times the parse.
/// </summary>
[MemoryDiagnoser]
public class ContentLoadBenchmarks
{
    private const int Rows = 50;
    private const int PerRow = 100;

    private static readonly ContentTypeSet Types = ContentTypeSet.Of([typeof(ContentLoadBenchmarks).Assembly]);

    private Dictionary<string, string> _files = null!;
    private string _scene = null!;
    private GameWorld _loaded = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = BuildScene();
        _files = new Dictionary<string, string>
        {
            ["scenes/Bench.json"] = _scene,
            ["templates/Post.json"] = """{ "tag": "post", "components": [{ "BenchProbe": { "count": 1, "speed": 2, "mood": "Busy" } }] }""",
        };
        _loaded = LoadScene();
        if (CountObjects(_loaded) != Rows * PerRow) throw new InvalidOperationException("the bench scene must hold 5,000 objects");
    }

    [Benchmark(Baseline = true)]
    public int ParseJsonDocument()
    {
        using var doc = JsonDocument.Parse(_scene, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return doc.RootElement.GetProperty("objects").GetArrayLength();
    }

    [Benchmark]
    public GameWorld LoadSceneFromJson() => LoadScene();

    [Benchmark]
    public object CompileOnly() => ContentLibrary.FromFiles(_files, Types);

    [Benchmark]
    public void ReloadReadScene() => _loaded.Scenes.LoadImmediately(0);

    private GameWorld LoadScene()
    {
        var world = new GameWorld();
        ContentLibrary.FromFiles(_files, Types).Install(world);
        world.Scenes.LoadImmediately(0);
        return world;
    }

    private static int CountObjects(GameWorld world)
    {
        var count = 0;
        foreach (var root in world.Scenes.Active.Roots) count += 1 + root.Transform.ChildCount;
        return count;
    }

    private static string BuildScene()
    {
        var sb = new StringBuilder("{ \"objects\": [\n");
        for (var r = 0; r < Rows; r++)
        {
            sb.Append(CultureInfo.InvariantCulture, $"  {{ \"name\": \"Row {r}\", \"position\": [0, 0, {r * 20}], \"children\": [\n");
            for (var i = 0; i < PerRow - 1; i++)
            {
                var x = (i % 7) - 3;
                if (i % 10 == 9)
                {
                    sb.Append(CultureInfo.InvariantCulture, $"    {{ \"template\": \"Post\", \"name\": \"Post {i}\", \"position\": [{x}, 0, {i * 0.2}], \"BenchProbe\": {{ \"count\": {i} }} }}");
                }
                else
                {
                    var link = i % 5 == 4 ? $", \"link\": \"/Row {r}/Item {i - 1}\"" : string.Empty;
                    sb.Append(CultureInfo.InvariantCulture,
                        $"    {{ \"name\": \"Item {i}\", \"position\": [{x}, 0.5, {i * 0.2}], \"euler\": [0, {i * 3}, 0], \"scale\": 1.5, \"components\": [{{ \"BenchProbe\": {{ \"count\": {i}, \"speed\": {i * 0.5}, \"offset\": [0, 1, {x}], \"tint\": \"#ff8000\", \"label\": \"item {i}\", \"mood\": \"Calm\"{link} }} }}] }}");
                }
                sb.Append(i < PerRow - 2 ? ",\n" : "\n");
            }
            sb.Append(r < Rows - 1 ? "  ] },\n" : "  ] }\n");
        }
        return sb.Append("] }\n").ToString();
    }
}
