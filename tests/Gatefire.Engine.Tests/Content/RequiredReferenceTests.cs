/*
 * Checks that content reports required references left empty, and that a component's own limits
 * are tested only once those references are set. Each case puts one set of Tether fields into a
 * template whose children offer a good, a bare and a too strong target, then compares the full
 * list of errors. A second test moves the fault into a scene's override and expects the error to
 * name the scene.
 */
using static Gatefire.Engine.Tests.Content.ContentKit;

namespace Gatefire.Engine.Tests.Content;

public class RequiredReferenceTests
{
    /// <summary>
    /// The component stands first in the template's list, so the expected errors share this path
    /// prefix.
    /// </summary>
    private const string At = "$.components[0].Tether";

    /// <summary>
    /// Anchor must be present and not null, while spare may be null. Stops may be left out, but
    /// neither the list nor an entry in it may be null. Child names in a message are sorted: the
    /// file has Post, Bare, Heavy and the text says Bare, Heavy, Post.
    /// </summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        // the Tether's fields, every error the check finds (path: message)
        { """{ "anchor": "Post", "stops": ["Post", "."] }""", [] },
        { """{ "anchor": "Post", "spare": null }""", [] },
        { """{ "stops": ["Post"] }""", [$"{At}.anchor: expected a Health, found none"] },
        { """{ "anchor": null }""", [$"{At}.anchor: expected a Health, found none"] },
        { """{ "anchor": "Gone" }""", [$"{At}.anchor: reference \"Gone\" resolves to nothing: \"T\" has no child named \"Gone\"; it has: Bare, Heavy, Post"] },
        { """{ "anchor": "Bare" }""", [$"{At}.anchor: reference \"Bare\" points at \"T/Bare\", which has no Health (it has: Transform)"] },
        { """{ "anchor": "Post", "stops": ["Post", null] }""", [$"{At}.stops[1]: expected a GameObject, found none"] },
        { """{ "anchor": "Post", "stops": null }""", [$"{At}.stops: expected a list of GameObject, found none"] },
        { """{ "anchor": "Heavy" }""", [$"{At}.anchor: expected an anchor of at most 10 health, found more"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachRequiredReferenceLeftEmptyIsReportedOnceAndTheLimitsRunOnlyWhenAllAreSet(string fields, string[] expected)
    {
        // With two dollar signs only double braces are filled in, so the JSON's single braces stay
        // literal.
        var files = Files(("templates/T.json", $$"""
            {
              "components": [{ "Tether": {{fields}} }],
              "children": [{ "name": "Post", "components": ["Health"] }, { "name": "Bare" }, { "name": "Heavy", "components": [{ "Health": { "maxHealt": 11 } }] }]
            }
            """));
        var errors = Check(files);
        // Compares the whole list in order, so a second report of the same fault fails the test,
        // as does a limit error beside a missing anchor.
        Assert.Equal(expected, errors.Select(e => $"{e.Path}: {e.Message}").ToArray());
        Assert.All(errors, e => Assert.Equal("templates/T.json", e.File));
    }

    [Fact]
    public void AnOverrideInTheSceneSetsWhatTheTemplateAsksFor()
    {
        // The template alone is valid, so the single error must come from the null that the scene
        // puts into stops.
        var files = Files(
            ("templates/T.json", """{ "components": [{ "Tether": { "anchor": "Post" } }], "children": [{ "name": "Post", "components": ["Health"] }] }"""),
            ("scenes/Game.json", """{ "objects": [{ "template": "T", "Tether": { "stops": [null] } }] }"""));
        var errors = Check(files);
        Assert.Equal(["scenes/Game.json: $.objects[0].Tether.stops[0]: expected a GameObject, found none"], errors.Select(e => e.ToString()));
    }
}
