using Gatefire.Engine.Hosting;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Tests.Scenes;

public class ComponentAndTemplateTests
{
    private sealed class Marker : Behaviour
    {
        public int value;
        public GameObject? target;
        public Marker? buddy;
        public List<GameObject> items = [];
    }

    private static GameHost NewHost()
    {
        var host = GameHost.ForTests();
        host.World.Scenes.Register("main", _ => { });
        host.World.Scenes.LoadImmediately(0);
        return host;
    }

    [Fact]
    public void LookupsWalkTheHierarchyInOrderAndHonourInactive()
    {
        var world = NewHost().World;
        var root = world.CreateObject("root");
        var a = world.CreateObject("a", root.Transform);
        var b = world.CreateObject("b", root.Transform);
        var a1 = world.CreateObject("a1", a.Transform);
        var mb = b.AddComponent<Marker>();
        var ma1 = a1.AddComponent<Marker>();
        Assert.Same(ma1, root.GetComponentInChildren<Marker>());
        Assert.Equal([ma1, mb], root.GetComponentsInChildren<Marker>());
        Assert.Same(ma1, a1.GetComponentInParent<Marker>());
        Assert.Null(a.GetComponentInParent<Marker>());

        a.SetActive(false);
        Assert.Same(mb, root.GetComponentInChildren<Marker>());
        Assert.Same(ma1, root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Same(mb, world.FindFirstObjectOfType<Marker>());
        b.SetActive(false);
        Assert.Null(world.FindFirstObjectOfType<Marker>());
    }

    [Fact]
    public void CloneOfTemplateWakesAndRemapsInnerReferences()
    {
        var host = NewHost();
        var world = host.World;
        var outside = world.CreateObject("outside");
        var template = world.Templates.Create("thing");
        var part = world.CreateObject("part", template.Transform);
        var m = template.AddComponent<Marker>();
        var pm = part.AddComponent<Marker>();
        m.value = 7;
        m.target = part;
        m.buddy = pm;
        m.items.Add(part);
        m.items.Add(outside);
        host.Step();
        Assert.False(template.ActiveInHierarchy);
        Assert.False(m.Started);

        var copy = world.Instantiate(template);
        var cm = copy.GetComponent<Marker>()!;
        Assert.True(copy.ActiveInHierarchy);
        Assert.True(cm.Awoken);
        Assert.Equal(7, cm.value);
        Assert.Same(copy.Transform.Find("part")!.GameObject, cm.target);
        Assert.Same(copy.Transform.Find("part")!.GameObject.GetComponent<Marker>(), cm.buddy);
        Assert.NotSame(m.items, cm.items);
        Assert.Same(cm.target, cm.items[0]);
        Assert.Same(outside, cm.items[1]);
        Assert.Same(world.Scenes.Active, copy.Scene);
        Assert.Null(template.Scene);
    }

    [Fact]
    public void CloneOfAnInactiveTemplateStaysAsleepUntilActivated()
    {
        var host = NewHost();
        var template = host.World.Templates.Create("sleeper");
        template.SetActive(false);
        template.AddComponent<Marker>();
        var copy = host.World.Instantiate(template);
        Assert.False(copy.GetComponent<Marker>()!.Awoken);
        copy.SetActive(true);
        Assert.True(copy.GetComponent<Marker>()!.Awoken);
    }
}
