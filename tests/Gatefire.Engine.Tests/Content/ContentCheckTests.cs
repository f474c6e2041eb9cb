/*
 * Checks the content checker and the search for the content folder against real files. Each test
 * writes a small tree below its own temporary folder, then calls ContentCheck.Run, which reports
 * to a writer and returns 0 or 1, or ContentPaths.Find, which returns a path or null. A report is
 * one line for each error, starting with the file's name, and a last line that sums up.
 */
using Gatefire.Engine.Content;

namespace Gatefire.Engine.Tests.Content;

public sealed class ContentCheckTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no case sees another's files, and Dispose
    /// removes them even after a failed assertion.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("gatefire-content-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// The path is relative to the content folder, and missing folders on the way are made first
    /// because WriteAllText doesn't create them.
    /// </summary>
    private string Write(string relative, string text)
    {
        var path = Path.Combine(_root, "content", relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void ACleanFolderPrintsOkWithFileAndObjectCounts()
    {
        Write("templates/Gate.json", """{ "children": [{ "name": "Bar" }] }""");
        Write("levels/Level1.json", """{ "placements": [{ "template": "Gate", "z": 5 }] }""");
        Write("levels/Spare.json", """{ "children": [{ "name": "Rock" }] }""");
        Write("scenes/build.json", """{ "scenes": ["Loading", "Game"] }""");
        Write("scenes/Loading.json", """{ "objects": [{ "name": "Splash" }] }""");
        Write("scenes/Game.json", """{ "objects": [{ "name": "Levels", "levels": ["Level1"] }] }""");
        Write("README.md", "not JSON, not read");
        var output = new StringWriter();
        // The README isn't counted, while build.json is one of the six files but adds no objects.
        Assert.Equal(0, ContentCheck.Run(Path.Combine(_root, "content"), output, ContentKit.Types));
        // Objects: Gate (2) + Loading (1) + Game (Levels, Level1, Gate, Bar) + the unplaced Spare (2).
        Assert.Equal("content: ok (6 files, 9 objects)", output.ToString().Trim());
    }

    [Fact]
    public void ABrokenFolderListsEveryErrorAndFails()
    {
        Write("templates/Gate.json", """{ "components": ["Helth"], "layer": "Nope" }""");
        Write("scenes/Game.json", "{ \"objects\": [ }");
        var output = new StringWriter();
        // The broken scene doesn't keep the template from being checked: one syntax error, the
        // unknown component and the unknown layer make three errors, and the summary is the fourth
        // line.
        Assert.Equal(1, ContentCheck.Run(Path.Combine(_root, "content"), output, ContentKit.Types));
        var lines = output.ToString().Trim().Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        Assert.Equal(4, lines.Count);
        // Columns count from 1, and the closing brace that comes too early is the 16th character.
        Assert.Contains(lines, l => l.StartsWith("scenes/Game.json: line 1, column 16: malformed JSON", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("templates/Gate.json: $.components[0]: unknown component type \"Helth\"", StringComparison.Ordinal));
        Assert.StartsWith("content: 3 errors in ", lines[^1], StringComparison.Ordinal);
    }

    // The parser quotes the broken literal with whatever follows it, line breaks and tabs included.
    [Theory]
    [InlineData("{ \"objects\": [{ \"active\": tru\ne }] }", "'tru\\ne }] }'")]
    [InlineData("{ \"objects\": [{ \"active\": fals\r\n\te }] }", "'fals\\r\\n\\te }] }'")]
    [InlineData("{ \"objects\": [{ \"active\": nul\u2028\u0001 }] }", "'nul\\u2028\\u0001 }] }'")]
    public void AMalformedJsonErrorStaysOnOneLineWithItsFileName(string json, string quoted)
    {
        Write("scenes/build.json", """{ "scenes": ["Game"] }""");
        Write("scenes/Game.json", json);
        var output = new StringWriter();
        Assert.Equal(1, ContentCheck.Run(Path.Combine(_root, "content"), output, ContentKit.Types));
        // A line break left raw in the quoted text would split here into an extra line without a
        // file name, which the next check would catch.
        var lines = output.ToString().Trim().Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        // Every line names its file (the build list then misses the broken scene), and the last sums up.
        Assert.All(lines[..^1], l => Assert.StartsWith("scenes/", l, StringComparison.Ordinal));
        Assert.StartsWith("scenes/Game.json: line 1, column ", lines[0], StringComparison.Ordinal);
        // Line breaks, tabs and other control characters must appear as written escapes, so the
        // expected text holds a backslash and a letter or code.
        Assert.Contains("malformed JSON: " + quoted, lines[0], StringComparison.Ordinal);
        Assert.StartsWith("content: 2 errors in ", lines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingFolderFails()
    {
        var output = new StringWriter();
        // A missing folder is reported like any other error, by text and result, and not by an
        // exception.
        Assert.Equal(1, ContentCheck.Run(Path.Combine(_root, "nowhere"), output, ContentKit.Types));
        Assert.Contains("the content folder does not exist", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void TheFolderIsFoundBesideTheProgramThenAboveTheWorkingFolderThenAboveTheProgram()
    {
        var program = Path.Combine(_root, "app", "bin");
        var work = Path.Combine(_root, "work", "deep", "er");
        Directory.CreateDirectory(program);
        Directory.CreateDirectory(work);
        // Nothing has been made yet. The steps below add folders from the last choice to the
        // first, so each new one must win over those already there.
        Assert.Null(ContentPaths.Find(program, work));

        Directory.CreateDirectory(Path.Combine(_root, "app", "content", "scenes"));
        // One level above the program, used only while the other two places have nothing.
        Assert.Equal(Path.Combine(_root, "app", "content"), ContentPaths.Find(program, work));

        Directory.CreateDirectory(Path.Combine(_root, "work", "content", "scenes"));
        // Two levels above the working folder, so the search has to climb past folders without
        // content.
        Assert.Equal(Path.Combine(_root, "work", "content"), ContentPaths.Find(program, work));

        Directory.CreateDirectory(Path.Combine(program, "content", "scenes"));
        // Directly in the program's own folder, which beats both of the others.
        Assert.Equal(Path.Combine(program, "content"), ContentPaths.Find(program, work));
    }
}
