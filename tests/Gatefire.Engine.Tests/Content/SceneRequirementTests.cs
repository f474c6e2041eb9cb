/*
 * Checks that a component which needs another type in its scene is reported when no object there
 * has it. Each case supplies the scene's objects, beside a fixed template holding a Lantern, and
 * the test compares every error in order.
 */
using static Gatefire.Engine.Tests.Content.ContentKit;

namespace Gatefire.Engine.Tests.Content;

public class SceneRequirementTests
{
    /// <summary>
    /// The Health may sit on another branch or on the Lantern's own object. For a Lantern from a
    /// template the error names the template file, where the component is written. In the last case
    /// one Health added to the second instance satisfies both.
    /// </summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        // the scene's objects, every error the check finds
        { """[{ "name": "L", "components": ["Lantern"] }]""", ["scenes/Game.json: $.objects[0].components[0]: expected a Health somewhere in the scene (the Lantern of \"L\" needs one), found none"] },
        { """[{ "name": "L", "components": ["Lantern"] }, { "name": "A", "children": [{ "name": "B", "components": ["Health"] }] }]""", [] },
        { """[{ "name": "A", "children": [{ "name": "L", "components": ["Lantern", "Health"] }] }]""", [] },
        { """[{ "template": "Lit" }]""", ["templates/Lit.json: $.children[0].components[0]: expected a Health somewhere in the scene (the Lantern of \"Lit/L\" needs one), found none"] },
        { """[{ "template": "Lit" }, { "template": "Lit", "children": [{ "name": "H", "components": ["Health"] }] }]""", [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AComponentThatNeedsAnotherInTheSceneIsReportedOnlyWhenNoObjectOfTheSceneHasOne(string objects, string[] expected)
    {
        // The template is present in every case but causes no error unless the scene places it.
        var files = Files(
            ("templates/Lit.json", """{ "children": [{ "name": "L", "components": ["Lantern"] }] }"""),
            ("scenes/Game.json", $$"""{ "objects": {{objects}} }"""));
        var errors = Check(files);
        Assert.Equal(expected, errors.Select(e => e.ToString()).ToArray());
    }
}
