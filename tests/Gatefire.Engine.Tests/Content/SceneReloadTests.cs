/*
 * Checks that loading a scene again leaves nothing of the old one behind and builds the new one
 * from its files. One test reloads many times and looks for surviving objects through weak
 * references and for surplus event handlers. Another follows mesh parts that are reused from one
 * scene to the next and must come out as if new. The last changes a component during play and
 * expects the file's values back after a reload.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Tests.Content.Fixtures;
using static Gatefire.Engine.Tests.Content.ContentKit;

namespace Gatefire.Engine.Tests.Content;

public class SceneReloadTests
{
    /// <summary>
    /// Gives three listeners in play, one on Managers and one on each of the two placed gates. The
    /// probe refers to both a template and a level object, so a reload has to treat the two kinds
    /// of reference differently.
    /// </summary>
    private static Dictionary<string, string> GameFiles() => Files(
        ("templates/Gate.json", """{ "components": ["EventListener", { "Health": { "next": "Barrier" } }], "children": [{ "name": "Barrier", "components": ["Health"] }] }"""),
        ("levels/Level1.json", """{ "placements": [{ "template": "Gate", "z": 10 }, { "template": "Gate", "z": 20 }] }"""),
        ("scenes/Game.json", """
            { "objects": [
                { "name": "Managers", "components": ["EventListener", { "KindsProbe": { "spawn": { "template": "Gate" }, "target": "/Levels/Level1" } }] },
                { "name": "Levels", "levels": ["Level1"] } ] }
            """));

    [Fact]
    public void ReloadingAHundredTimesLeavesNoOldObjectAndNoExtraHandler()
    {
        var host = Load(GameFiles(), "Game");
        host.StepFrames(2);
        var listeners = ListenerCount(host);
        Assert.Equal(3, listeners);
        Assert.Equal(1 + listeners, EventListener.HandlerCount);
        // Only weak references are kept, so the list itself cannot hold the first scene in memory.
        var old = Track(host);

        for (var i = 0; i < 100; i++)
        {
            host.World.Scenes.Reload();
            // Frames run after each reload, so every build is played for a while before the next
            // one replaces it.
            host.StepFrames(2);
        }

        // The second collection takes objects that were only waiting for their finalizers during
        // the first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.DoesNotContain(old, w => w.TryGetTarget(out _));
        Assert.Equal(1 + listeners, EventListener.HandlerCount);
        EventListener.Raise(2);
        Assert.Equal(2, host.World.Scenes.Active.Roots[0].GetComponent<EventListener>()!.heard);
    }

    /// <summary>The parts the content made for the old scene's renderers serve the next build as new ones would; a copy's, its template's, are left alone.</summary>
    [Fact]
    public void TheNextBuildFillsTheOldScenesMeshPartsAndLeavesATemplatesAlone()
    {
        // Game's wall has two parts and Next's has three, so both old parts can be reused and one
        // has to be new. Next leaves most fields out, which shows whether a reused part returns to
        // its defaults.
        var files = Files(
            ("templates/Block.json", """{ "components": [{ "MeshRenderer": { "parts": [{ "shape": "Sphere", "color": "#ff0000" }] } }] }"""),
            ("scenes/build.json", """{ "scenes": ["Game", "Next"] }"""),
            ("scenes/Game.json", """{ "objects": [{ "name": "Wall", "components": [{ "MeshRenderer": { "parts": [{}, {}] } }] }] }"""),
            ("scenes/Next.json", """
                { "objects": [{ "name": "Wall", "components": [{ "MeshRenderer": { "parts": [
                    { "size": [2, 2, 2] }, { "offset": [0, 1, 0], "paint": "Road" }, { "shape": "Cone", "rotation": [0, 90, 0] } ] } }] }] }
                """));
        var host = Load(files, "Game");
        var world = host.World;
        var templatePart = world.Templates.Get("Block").GetComponent<MeshRenderer>()!.parts[0];
        var copy = world.Instantiate(world.Templates.Get("Block"));
        // A copy shares the part object with its template, so refilling the copy's part for the
        // next scene would also alter the template.
        Assert.Same(templatePart, copy.GetComponent<MeshRenderer>()!.parts[0]);
        // ToList takes a separate list, so the old parts stay known whatever happens to the
        // renderer's own list.
        var old = world.Scenes.Active.Roots[0].GetComponent<MeshRenderer>()!.parts.ToList();
        // Changed during play, as a theme paints them.
        foreach (var p in old) (p.shape, p.size, p.offset, p.rotation, p.color, p.paint) = (PrimitiveShape.Torus, Vector3.Zero, Vector3.One, Vector3.One, Color.Black, MeshPaint.Side);

        world.Scenes.LoadImmediately("Next");
        var again = world.Scenes.Active.Roots[0].GetComponent<MeshRenderer>()!.parts;
        // Counted by membership, so the test does not depend on which two of the three places the
        // old parts fill.
        Assert.Equal(2, again.Count(old.Contains));
        Assert.Equal(
            [
                (PrimitiveShape.Box, new Vector3(2), Vector3.Zero, Vector3.Zero, Color.White, MeshPaint.None),
                (PrimitiveShape.Box, Vector3.One, Vector3.UnitY, Vector3.Zero, Color.White, MeshPaint.Road),
                (PrimitiveShape.Cone, Vector3.One, Vector3.Zero, new Vector3(0, 90, 0), Color.White, MeshPaint.None),
            ],
            again.Select(p => (p.shape, p.size, p.offset, p.rotation, p.color, p.paint)));
        Assert.Equal((PrimitiveShape.Sphere, Color.Red), (templatePart.shape, templatePart.color));
        Assert.DoesNotContain(templatePart, again);
    }

    [Fact]
    public void AReloadBuildsAfreshFromTheData()
    {
        var host = Load(GameFiles(), "Game");
        var probe = host.World.Scenes.Active.Roots[0].GetComponent<KindsProbe>()!;
        // Changes a plain value and the contents of a list, as a reload that kept either would
        // start with play data.
        probe.count = 100;
        probe.numbers.Add(5);
        host.World.Scenes.Reload();
        host.Step();
        var again = host.World.Scenes.Active.Roots[0].GetComponent<KindsProbe>()!;
        Assert.NotSame(probe, again);
        // The files set neither field, so 7 and an empty list are the component's own defaults.
        Assert.Equal((7, 0), (again.count, again.numbers.Count));
        // Templates outlive the reload, so spawn is the template held by the world, while target
        // must be the newly built level object and not the old one.
        Assert.Same(host.World.Templates.Get("Gate"), again.spawn);
        Assert.Same(host.World.Scenes.Active.Roots[1].Transform.GetChild(0).GameObject, again.target);
    }

    private static int ListenerCount(GameHost host)
    {
        var list = new List<EventListener>();
        host.World.FindObjectsOfType(list);
        return list.Count;
    }

    // Out of line so no local of the test keeps an object of the first load alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference<object>> Track(GameHost host)
    {
        // Both the component and its object are tracked, since either might be kept alone. An
        // object with several components is listed several times, which does no harm here.
        // Inactive objects are included so that none escapes the check.
        var refs = new List<WeakReference<object>>();
        foreach (var root in host.World.Scenes.Active.Roots)
        {
            foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: true))
            {
                refs.Add(new WeakReference<object>(c));
                refs.Add(new WeakReference<object>(c.GameObject));
            }
        }
        return refs;
    }
}
