using Gatefire.Game.Tests.Fixtures;

namespace Gatefire.Game.Tests.Content;

/// <summary>The shipped content with one limit of a road feature or a target broken is refused where it is written.</summary>
public class RoadFeatureDataLimitTests
{
    private const string Level10 = "levels/Level10.json";
    private const string Level10Head = """
        "components": ["LevelProperty", "ListMiddleGates", {"LevelTheme": {"theme": "Dusk"}}],
          "children": [
            {"name": "Slide390",
        """;

    // Each case: the file to edit, the text replaced and its replacement, and the start of the error line the check
    // must print (file and JSON path) with the words that follow it.
    public static TheoryData<string, string, string, string, string> Cases => new()
    {
        // Without the list a boss would start its fight at 0/0 and fall to the first shot.
        { Level10, Level10Head, Level10Head.Replace("\"ListMiddleGates\", ", "", StringComparison.Ordinal),
            "levels/Level10.json: $.components[0]", "expected a ListMiddleGates above the level's war zones" },
        { Level10, Level10Head, Level10Head.Replace("\"ListMiddleGates\", ", "", StringComparison.Ordinal) + " \"components\": [\"ListMiddleGates\"],",
            "levels/Level10.json: $.components[0]", "expected the war zone \"Levels/Level10/Warzone\" under the level's ListMiddleGates on \"Levels/Level10/Slide390\"" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ABrokenLimitIsReportedWithItsFileAndPlace(string file, string find, string replace, string at, string error)
    {
        var report = ContentFolder.ShippedErrorsWith(file, find, replace);
        var line = report.Split('\n').FirstOrDefault(l => l.StartsWith(at + ": ", StringComparison.Ordinal) && l.Contains(error, StringComparison.Ordinal));
        Assert.True(line is not null, report);
    }
}
