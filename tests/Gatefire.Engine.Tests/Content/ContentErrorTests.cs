/*
 * Feeds the content check broken JSON and pins down where and how each mistake is reported. Every
 * bad case starts from a small valid set, puts one text beside its files or in place of one, and
 * hands the whole set to ContentKit.Check, which compiles the files and builds them only when
 * compiling found nothing. The other tests cover the valid set itself, a pass with several
 * mistakes, and the exception a real load throws. Files, JSON paths and parts of messages are
 * compared as text, so rewording an error means changing the expectations here.
 */
using static Gatefire.Engine.Tests.Content.ContentKit;

namespace Gatefire.Engine.Tests.Content;

public class ContentErrorTests
{
    /// <summary>
    /// The files lean on each other: Wall and Level1 use Bullet, and Game lists Level1. The rows of
    /// BadInputs lean on these names in turn, for the suggested spellings and for paths such as
    /// Wall/Bullet, so a rename here changes expected messages. The key maxHealt is the exact field
    /// name of the Health fixture, which is why the row with maxHealth is an unknown field.
    /// </summary>
    private static readonly (string, string)[] Valid =
    [
        ("templates/Bullet.json", """{ "components": [{ "Health": { "maxHealt": 2 } }] }"""),
        ("templates/Wall.json", """{ "children": [{ "template": "Bullet" }] }"""),
        ("levels/Level1.json", """{ "placements": [{ "template": "Bullet", "z": 10 }] }"""),
        ("tuning/Default.json", """{ "thresholds": [1, 2] }"""),
        ("scenes/Game.json", """{ "objects": [{ "name": "Managers", "children": [{ "name": "UI" }] }, { "name": "Levels", "levels": ["Level1"] }] }"""),
    ];

    /// <summary>
    /// File and path must match exactly, the message only in part, so a fragment should hold the
    /// words that set its error apart. T.json is not in the valid set and gets added, while the
    /// Bullet, Default and Game rows replace a valid text. The cycle row needs this: Wall already
    /// holds Bullet, so a Bullet holding Wall closes the loop. Malformed JSON gives a position
    /// counted from 1 instead of a JSON path: in the first row the second line has 14 characters
    /// before the stray brace, hence column 15.
    /// </summary>
    public static TheoryData<string, string, string, string> BadInputs => new()
    {
        // file, its text, the JSON path (or line and column) of the error, a fragment of the message
        { "templates/T.json", "{ \"components\": [\n  { \"Health\": } ] }", "line 2, column 15", "malformed JSON" },
        { "templates/T.json", """{ "components": ["Helth"] }""", "$.components[0]", "unknown component type \"Helth\"; did you mean \"Health\"?" },
        { "templates/T.json", """{ "components": [{ "Health": { "maxHealth": 3 } }] }""", "$.components[0].Health.maxHealth", "unknown field \"maxHealth\" on Health; did you mean \"maxHealt\"?" },
        { "templates/T.json", """{ "components": [{ "Health": { "maxHealt": "lots" } }] }""", "$.components[0].Health.maxHealt", "expected a whole number, found \"lots\"" },
        { "templates/T.json", """{ "components": [{ "Health": { "maxHealt": 2.5 } }] }""", "$.components[0].Health.maxHealt", "expected a whole number (32-bit), found 2.5" },
        { "templates/T.json", """{ "position": [1, 2] }""", "$.position", "expected [x, y, z], found an array of 2 values" },
        { "templates/T.json", """{ "components": [{ "KindsProbe": { "v3": [1, "2", 3] } }] }""", "$.components[0].KindsProbe.v3", "expected [x, y, z], found \"2\" as value 2 of 3" },
        { "templates/T.json", """{ "components": [{ "KindsProbe": { "tint": "red" } }] }""", "$.components[0].KindsProbe.tint", "expected a colour \"#rrggbb\" or \"#rrggbbaa\", found \"red\"" },
        { "templates/T.json", """{ "components": [{ "KindsProbe": { "mood": "Angri" } }] }""", "$.components[0].KindsProbe.mood", "\"Angri\" is no Mood; did you mean \"Angry\"?" },
        { "templates/T.json", """{ "components": [{ "KindsProbe": { "flag": 1 } }] }""", "$.components[0].KindsProbe.flag", "expected true or false, found 1" },
        { "templates/T.json", """{ "components": [{ "KindsProbe": { "target": "Body/Hed" } }], "children": [{ "name": "Body", "children": [{ "name": "Head" }] }] }""",
            "$.components[0].KindsProbe.target", "reference \"Body/Hed\" resolves to nothing: \"T/Body\" has no child named \"Hed\"; did you mean \"Head\"?" },
        { "templates/T.json", """{ "components": [{ "KindsProbe": { "health": "Body" } }], "children": [{ "name": "Body" }] }""",
            "$.components[0].KindsProbe.health", "reference \"Body\" points at \"T/Body\", which has no Health (it has: Transform)" },
        { "templates/T.json", """{ "components": [{ "KindsProbe": { "target": "Body" } }], "children": [{ "name": "Body" }, { "name": "Body" }] }""",
            "$.components[0].KindsProbe.target", "reference \"Body\" is ambiguous: \"T\" has 2 children named \"Body\"" },
        { "scenes/Game.json", """{ "objects": [{ "name": "A", "components": [{ "KindsProbe": { "target": "/Managrs/UI" } }] }] }""",
            "$.objects[0].components[0].KindsProbe.target", "the scene has no top-level object named \"Managrs\"" },
        { "templates/T.json", """{ "components": [{ "KindsProbe": { "target": "/Managers" } }] }""", "$.components[0].KindsProbe.target", "a template cannot refer to scene objects" },
        { "templates/T.json", """{ "children": [{ "template": "T" }] }""", "$.children[0].template", "\"T\" contains an instance of itself" },
        { "templates/Bullet.json", """{ "children": [{ "template": "Wall" }] }""", "$.children[0].template", "\"Bullet\" includes itself: Bullet -> Wall -> Bullet" },
        { "templates/T.json", """{ "children": [{ "template": "Bulet" }] }""", "$.children[0].template", "no template named \"Bulet\"; did you mean \"Bullet\"?" },
        { "templates/T.json", """{ "components": [{ "KindsProbe": { "spawn": { "template": "Wal" } } }] }""", "$.components[0].KindsProbe.spawn.template", "no template named \"Wal\"; did you mean \"Wall\"?" },
        { "scenes/Game.json", """{ "objects": [{ "name": "Levels", "levels": ["Level2"] }] }""", "$.objects[0].levels[0]", "no level named \"Level2\"; did you mean \"Level1\"?" },
        { "templates/T.json", """{ "components": [{ "Health": { "maxHealt": 0 } }] }""", "$.components[0].Health.maxHealt", "expected at least 1, found 0" },
        { "scenes/Game.json", """{ "objects": [{ "template": "Bullet", "Health": { "maxHealt": -1 } }] }""", "$.objects[0].Health.maxHealt", "expected at least 1, found -1" },
        { "tuning/Default.json", """{ "thresholds": [3, 2] }""", "$.thresholds", "expected ascending values, found 2 after 3" },
        { "templates/T.json", """{ "components": [{ "KindsProbe": { "tuning": "Defualt" } }] }""", "$.components[0].KindsProbe.tuning", "no TuningAsset named \"Defualt\" in content/tuning; did you mean \"Default\"?" },
        { "templates/T.json", """{ "positon": [0, 0, 0] }""", "$.positon", "unknown key \"positon\"; did you mean \"position\"?" },
        { "templates/T.json", """{ "Health": {} }""", "$.Health", "\"Health\" is a component type: list it under \"components\"" },
        { "templates/T.json", """{ "layer": "Gates" }""", "$.layer", "unknown layer \"Gates\"; did you mean \"Gate\"?" },
        { "templates/T.json", """{ "tag": "yeargat" }""", "$.tag", "unknown tag \"yeargat\"; did you mean \"yeargate\"?" },
        { "templates/T.json", """{ "tag": "a", "tag": "b" }""", "$.tag", "\"tag\" is given twice" },
        { "templates/T.json", """{ "children": [{ "tag": "a" }] }""", "$.children[0]", "an object needs a \"name\"" },
        { "templates/T.json", """{ "children": [{ "name": "a/b" }] }""", "$.children[0].name", "contains '/'" },
        { "scenes/Game.json", """{ "objects": [{ "template": "Wall", "overrides": { "Bullet": { "KindsProbe": { "count": 1 } } } }] }""",
            "$.objects[0].overrides.Bullet.KindsProbe", "\"Wall/Bullet\" has no KindsProbe to change (it has: Transform, Health)" },
        { "scenes/Game.json", """{ "objects": [{ "template": "Wall", "overrides": { "Bulet": { "active": false } } }] }""",
            "$.objects[0].overrides.Bulet", "override path \"Bulet\" resolves to nothing: \"Wall\" has no child named \"Bulet\"; did you mean \"Bullet\"?" },
        { "scenes/build.json", """{ "scenes": ["Game", "Lobby"] }""", "$.scenes[1]", "no scene named \"Lobby\" in scenes/" },
        { "sprite/Coin.json", """{}""", "$", "no asset type is registered for the folder \"sprite\"; did you mean \"sprites\"?" },
        { "templates/T.json", """[]""", "$", "expected an object, found an empty array" },
    };

    /// <summary>
    /// One error matching on file, path and fragment is enough. Further errors in the same pass do
    /// not fail a row, because a broken file can also upset the files that use it.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadInputs))]
    public void BadInputNamesFilePathAndProblem(string file, string text, string path, string fragment)
    {
        var files = Files(Valid);
        // The indexer adds a new file or replaces a valid one; Add would throw for the rows that
        // replace.
        files[file] = text;
        var errors = Check(files);
        Assert.True(
            errors.Any(e => e.File == file && e.Path == path && e.Message.Contains(fragment, StringComparison.Ordinal)),
            $"expected {file}: {path}: ...{fragment}... among:\n{errors}");
    }

    /// <summary>
    /// Guards the starting point of the rows above: a compile error in the set itself would keep
    /// Check from building, and mistakes that only a build finds would not show.
    /// </summary>
    [Fact]
    public void TheValidSetLoadsCleanly() => Assert.Empty(Check(Files(Valid)));

    /// <summary>
    /// Check builds only after a clean compile, so all six errors come from the same stage. They
    /// are compared in full and in order: the missing child template comes last, after the scene's
    /// unknown key, although it sits in T.json. An extra, lost or reordered error fails the test.
    /// </summary>
    [Fact]
    public void EveryErrorOfAPassIsListed()
    {
        var files = Files(Valid);
        files["templates/T.json"] = """
            { "layer": "Nope", "components": ["Helth", { "Health": { "maxHealt": "x", "current": true } }], "children": [{ "template": "Missing" }] }
            """;
        // Replaces the valid scene, so the pass has to carry on from one faulty file to the next.
        files["scenes/Game.json"] = """{ "objects": [{ "name": "A", "colour": "#fff" }] }""";
        var errors = Check(files);
        Assert.Equal(
            ["$.layer", "$.components[0]", "$.components[1].Health.maxHealt", "$.components[1].Health.current", "$.objects[0].colour", "$.children[0].template"],
            errors.Select(e => e.Path));
    }

    /// <summary>
    /// Library only calls ContentLibrary.FromFiles, with no host or world, so both mistakes must
    /// surface before anything is installed.
    /// </summary>
    [Fact]
    public void LoadingThrowsWithEveryErrorOfThePass()
    {
        var files = Files(("templates/T.json", """{ "layer": "Nope", "components": ["Helth"] }"""));
        var e = Assert.Throws<Engine.Content.ContentException>(() => Library(files));
        Assert.Equal(2, e.Errors.Count);
        // The exception's own text must join file, path and message, so that it locates the
        // mistake without a look at Errors.
        Assert.Contains("templates/T.json: $.layer: unknown layer \"Nope\"", e.Message, StringComparison.Ordinal);
    }
}
