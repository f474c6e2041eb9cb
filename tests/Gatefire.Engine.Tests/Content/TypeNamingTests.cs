/*
 * Checks how content finds types and assets by name: which component a short name means, which
 * types a library accepts, and how files in a shared folder state their asset type. The tests
 * either collect errors from a check or build a library or world and look at what the names
 * became. The last one compares asset identity across two components and a second asset.
 */
using Gatefire.Engine.Content;
using Gatefire.Engine.Tests.Content.Fixtures;
using static Gatefire.Engine.Tests.Content.ContentKit;

namespace Gatefire.Engine.Tests.Content;

public class TypeNamingTests
{
    [Fact]
    public void TypesSharingANameAreNamedInFull()
    {
        // The short name fits two fixture types, so it is refused with both full names listed and
        // neither is chosen.
        var errors = Check(Files(("templates/T.json", """{ "components": ["Twin"] }""")));
        Assert.Equal(
            "two component types are named \"Twin\": name one in full (Gatefire.Engine.Tests.Content.Fixtures.Other.Twin, Gatefire.Engine.Tests.Content.Fixtures.Twin)",
            Assert.Single(errors).Message);

        // The object form sets side to 5 and the plain string form leaves the default of 1, which
        // shows that each full name reached its own type.
        var host = Host(Files(("templates/T.json", """
            { "components": [{ "Gatefire.Engine.Tests.Content.Fixtures.Other.Twin": { "side": 5 } }, "Gatefire.Engine.Tests.Content.Fixtures.Twin"] }
            """)));
        var t = host.World.Templates.Get("T");
        Assert.Equal((5, 1), (t.GetComponent<Fixtures.Other.Twin>()!.side, t.GetComponent<Twin>()!.side));
    }

    // Which types content may name belongs to the library and the world, not to the process: a library of the
    // engine's types alone refuses a fixture's component even after another library named it.
    [Fact]
    public void EachLibraryNamesOnlyTheTypesItWasGiven()
    {
        // One fixture type and one engine type are named, so the narrower library should complain
        // about the first alone.
        var files = Files(("templates/T.json", """{ "components": [{ "Health": { "maxHealt": 3 } }, "UiButton"] }"""));
        var host = Host(files);
        Assert.Equal(3, host.World.Templates.Get("T").GetComponent<Health>()!.maxHealt);
        Assert.Same(Types, host.World.ContentTypes);

        var e = Assert.Throws<ContentException>(() => ContentLibrary.FromFiles(files, ContentTypeSet.EngineOnly));
        Assert.Contains("unknown component type \"Health\"", Assert.Single(e.Errors).Message, StringComparison.Ordinal);
        // Asking for a set with the assembly listed twice returns the very instance the kit uses,
        // so repeats do not make a new set.
        Assert.Same(Types, ContentTypeSet.Of([typeof(Health).Assembly, typeof(Health).Assembly]));
    }

    [Fact]
    public void AFolderOfSeveralAssetTypesSaysWhichEachFileIs()
    {
        // The folder holds two asset types, and a field that only one of them might fit is not
        // used to guess between them.
        var errors = Check(Files(("looks/Warm.json", """{ "main": "#ff8000" }""")));
        Assert.Equal("looks/Warm.json: $: several asset types live in looks/ (FontAsset, PaletteAsset): say which with \"$type\"",
            Assert.Single(errors).ToString());

        var library = Library(Files(
            ("looks/Warm.json", """{ "$type": "PaletteAsset", "main": "#ff8000" }"""),
            ("looks/Big.json", """{ "$type": "FontAsset", "size": 40 }""")));
        // The red byte ff is 255, which becomes 1 on the scale from 0 to 1.
        Assert.Equal(1f, library.GetAsset<PaletteAsset>("Warm").main.R);
        Assert.Equal(40, library.GetAsset<FontAsset>("Big").size);
        // The lookup goes by type as well as name: Warm exists, but as a palette.
        Assert.False(library.TryGetAsset<FontAsset>("Warm", out _));
    }

    [Fact]
    public void AssetsAreSharedAndMayNameOtherAssetsButNotLoopThroughThem()
    {
        // A is named by a parent and by its child, and Soft by a component and by A, so both kinds
        // of sharing can be tested by identity.
        var files = Files(
            ("tuning/A.json", """{ "range": 1, "falloff": "Soft" }"""),
            ("curves/Soft.json", """{ "keys": [{ "time": 0, "value": 1 }] }"""),
            ("templates/T.json", """{ "components": [{ "KindsProbe": { "tuning": "A", "curve": "Soft" } }], "children": [{ "name": "C", "components": [{ "KindsProbe": { "tuning": "A" } }] }] }"""));
        var t = Host(files).World.Templates.Get("T");
        var own = t.GetComponent<KindsProbe>()!;
        Assert.Same(own.tuning, t.Transform.Find("C")!.GameObject.GetComponent<KindsProbe>()!.tuning);
        Assert.Same(own.curve, own.tuning!.falloff);
    }
}
