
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
        return Check(all);
    }

    /// <summary>
    /// Checks the shipped content with the first <paramref name="find"/> of <paramref name="file"/> replaced by
    /// <paramref name="replace"/>; the report, or "". Throws when the text is not there, so an edit of the shipped
    /// file cannot leave a case checking the untouched content.
    /// </summary>
    public static string ShippedErrorsWith(string file, string find, string replace)
    {
        var from = ShippedGame.ContentDirectory;
        var all = new Dictionary<string, string>();
        foreach (var full in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            all[Path.GetRelativePath(from, full).Replace('\\', '/')] = File.ReadAllText(full);
        var text = all[file];
        var at = text.IndexOf(find, StringComparison.Ordinal);
        if (at < 0) throw new InvalidOperationException($"{file} no longer holds {find}");
        all[file] = text[..at] + replace + text[(at + find.Length)..];
        return Check(all);
    }

    private static string Check(Dictionary<string, string> files)
    {
        var folder = Path.Combine(Path.GetTempPath(), "gatefire-content-check-" + Guid.NewGuid().ToString("N"));
        try
        {
            foreach (var (path, json) in files)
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
