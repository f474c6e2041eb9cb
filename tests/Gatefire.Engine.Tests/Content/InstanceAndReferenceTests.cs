/*
 * Checks how templates, scenes and levels written as JSON become live objects: how path references
 * resolve, how overrides reach nested instances, and when components wake. Each test builds a file
 * set, loads it through the shared kit and compares the resulting objects by identity or value.
 * Several tests count wakes in the static Health.Woken, which outlives a single world, so they
 * reset it to zero before the step they measure.
 */
using System.Numerics;
using Gatefire.Engine.Content;
using Gatefire.Engine.Tests.Content.Fixtures;
using static Gatefire.Engine.Tests.Content.ContentKit;

namespace Gatefire.Engine.Tests.Content;

public class InstanceAndReferenceTests
{
    /// <summary>
    /// Used inside Gate as well as on its own. The limit of 3 is the value expected wherever no
    /// override has changed it.
    /// </summary>
    private static readonly (string, string) Barrier = ("templates/Barrier.json", """
        { "components": [{ "Health": { "maxHealt": 3 } }], "children": [{ "name": "Model" }] }
        """);

    /// <summary>
    /// The nested instance gives no name and is found under its template's name, Barrier. The
    /// probe's two references go through that name, so they have something to resolve only once the
    /// nested instance exists.
    /// </summary>
    private static readonly (string, string) Gate = ("templates/Gate.json", """
        {
          "tag": "yeargate",
          "components": [{ "KindsProbe": { "health": "Barrier", "anchor": "Barrier/Model" } }],
          "children": [{ "template": "Barrier" }]
        }
        """);

    [Fact]
    public void ReferencesByPathFindTheRightObjectAndComponent()
    {
        // UI and Audio both carry a Health, so only the path can tell them apart. The health field
        // is given an object's path and receives that object's component, while target receives
        // the object itself and anchor its Transform. Paths from a scene root work with a leading
        // slash or without one.
        var files = Files(("scenes/Game.json", """
            { "objects": [
              { "name": "Managers", "children": [{ "name": "UI", "components": ["Health"] }, { "name": "Audio", "components": ["Health"] }] },
              { "name": "Cannon", "children": [{ "name": "Barrel", "children": [{ "name": "Tip" }] }],
                "components": [{ "KindsProbe": { "health": "/Managers/Audio", "target": "Managers/UI", "anchor": "Cannon/Barrel/Tip" } }] }
            ] }
            """));
        var scene = Load(files, "Game").World.Scenes.Active;
        var managers = scene.Roots[0].Transform;
        var probe = scene.Roots[1].GetComponent<KindsProbe>()!;
        Assert.Same(managers.Find("Audio")!.GameObject.GetComponent<Health>(), probe.health);
        Assert.Same(managers.Find("UI")!.GameObject, probe.target);
        Assert.Same(scene.Roots[1].Transform.Find("Barrel/Tip"), probe.anchor);
    }

    [Fact]
    public void NestedInstanceOverrideChangesOnlyThatInstance()
    {
        // Gate1 is left plain as the control. Gate2 sets its root's fields directly in its entry
        // and reaches deeper objects through overrides, whose keys are paths below the instance's
        // root.
        var files = Files(Barrier, Gate, ("scenes/Game.json", """
            { "objects": [
              { "template": "Gate", "name": "Gate1" },
              { "template": "Gate", "name": "Gate2", "position": [0, 0, 10], "tag": "rangegate",
                "KindsProbe": { "count": 2 },
                "overrides": { "Barrier": { "active": false, "Health": { "maxHealt": 9 } }, "Barrier/Model": { "scale": 3 } } }
            ] }
            """));
        var host = Load(files, "Game");
        var roots = host.World.Scenes.Active.Roots;
        var (one, two) = (roots[0], roots[1]);
        var barrierOne = one.Transform.Find("Barrier")!.GameObject;
        var barrierTwo = two.Transform.Find("Barrier")!.GameObject;

        // Gate1 must still show the template's 3 and be active; Gate2's barrier has 9 and is
        // switched off itself, not through a parent.
        Assert.Equal((3, true), (barrierOne.GetComponent<Health>()!.maxHealt, barrierOne.ActiveInHierarchy));
        Assert.Equal((9, false), (barrierTwo.GetComponent<Health>()!.maxHealt, barrierTwo.ActiveSelf));
        Assert.Equal(Vector3.One, one.Transform.Find("Barrier/Model")!.LocalScale);
        // A single number for scale applies to all three axes, so 3 becomes (3, 3, 3).
        Assert.Equal(new Vector3(3), two.Transform.Find("Barrier/Model")!.LocalScale);
        Assert.Equal(("yeargate", "rangegate"), (one.Tag, two.Tag));
        // Neither file sets a count for Gate1, so its 7 is the probe's own default.
        Assert.Equal((7, 2), (one.GetComponent<KindsProbe>()!.count, two.GetComponent<KindsProbe>()!.count));
        Assert.Equal(new Vector3(0, 0, 10), two.Transform.Position);

        // References inside each instance point into that instance; the template itself is untouched.
        Assert.Same(barrierOne.GetComponent<Health>(), one.GetComponent<KindsProbe>()!.health);
        // Holds although this barrier is inactive: switching an object off does not stop
        // references to it from resolving.
        Assert.Same(barrierTwo.GetComponent<Health>(), two.GetComponent<KindsProbe>()!.health);
        var template = host.World.Templates.Get("Gate");
        // Guards against an override being written into the shared template, which would change
        // later instances as well.
        Assert.Equal(3, template.Transform.Find("Barrier")!.GameObject.GetComponent<Health>()!.maxHealt);
        Assert.Same(template.Transform.Find("Barrier/Model"), template.GetComponent<KindsProbe>()!.anchor);
    }

    [Fact]
    public void InstancesMayAddComponentsAndChildrenAndSceneOverridesMayPointOutside()
    {
        // The override on Barrier names Extra, a child that the same scene entry adds. The path
        // starts at the instance's root, not at Barrier, and can resolve only if added children
        // exist before references are filled in.
        var files = Files(Barrier, Gate, ("scenes/Game.json", """
            { "objects": [
              { "name": "Managers", "components": ["Health"] },
              { "template": "Gate", "components": [{ "Health": { "next": "/Managers" } }], "children": [{ "name": "Extra", "components": ["Health"] }],
                "overrides": { "Barrier": { "Health": { "next": "Extra" } } } }
            ] }
            """));
        var scene = Load(files, "Game").World.Scenes.Active;
        var gate = scene.Roots[1];
        Assert.Equal("Gate", gate.Name);
        Assert.Same(scene.Roots[0].GetComponent<Health>(), gate.GetComponent<Health>()!.next);
        // The template's own children come first and those added by the instance follow.
        Assert.Equal(["Barrier", "Extra"], gate.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Same(gate.Transform.Find("Extra")!.GameObject.GetComponent<Health>(), gate.Transform.Find("Barrier")!.GameObject.GetComponent<Health>()!.next);
    }

    [Fact]
    public void LevelsPlaceTemplatesAlongTheRoadAndAreBuiltWhenTheyFirstWake()
    {
        // Level1 is switched off in its file and Level2 is not, so one load shows both the
        // deferred and the immediate build. The root of Level1 refers to Tough/Barrier, an object
        // that does not exist until its placements are built.
        var files = Files(Barrier, Gate,
            ("levels/Level1.json", """
                { "active": false, "components": [{ "Health": { "next": "Tough/Barrier" } }],
                  "placements": [
                    { "template": "Gate", "z": 40, "x": -2 },
                    { "template": "Gate", "name": "Tough", "z": 80, "overrides": { "Barrier": { "Health": { "maxHealt": 12 } } } }
                  ] }
                """),
            ("levels/Level2.json", """{ "placements": [{ "template": "Barrier", "z": 15 }] }"""),
            ("scenes/Game.json", """
                { "objects": [
                  { "name": "Managers", "components": ["Health"] },
                  { "name": "Levels", "levels": ["Level1", { "level": "Level2", "name": "Second", "overrides": { "Barrier": { "Health": { "next": "/Managers" } } } }] }
                ] }
                """));
        // Reset before loading, as the wakes counted below include those of the load itself.
        Health.Woken = 0;
        var roots = Load(files, "Game").World.Scenes.Active.Roots;
        var levels = roots[1].Transform;
        Assert.Equal(["Level1", "Second"], levels.Children.Select(c => c.GameObject.Name));
        Assert.Same(roots[0].GetComponent<Health>(), levels.Find("Second/Barrier")!.GameObject.GetComponent<Health>()!.next);
        Assert.Equal(15f, levels.Find("Second/Barrier")!.LocalPosition.Z);
        // The two are the Health on Managers and the one on Second/Barrier. Nothing in Level1 has
        // woken yet.
        Assert.Equal(2, Health.Woken);

        // Switched off in its file: only its root and the root's components, their fields waiting with the rest.
        var one = levels.GetChild(0);
        var oneHealth = one.GameObject.GetComponent<Health>()!;
        Assert.False(one.GameObject.ActiveSelf);
        Assert.Equal(0, one.ChildCount);
        Assert.Null(oneHealth.next);

        // Activation builds the placements, fills the waiting references and wakes the result
        // before it returns, so the checks below need no frame step.
        one.GameObject.SetActive(true);
        // Three more than before: the level root's own Health and one in the barrier of each of
        // its two gates.
        Assert.Equal(5, Health.Woken);
        // A placement's x and z become the local position and y stays 0, so x -2 and z 40 give
        // (-2, 0, 40).
        Assert.Equal(new Vector3(-2, 0, 40), one.GetChild(0).LocalPosition);
        Assert.Equal(12, one.Find("Tough/Barrier")!.GameObject.GetComponent<Health>()!.maxHealt);
        Assert.Equal(3, one.Find("Gate/Barrier")!.GameObject.GetComponent<Health>()!.maxHealt);
        Assert.Same(one.Find("Tough/Barrier")!.GameObject.GetComponent<Health>(), oneHealth.next);
        Assert.True(one.Find("Gate/Barrier/Model")!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void ALevelThatCannotBeBuiltSaysSoWhenItFirstWakesAndStaysEmpty()
    {
        // The broken reference sits in a level that starts switched off, so loading the scene
        // succeeds and the error is left for the first activation.
        var files = Files(Barrier,
            ("levels/Bad.json", """{ "active": false, "placements": [{ "template": "Barrier", "Health": { "next": "/Nowhere" } }] }"""),
            ("scenes/Game.json", """{ "objects": [{ "name": "Levels", "levels": ["Bad"] }] }"""));
        var bad = Load(files, "Game").World.Scenes.Active.Roots[0].Transform.GetChild(0).GameObject;
        // Reset after the load, so that only wakes caused by the failed activation would be
        // counted.
        Health.Woken = 0;

        var e = Assert.Throws<ContentException>(() => bad.SetActive(true));
        Assert.Contains("/Nowhere", e.Message, StringComparison.Ordinal);
        // The barrier was a valid template and only its reference failed, yet no partly built
        // child may remain under the level.
        Assert.Equal(0, bad.Transform.ChildCount);
        Assert.Equal(0, Health.Woken);
    }

    [Fact]
    public void ScenesLoadByNameOrIndexInBuildOrderAndTemplatesStayDetached()
    {
        // The build list puts Loading before Game, the reverse of alphabetical order, so the
        // indices show that the list decides.
        var files = Files(Barrier,
            ("scenes/build.json", """{ "scenes": ["Loading", "Game"] }"""),
            ("scenes/Game.json", """{ "objects": [{ "template": "Barrier" }] }"""),
            ("scenes/Loading.json", """{ "objects": [{ "name": "Splash" }] }"""));
        var host = Host(files);
        var scenes = host.World.Scenes;
        Assert.Equal((0, 1), (scenes.IndexOf("Loading"), scenes.IndexOf("Game")));
        scenes.LoadImmediately(1);
        Assert.Equal("Game", scenes.Active.Name);
        Assert.True(scenes.Active.Roots[0].ActiveInHierarchy);
        // A template is a real object that can be inspected, but it belongs to no scene and is not
        // active in any hierarchy, even while an instance of it is live.
        var template = host.World.Templates.Get("Barrier");
        Assert.False(template.ActiveInHierarchy);
        Assert.Null(template.Scene);
        scenes.LoadScene("Loading");
        // The new scene is read only after a step, unlike with LoadImmediately, whose result is
        // read straight away.
        host.Step();
        Assert.Equal("Splash", Assert.Single(scenes.Active.Roots).Name);
    }

    [Fact]
    public void NothingWakesUntilTheWholeSceneIsBuiltAndABrokenSceneNeverWakes()
    {
        // A refers to B, which comes later in the list, so the reference can be filled only after
        // both objects exist. Broken parses as JSON but gives a limit below the minimum of 1.
        var files = Files(("scenes/Game.json", """
            { "objects": [{ "name": "A", "components": [{ "Health": { "next": "/B" } }] }, { "name": "B", "components": ["Health"] }] }
            """),
            ("scenes/Broken.json", """{ "objects": [{ "name": "A", "components": [{ "Health": { "maxHealt": 0 } }] }] }"""),
            ("scenes/build.json", """{ "scenes": ["Game", "Broken"] }"""));
        // Host leaves the loading to the test, so the counter can be reset before each of the two
        // loads.
        var host = Host(files);
        Health.Woken = 0;
        host.World.Scenes.LoadImmediately("Game");
        Assert.Equal(2, Health.Woken);
        var a = host.World.Scenes.Active.Roots[0].GetComponent<Health>()!;
        Assert.Same(host.World.Scenes.Active.Roots[1].GetComponent<Health>(), a.next);

        Health.Woken = 0;
        var e = Assert.Throws<ContentException>(() => host.World.Scenes.LoadImmediately("Broken"));
        Assert.Contains("expected at least 1, found 0", e.Message, StringComparison.Ordinal);
        Assert.Equal(0, Health.Woken);
        // After the failure the active scene is empty: neither the half-built object nor anything
        // from Game is left.
        Assert.Empty(host.World.Scenes.Active.Roots);
    }
}
