
namespace Gatefire.Game.Tests.Fixtures;

/// <summary>A throwaway content folder checked the way --validate-content checks the shipped one.</summary>
internal static class ContentFolder
{
    /// <summary>
    /// Writes an empty game scene plus <paramref name="files"/> (relative path, JSON; later ones replace earlier)
    /// and returns the check's report, or "" when it passes.
    /// </summary>
    public static string Errors(params (string Path, string Json)[] files)
    {
        var all = new Dictionary<string, string>
        {
            ["scenes/build.json"] = """{ "scenes": ["Game"] }""",
            ["scenes/Game.json"] = """{ "objects": [] }""",
        };
        foreach (var (path, json) in files) all[path] = json;
        var folder = Path.Combine(Path.GetTempPath(), "gatefire-content-check-" + Guid.NewGuid().ToString("N"));
        try
        {
            foreach (var (path, json) in all)
            {
                var full = Path.Combine(folder, path);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                File.WriteAllText(full, json);
            }
            var output = new StringWriter();
            return ShippedGame.Check(folder, output) == 0 ? "" : output.ToString();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
