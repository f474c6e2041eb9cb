using System.Runtime.CompilerServices;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Tests.Content.Fixtures;
using static Gatefire.Engine.Tests.Content.ContentKit;

namespace Gatefire.Engine.Tests.Content;

public class SceneReloadTests
{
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
        var old = Track(host);

        for (var i = 0; i < 100; i++)
        {
            host.World.Scenes.Reload();
            host.StepFrames(2);
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.DoesNotContain(old, w => w.TryGetTarget(out _));
        Assert.Equal(1 + listeners, EventListener.HandlerCount);
        EventListener.Raise(2);
        Assert.Equal(2, host.World.Scenes.Active.Roots[0].GetComponent<EventListener>()!.heard);
    }

    [Fact]
    public void AReloadBuildsAfreshFromTheData()
    {
        var host = Load(GameFiles(), "Game");
        var probe = host.World.Scenes.Active.Roots[0].GetComponent<KindsProbe>()!;
        probe.count = 100;
        probe.numbers.Add(5);
        host.World.Scenes.Reload();
        host.Step();
        var again = host.World.Scenes.Active.Roots[0].GetComponent<KindsProbe>()!;
        Assert.NotSame(probe, again);
        Assert.Equal((7, 0), (again.count, again.numbers.Count));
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
