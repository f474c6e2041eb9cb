/*
 * Changes one file of a working content set at random and requires the loader to cope: the result
 * either loads or is turned down with complete errors. Each sample runs ContentKit.Check and then
 * a real load through TryLoad, and the two must reach the same verdict. An exception other than
 * ContentException fails the sample.
 */
using CsCheck;
using Gatefire.Engine.Content;
using static Gatefire.Engine.Tests.Content.ContentKit;

namespace Gatefire.Engine.Tests.Content;

public class ContentMutationTests
{
    /// <summary>
    /// The files refer to each other widely, so one mutation can break others: Barrier is used by
    /// Gate, Level1 and, through Gate, by Game.
    /// </summary>
    private static readonly (string Path, string Json)[] Valid =
    [
        ("templates/Barrier.json", """{ "layer": "Gate", "components": [{ "Health": { "maxHealt": 3 } }], "children": [{ "name": "Model", "scale": 2 }] }"""),
        ("templates/Gate.json", """
            { "tag": "yeargate", "position": [0, 1, 0], "euler": [0, 45, 0],
              "components": [{ "KindsProbe": { "count": 2, "health": "Barrier", "anchor": "Barrier/Model", "mood": "Sleepy", "tint": "#102030",
                 "numbers": [1, 2], "stats": { "hp": 4 }, "spawn": { "template": "Barrier" }, "tuning": "Default", "v3": [1, 2, 3] } }],
              "children": [{ "template": "Barrier", "overrides": { "Model": { "active": false } } }] }
            """),
        ("levels/Level1.json", """
            { "components": ["Health"], "placements": [
                { "template": "Gate", "z": 40, "x": -2, "KindsProbe": { "count": 5 } },
                { "template": "Barrier", "z": 60, "Health": { "maxHealt": 4 } } ] }
            """),
        ("tuning/Default.json", """{ "thresholds": [1, 5, 9], "range": 4, "falloff": "Linear" }"""),
        ("curves/Linear.json", """{ "keys": [{ "time": 0, "value": 0 }, { "time": 1, "value": 1 }] }"""),
        ("scenes/build.json", """{ "scenes": ["Game"] }"""),
        ("scenes/Game.json", """
            { "objects": [
                { "name": "Managers", "children": [{ "name": "UI", "components": ["Health"] }] },
                { "name": "Levels", "levels": ["Level1"] },
                { "template": "Gate", "name": "Extra", "overrides": { "Barrier": { "Health": { "next": "/Managers/UI" } } } } ] }
            """),
    ];

    /// <summary>
    /// Without this baseline, a set that was broken from the start could satisfy the mutation test
    /// by being rejected every time.
    /// </summary>
    [Fact]
    public void TheUnmutatedFilesLoad() => Assert.Empty(Check(Files(Valid)));

    [Fact]
    public void MutatedFilesLoadOrGiveClearErrors()
    {
        // Both ends of each range are included, so the file index runs from 0 to 6 for the seven
        // files.
        Gen.Select(Gen.Int[0, Valid.Length - 1], Gen.Int[0, 3], Gen.Int[0, 100_000], Gen.Int[0, 1000])
            .Sample((file, kind, pick, aux) =>
            {
                var files = Files(Valid);
                var path = Valid[file].Path;
                // Mutates the valid text, not an earlier result, so samples do not build on each
                // other.
                files[path] = JsonMutator.Apply(Valid[file].Json, kind, pick, aux);
                var errors = Check(files);
                foreach (var e in errors)
                {
                    Assert.False(string.IsNullOrEmpty(e.File) || string.IsNullOrEmpty(e.Path) || string.IsNullOrEmpty(e.Message), e.ToString());
                }
                var loaded = TryLoad(files, out var thrown);
                // The check and a real load agree: what the check passes loads, what it rejects does not.
                Assert.True(loaded == (errors.Count == 0), $"check found {errors.Count} errors, load {(loaded ? "worked" : "failed")}: {thrown}\n{files[path]}");
            }, iter: 1000, threads: 1);
    }

    /// <summary>
    /// Catches only ContentException; a crash of another type passes through and fails the sample.
    /// </summary>
    private static bool TryLoad(Dictionary<string, string> files, out ContentException? thrown)
    {
        thrown = null;
        try
        {
            var host = Host(files);
            host.World.Scenes.LoadImmediately(0);
            // Runs two frames so that a failure just after loading counts as well.
            host.StepFrames(2);
            return true;
        }
        catch (ContentException e)
        {
            // A rejection must say why: an exception with no errors fails here.
            Assert.NotEmpty(e.Errors);
            thrown = e;
            return false;
        }
    }
}
