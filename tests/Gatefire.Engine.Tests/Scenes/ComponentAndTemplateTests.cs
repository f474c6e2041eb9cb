/*
 * Checks how components are found in a hierarchy and how Instantiate copies templates. Marker
 * carries one reference of each kind that copying must handle, and Spawner starts a second copy
 * from inside OnCloned. The tests build a hierarchy in a world from NewHost, copy it, and compare
 * object identities between template and copy. Templates stay asleep outside any scene, while
 * their copies land in the active one.
 */
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Tests.Scenes;

public class ComponentAndTemplateTests
{
    private sealed class Marker : Behaviour
    {
        public int value;
        /// <summary>
        /// References to objects, to components and to objects in a list are separate cases for
        /// copying, so each has a field here.
        /// </summary>
        public GameObject? target;
        public Marker? buddy;
        public List<GameObject> items = [];
    }

    // Copies another template while its own copy is being finished.
    private sealed class Spawner : Behaviour
    {
        public GameObject? part;
        public GameObject? other;
        public GameObject? spawned;

        protected internal override void OnCloned()
        {
            base.OnCloned();
            if (other is not { } template) return;
            // Clears the field on this copy only. The template keeps its reference, so the second
            // round of the test spawns again.
            other = null;
            // Runs while the outer Instantiate has not yet returned, so two copies are under way
            // at once.
            spawned = GameObject.World.Instantiate(template);
        }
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
        // The search goes depth first: a1 sits deeper than b but is found before it, because its
        // parent comes first.
        Assert.Same(ma1, root.GetComponentInChildren<Marker>());
        Assert.Equal([ma1, mb], root.GetComponentsInChildren<Marker>());
        // The upward search begins with the object itself, and it does not look at children, so a
        // finds nothing.
        Assert.Same(ma1, a1.GetComponentInParent<Marker>());
        Assert.Null(a.GetComponentInParent<Marker>());

        // Switching off a also hides a1 beneath it, unless inactive objects are asked for.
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
        // Even a full step must not wake or start anything on a template.
        host.Step();
        Assert.False(template.ActiveInHierarchy);
        Assert.False(m.Started);

        var copy = world.Instantiate(template);
        var cm = copy.GetComponent<Marker>()!;
        Assert.True(copy.ActiveInHierarchy);
        Assert.True(cm.Awoken);
        Assert.Equal(7, cm.value);
        // References to objects within the template are redirected to their counterparts in the
        // copy. Left alone, the copy would act on the template's part.
        Assert.Same(copy.Transform.Find("part")!.GameObject, cm.target);
        Assert.Same(copy.Transform.Find("part")!.GameObject.GetComponent<Marker>(), cm.buddy);
        Assert.NotSame(m.items, cm.items);
        Assert.Same(cm.target, cm.items[0]);
        // An object outside the template has no counterpart, so the reference is kept as it is.
        Assert.Same(outside, cm.items[1]);
        Assert.Same(world.Scenes.Active, copy.Scene);
        Assert.Null(template.Scene);
    }

    [Fact]
    public void CloneOfAnInactiveTemplateStaysAsleepUntilActivated()
    {
        var host = NewHost();
        var template = host.World.Templates.Create("sleeper");
        // Switched off in its own right, unlike the template above, and the copy inherits that
        // state.
        template.SetActive(false);
        template.AddComponent<Marker>();
        var copy = host.World.Instantiate(template);
        Assert.False(copy.GetComponent<Marker>()!.Awoken);
        copy.SetActive(true);
        Assert.True(copy.GetComponent<Marker>()!.Awoken);
    }

    [Fact]
    public void ACopyMadeWhileAnotherIsFinishedKeepsEachCopysReferencesInItsOwnHierarchy()
    {
        var host = NewHost();
        var world = host.World;
        var inner = world.Templates.Create("inner");
        var innerMarker = inner.AddComponent<Marker>();
        innerMarker.target = world.CreateObject("part", inner.Transform);
        var outer = world.Templates.Create("outer");
        var spawner = outer.AddComponent<Spawner>();
        spawner.part = world.CreateObject("part", outer.Transform);
        spawner.other = inner;

        // The second round would show references left over from the first.
        for (var round = 0; round < 2; round++)
        {
            var copy = world.Instantiate(outer);
            var s = copy.GetComponent<Spawner>()!;
            // Both templates have a child called part, so identity and not the name tells whether
            // a reference went to the wrong copy.
            Assert.Same(copy.Transform.Find("part")!.GameObject, s.part);
            var spawned = s.spawned!;
            Assert.Same(spawned.Transform.Find("part")!.GameObject, spawned.GetComponent<Marker>()!.target);
            // An ordinary copy made after the nested one checks that the nesting left nothing
            // behind.
            var plain = world.Instantiate(inner);
            Assert.Same(plain.Transform.Find("part")!.GameObject, plain.GetComponent<Marker>()!.target);
        }
    }
}
