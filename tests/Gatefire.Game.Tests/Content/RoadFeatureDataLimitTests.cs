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
        // Spinner gates: a quota for every level below the top sprite, a sprite to show, a level on offer among them.
        { "templates/Road/NewSpinnerGate.json", "\"neededHitCount\": [3, 5, 8, 12]", "\"neededHitCount\": [3, 5, 8]",
            "templates/Road/NewSpinnerGate.json: $.components[1].NewSnipperGate.neededHitCount", "expected a quota for each of the 4 levels below the top sprite, found 3" },
        { "templates/Road/SpinnerGate.json", "\"spinnerPartImage\": [\"StickmanIcon0\", \"StickmanIcon1\", \"StickmanIcon2\", \"StickmanIcon3\", \"StickmanIcon4\"]", "\"spinnerPartImage\": []",
            "templates/Road/SpinnerGate.json: $.components[1].SnipperGate.spinnerPartImage", "expected at least one sprite, found none" },
        { "levels/Level11.json", "\"NewSnipperGate\": {\"currentLevel\": 1,", "\"NewSnipperGate\": {\"currentLevel\": 5,",
            "levels/Level11.json: $.children[0].children[0].NewSnipperGate.currentLevel", "expected a sprite index from 0 to 4, found 5" },
        { "templates/Road/NewSpinnerGate.json", "    { \"GateObstacle\": { \"active\": false } }\n", "",
            "templates/Road/NewSpinnerGate.json: $.components[1].NewSnipperGate", "expected a GateObstacle on the gate's object" },
        // Level gates carry a barrier that never stands.
        { "templates/Road/LevelGate.json", ",\n    { \"GateObstacle\": { \"active\": false } }", "",
            "templates/Road/LevelGate.json: $.components[1].LevelGate", "expected a GateObstacle on the gate's object" },
        { "templates/Road/CoinPipe.json", "\"LevelGate\": { \"levelCount\": 10 },", "\"LevelGate\": { \"levelCount\": 10 }, \"GateObstacle\": { \"active\": true },",
            "templates/Road/CoinPipe.json: $.children[2].children[0].LevelGate", "expected the level gate's GateObstacle inactive" },
        // The coin pipe opens three gates.
        { "templates/Road/CoinPipe.json", "\"LevelGates\": [\"Gates/Gate1\", \"Gates/Gate2\", \"Gates/Gate3\"]", "\"LevelGates\": [\"Gates/Gate1\", \"Gates/Gate2\"]",
            "templates/Road/CoinPipe.json: $.children[1].components[1].PipeCoinCollector.LevelGates", "expected the three gates the pipe opens, found 2" },
        { "templates/Road/Treadmill.json", "\"treadmillDur\": 1.2", "\"treadmillDur\": 0",
            "templates/Road/Treadmill.json: $.components[2].Treadmill.treadmillDur", "expected seconds per scroll cycle above 0, found 0" },
        // Towers: the first hit of a staged tower shows a model inside its list; a dart board has a point for each dart.
        { "templates/Towers/StagedTower.json", "\"health\": 7,", "\"health\": 5,",
            "templates/Towers/StagedTower.json: $.components[1].EnemyTower.health", "expected a health above 5.142857 for 7 models" },
        { "templates/Towers/DartBoard.json", ",\n     \"Face/Point2\"", "",
            "templates/Towers/DartBoard.json: $.components[1].EnemyTower.points", "expected a point for each of the 3 darts the board takes, found 2" },
        // War zones: a health for every boss, also where the second zone of a level takes the fight over.
        { "templates/Warzones/Warzone.json", "\"bossHealts\": [12, 18, 26]", "\"bossHealts\": [12, 18]",
            "templates/Warzones/Warzone.json: $.components[2].Warzone.bossHealts", "expected a health for each of the 3 boss models, found 2" },
        { Level10, "{\"template\": \"Warzone\", \"x\": 0, \"z\": 455}", "{\"template\": \"Warzone\", \"x\": 0, \"z\": 455, \"Warzone\": {\"bossHealts\": [30, 40]}}",
            "levels/Level10.json: $.placements[26].Warzone.bossHealts", "expected a health for each of the 3 boss models, found 2" },
        // Without the list above them the bosses would start their fight at 0/0 and fall to the first shot.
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
