/*
 * Checks that a second world can take its content from a world already in play without sharing
 * asset objects with it. The library is installed into the first host, InstallBeside serves the
 * second, and both load the same scene. The test then compares the assets held by the two probes
 * and edits one to see that the other keeps its values.
 */
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Tests.Content.Fixtures;
using static Gatefire.Engine.Tests.Content.ContentKit;

namespace Gatefire.Engine.Tests.Content;

public class InstallBesideTests
{
    /// <summary>
    /// Fall is reached by two routes, the probe's curve and Default's falloff, so the test can see
    /// whether both end at one copy within a world.
    /// </summary>
    private static Dictionary<string, string> Files() => ContentKit.Files(
        ("curves/Fall.json", """{ "keys": [{ "time": 0, "value": 1 }, { "time": 1, "value": 0 }] }"""),
        ("tuning/Default.json", """{ "thresholds": [1, 2], "range": 5, "falloff": "Fall" }"""),
        ("templates/T.json", """{ "components": [{ "KindsProbe": { "tuning": "Default", "curve": "Fall" } }] }"""),
        ("scenes/Game.json", """{ "objects": [{ "name": "Probe", "template": "T" }] }"""));

    [Fact]
    public void AWorldBesideAnotherBuildsTheSameContentWithAssetsOfItsOwn()
    {
        var library = Library(Files());
        var played = GameHost.ForTests();
        library.Install(played.World);
        var beside = GameHost.ForTests();
        // NoGame names no content directory, so the content comes from the played world, which
        // therefore has to be installed first.
        GameBoot.InstallBeside(new NoGame(), beside.World, played.World);
        played.World.Scenes.LoadImmediately("Game");
        beside.World.Scenes.LoadImmediately("Game");

        var shared = library.GetAsset<TuningAsset>("Default");
        var mine = Probe(played).tuning!;
        var own = Probe(beside).tuning!;
        Assert.Same(shared, mine);
        Assert.NotSame(shared, own);
        Assert.Equal(("Default", 5f), (own.name, own.range));
        Assert.Equal([1, 2], own.thresholds);
        Assert.NotSame(shared.thresholds, own.thresholds);
        // An asset that names another gets that world's copy, the one its objects name too.
        Assert.NotSame(shared.falloff, own.falloff);
        Assert.Same(Probe(beside).curve, own.falloff);
        Assert.Same(own, beside.World.Templates.Get("T").GetComponent<KindsProbe>()!.tuning);

        // Both a number and the list are changed: a shallow copy would keep the range apart but
        // still grow the library's list from 2 to 3.
        own.range = 9;
        own.thresholds.Add(3);
        Assert.Equal((5f, 2), (shared.range, shared.thresholds.Count));
        Assert.Same(library, beside.World.InstalledContent);
    }

    /// <summary>
    /// Single throws when the scene has no root named Probe, or more than one.
    /// </summary>
    private static KindsProbe Probe(GameHost host) =>
        host.World.Scenes.Active.Roots.Single(r => r.Name == "Probe").GetComponent<KindsProbe>()!;

    private sealed class NoGame : IGame
    {
        public IReadOnlyList<System.Reflection.Assembly> ComponentAssemblies => [typeof(NoGame).Assembly];

        public string? ContentDirectory => null;

        public string? FirstScene => null;

        public void Install(GameWorld world)
        {
        }
    }
}
