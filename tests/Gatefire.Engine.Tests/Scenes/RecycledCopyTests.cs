/*
 * Checks that a copy of a template, once handed back, can serve a later Instantiate and is then
 * indistinguishable from a new one. NewTemplate builds a world with a varied template, and
 * UseAndHandBack alters a copy in many ways before recycling it. The tests then ask for two copies
 * in a row: the first should be the recycled object, or must not be, and the second is new and
 * serves as the reference. AssertSameState compares the two by reflection, so a field added to a
 * component is covered without a change here.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Physics;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Tweening;

namespace Gatefire.Engine.Tests.Scenes;

public class RecycledCopyTests
{
    /// <summary>
    /// Has one field of each kind that reuse must restore: plain values, a reference to a child of
    /// the same object, a list of such references, a list of values and an array. AssertSameState
    /// compares them all.
    /// </summary>
    private sealed class Shot : Behaviour
    {
        public float speed = 3f;
        public GameObject? model;
        public List<GameObject> models = [];
        public List<Vector3> path = [];
        public float[] weights = [1f, 2f];
        public int ticks;
        public bool woke;

        protected internal override void Awake() => woke = true;

        protected internal override void Update() => ticks++;

        /// <summary>
        /// Keeps adding 100 to the speed for as long as it runs, so a coroutine that outlived the
        /// hand-back shows up as a speed other than 3.
        /// </summary>
        public IEnumerator Forever()
        {
            while (true)
            {
                speed += 100f;
                yield return null;
            }
        }
    }

    /// <summary>
    /// Counts its own teardown and a callback made from outside, so a test can tell once from twice
    /// or not at all.
    /// </summary>
    private sealed class Watcher : Behaviour
    {
        public int disabled;
        public int destroyed;
        public int calls;

        public void Call() => calls++;

        protected internal override void OnDisable() => disabled++;

        protected internal override void OnDestroy() => destroyed++;
    }

    private static (GameHost Host, GameObject Template) NewTemplate()
    {
        var host = GameHost.ForTests();
        host.World.Scenes.Register("main", _ => { });
        host.World.Scenes.LoadImmediately(0);
        var world = host.World;
        var template = world.Templates.Create("shot");
        template.Tag = "shot";
        var model = world.CreateObject("model", template.Transform, active: false);
        model.Transform.LocalPosition = new Vector3(0, 1, 0);
        // The shot refers to the template's own child, both directly and through its list. In a
        // copy, both must lead to the copy's child instead.
        var shot = template.AddComponent<Shot>();
        shot.model = model;
        shot.models.Add(model);
        shot.path.Add(Vector3.UnitZ);
        template.AddComponent<SphereCollider>().radius = 0.5f;
        template.AddComponent<TrailRenderer>();
        template.AddComponent<ParticleEmitter>();
        return (host, template);
    }

    // Uses a copy the way a shot is used, then hands it back, dead: inactive at the scene's root.
    private static GameObject UseAndHandBack(GameHost host, GameObject template, Transform holder)
    {
        // Every change below is one that reuse has to undo. A new kind of state that a copy can
        // carry should be altered here too, or the comparison with a fresh copy proves nothing
        // about it.
        var world = host.World;
        var copy = world.Instantiate(template, new Vector3(5, 0, 5), Quaternion.Identity, holder);
        var shot = copy.GetComponent<Shot>()!;
        host.Step();
        copy.Name = "7";
        copy.Tag = "spent";
        copy.Layer = 3;
        copy.Transform.LocalScale = new Vector3(2, 2, 2);
        shot.speed = 99f;
        // The list now holds the copy itself as well as its child, so reuse must shorten it, not
        // just map its entries.
        shot.models.Add(copy);
        shot.path.Add(Vector3.One);
        shot.weights[0] = 42f;
        shot.model!.SetActive(true);
        shot.model.Transform.LocalPosition = new Vector3(9, 9, 9);
        shot.StartCoroutine(shot.Forever());
        copy.GetComponent<ParticleEmitter>()!.Play();
        // Moves the copy from x = 5 to x = 6, where the scene-load test later looks for a collider
        // left behind.
        copy.Transform.Position += Vector3.UnitX;
        // The tween and the delayed call both have ten seconds to go at the hand-back. If either
        // survived, it would lift the object or set its speed to -1 during its next use.
        copy.Transform.TweenPositionY(50f, 10f);
        world.Tweens.DelayedCall(10f, () => shot.speed = -1f).SetTarget(shot);
        host.Step();
        // Detaching and deactivating come before the hand-back, since a copy that is active or
        // under a parent does not count as free.
        copy.Transform.SetParent(null);
        copy.SetActive(false);
        world.Recycle(copy);
        return copy;
    }

    [Fact]
    public void ReusedCopyMatchesAFreshOneInEveryField()
    {
        var (host, template) = NewTemplate();
        var world = host.World;
        var holder = world.CreateObject("holder").Transform;
        var used = UseAndHandBack(host, template, holder);
        // Kept to show that reuse refills the existing list instead of allocating another one.
        var listBefore = used.GetComponent<Shot>()!.models;

        var reused = world.Instantiate(template, new Vector3(0, 0, 20), Quaternion.Identity, holder);

        Assert.Same(used, reused);
        Assert.Same(listBefore, reused.GetComponent<Shot>()!.models);
        // The reused copy must be attached like a new one: under the requested parent, as its last
        // child, and gone from the scene's roots where it was left.
        Assert.Same(holder, reused.Transform.Parent);
        Assert.Same(reused.Transform, holder.Children[^1]);
        Assert.DoesNotContain(reused, world.Scenes.Active.Roots);
        // The only spare has been taken, so this second request has to build a new object, which
        // makes it a valid reference.
        var fresh = world.Instantiate(template, new Vector3(0, 0, 20), Quaternion.Identity, holder);
        Assert.NotSame(reused, fresh);
        AssertSameState(fresh, reused);

        Assert.Equal(0, reused.GetComponent<TrailRenderer>()!.PointCount);
        Assert.False(reused.GetComponent<ParticleEmitter>()!.IsPlaying);

        // Half a second of frames lets leftovers act: a surviving tween would raise Y above 0 and
        // a surviving coroutine would raise the speed. Both copies must also have counted the same
        // ticks.
        for (var i = 0; i < 30; i++) host.Step();
        AssertSameState(fresh, reused);
        Assert.Equal(0f, reused.Transform.LocalPosition.Y);
        Assert.Equal(3f, reused.GetComponent<Shot>()!.speed);
    }

    [Fact]
    public void ReusedCopyIsBackInThePhysicsWorldWhereItWasPlaced()
    {
        var (host, template) = NewTemplate();
        var world = host.World;
        var used = UseAndHandBack(host, template, world.CreateObject("holder").Transform);
        var reused = world.Instantiate(template, new Vector3(0, 0, 30), Quaternion.Identity);
        host.Step();

        Assert.Same(used, reused);
        // The sphere has radius 0.5 and its centre is at z = 30, so a ray from z = 25 reaches it
        // after about 4.5 units. The second ray passes through (5, 0, 5), where the copy was first
        // placed, and must find nothing.
        Assert.True(world.Physics.Raycast(new Vector3(0, 0, 25), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(reused, hit.GameObject);
        Assert.False(world.Physics.Raycast(new Vector3(5, 0, 0), Vector3.UnitZ, out _, 10f));
    }

    /// <summary>
    /// Spoils three handed-back copies, each in its own way: one is switched on again, one is
    /// destroyed and one gains a child. None may be given out, as each is either in use, gone or no
    /// longer shaped like the template.
    /// </summary>
    [Fact]
    public void CopiesThatChangedSinceTheHandBackAreNotReused()
    {
        var (host, template) = NewTemplate();
        var world = host.World;
        var holder = world.CreateObject("holder").Transform;
        var reactivated = UseAndHandBack(host, template, holder);
        reactivated.SetActive(true);
        var destroyed = UseAndHandBack(host, template, holder);
        world.Destroy(destroyed);
        var reshaped = UseAndHandBack(host, template, holder);
        world.CreateObject("extra", reshaped.Transform);
        host.Step();

        var copy = world.Instantiate(template);

        Assert.NotSame(reactivated, copy);
        Assert.NotSame(destroyed, copy);
        Assert.NotSame(reshaped, copy);
        // Being passed over must not alter an object: the active one stays active and the reshaped
        // one keeps its extra child.
        Assert.True(reactivated.ActiveSelf);
        Assert.NotNull(reshaped.Transform.Find("extra"));
    }

    [Fact]
    public void ACopyHandedBackOutlivesASceneLoadAsleepAndTheNextScenesCopyReusesIt()
    {
        var (host, template) = NewTemplate();
        var world = host.World;
        var kept = world.Instantiate(template);
        var used = UseAndHandBack(host, template, world.CreateObject("holder").Transform);
        var shot = used.GetComponent<Shot>()!;
        // Taken right after the hand-back. The values need not be the template's, since all that
        // matters is that nothing changes them while the copy sleeps.
        var (y, speed) = (used.Transform.LocalPosition.Y, shot.speed);

        world.Scenes.LoadImmediately(0);
        // Eleven seconds: past the old scene's delayed call and its rise.
        for (var i = 0; i < 660; i++) host.Step();

        // The copy still in use goes with its scene, while the handed-back one survives and
        // belongs to no scene until it is taken again.
        Assert.True(kept.IsDestroyed);
        Assert.False(used.IsDestroyed);
        Assert.Null(used.Scene);
        Assert.Equal(speed, shot.speed);
        Assert.Equal(y, used.Transform.LocalPosition.Y);
        // Aims along x = 6, where the copy last stood, to show that its collider has left the
        // physics world.
        Assert.False(world.Physics.Raycast(new Vector3(6, 0, 0), Vector3.UnitZ, out _, 20f));

        var reused = world.Instantiate(template, new Vector3(0, 0, 30), Quaternion.Identity);
        var fresh = world.Instantiate(template, new Vector3(0, 0, 30), Quaternion.Identity);
        Assert.Same(used, reused);
        Assert.Same(world.Scenes.Active, reused.Scene);
        // Checks the order too: a reused copy joins the roots at the moment it is requested,
        // before the fresh one, just as a new object would.
        Assert.Equal([reused, fresh], world.Scenes.Active.Roots);
        AssertSameState(fresh, reused);
        // Both copies stand at the same point, so the fresh one has to go before the ray can tell
        // which was hit. The step carries out the deferred destruction.
        world.Destroy(fresh);
        host.Step();
        Assert.True(world.Physics.Raycast(new Vector3(0, 0, 25), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(reused, hit.GameObject);
    }

    /// <summary>
    /// What has become of the spare when its scene is unloaded. Only the first state leaves it
    /// free; the other two mean that something still holds or uses it.
    /// </summary>
    public enum SpareAtUnload { InactiveAtRoot, Active, UnderAParent }

    [Theory]
    [InlineData(SpareAtUnload.InactiveAtRoot, true)]
    [InlineData(SpareAtUnload.Active, false)]
    [InlineData(SpareAtUnload.UnderAParent, false)]
    public void APoolsSpareIsLeftAloneDuringItsSceneAndReusedByTheNextOnlyIfItIsFreeAtTheLoad(SpareAtUnload state, bool reused)
    {
        var (host, template) = NewTemplate();
        var world = host.World;
        var spare = world.Instantiate(template);
        spare.SetActive(false);
        // Unlike Recycle, this offers the copy only once its scene unloads. Until then its owner
        // may switch it on at will, so a request in the same scene must get another object.
        world.RecycleOnUnload(spare);
        host.Step();

        var sameScene = world.Instantiate(template);
        Assert.NotSame(spare, sameScene);
        Assert.False(spare.ActiveSelf);

        if (state == SpareAtUnload.Active) spare.SetActive(true);
        if (state == SpareAtUnload.UnderAParent) spare.Transform.SetParent(world.CreateObject("holder").Transform);
        world.Scenes.LoadImmediately(0);
        host.Step();
        // A spare that was not free is destroyed with its scene like any other object.
        Assert.Equal(!reused, spare.IsDestroyed);

        var next = world.Instantiate(template, new Vector3(0, 0, 30), Quaternion.Identity);
        var fresh = world.Instantiate(template, new Vector3(0, 0, 30), Quaternion.Identity);
        // The first request after the load takes the spare if it was free and otherwise builds a
        // new object. The result must match a fresh copy in both cases.
        Assert.Equal(reused, ReferenceEquals(spare, next));
        AssertSameState(fresh, next);
        // Taken once: a later copy of the next scene is a new one.
        Assert.NotSame(next, fresh);
    }

    /// <summary>A copy left in use to its scene is destroyed with it as before, and only its memory serves a later copy.</summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ACopyInUseAtTheLoadIsDestroyedWithItsSceneAndItsMemoryWaitsForItsLastCall(bool destroyedFirst, bool reused)
    {
        // The first row destroys nothing before the load, so the copy's memory may serve again. In
        // the second the copy is destroyed by hand beforehand, and it must then never come back.
        var (host, template) = NewTemplate();
        var world = host.World;
        template.AddComponent<Watcher>();
        var copy = world.Instantiate(template, new Vector3(5, 0, 5), Quaternion.Identity, world.CreateObject("weapon").Transform);
        // Registers the copy while it is still active and under a parent, so unlike a free spare
        // it gets its full teardown at the load.
        world.RecycleWithScene(copy);
        var watcher = copy.GetComponent<Watcher>()!;
        // Bound to the copy, as a shot's own delayed calls are, and outliving its scene.
        world.Tweens.DelayedCall(1f, watcher.Call);
        // Its flight: stops with its destruction, without its callback, as any destroyed object's tween does.
        var landed = 0;
        copy.Transform.TweenPositionY(3f, 0.5f).OnComplete(() => landed++);
        host.Step();
        if (destroyedFirst)
        {
            world.Destroy(copy);
            host.Step();
        }

        world.Scenes.LoadImmediately(0);
        // Each teardown call arrives exactly once, whether the copy was destroyed by hand earlier
        // or by the load.
        Assert.Equal((1, 1), (watcher.disabled, watcher.destroyed));
        Assert.True(copy.IsDestroyed);
        Assert.Null(copy.Scene);
        Assert.False(world.Physics.Raycast(new Vector3(5, 0, 0), Vector3.UnitZ, out _, 20f));

        // Its delayed call is still to come: the next copy is a new one.
        host.Step();
        // Handing the object out now would let the pending call reach its next user. It therefore
        // has to stay unavailable although it is already destroyed.
        var early = world.Instantiate(template);
        Assert.NotSame(copy, early);
        world.Destroy(early);
        // With the earlier step this makes more than 60 frames, past the call's one second. The
        // counters must be read before the next request, since reuse sets them back to 0.
        for (var i = 0; i < 70; i++) host.Step();
        Assert.Equal((1, 0), (watcher.calls, landed));

        var next = world.Instantiate(template, new Vector3(0, 0, 30), Quaternion.Identity);
        var fresh = world.Instantiate(template, new Vector3(0, 0, 30), Quaternion.Identity);
        Assert.Equal(reused, ReferenceEquals(copy, next));
        Assert.Same(world.Scenes.Active, next.Scene);
        AssertSameState(fresh, next);
        host.Step();
        // On a reused object this is the same Watcher that counted a destruction before, so 0
        // shows that its count was cleared and that no late teardown arrived.
        Assert.Equal(0, next.GetComponent<Watcher>()!.destroyed);
    }

    [Fact]
    public void AReusedEmitterThrowsTheParticlesAFreshOneWould()
    {
        // Each run builds its own world and takes the same steps; only the hand-back differs. The
        // first emitter has already thrown a burst, so anything it carried over into reuse would
        // show up as different velocities.
        static Vector3[] Burst(bool handBack)
        {
            var (host, template) = NewTemplate();
            var world = host.World;
            // Set on the template before the first copy is made, so both copies throw five
            // particles.
            template.GetComponent<ParticleEmitter>()!.burstCount = 5;
            var first = world.Instantiate(template);
            first.GetComponent<ParticleEmitter>()!.Play();
            host.Step();
            first.SetActive(false);
            if (handBack) world.Recycle(first);
            var second = world.Instantiate(template);
            Assert.Equal(handBack, ReferenceEquals(first, second));
            var emitter = second.GetComponent<ParticleEmitter>()!;
            emitter.Play();
            // Read without a step in between, so these are the velocities as thrown, before any
            // simulation touches them.
            var burst = emitter.Particles.ToArray();
            Assert.Equal(5, burst.Length);
            return [.. burst.Select(p => p.Velocity)];
        }

        Assert.Equal(Burst(handBack: false), Burst(handBack: true));
    }

    /// <summary>
    /// Pairs up the two hierarchies first, then compares each pair. The pairs must be complete
    /// before any field is read, because a field may refer to an object anywhere in the hierarchy.
    /// Keys are compared by reference, so an overridden equality cannot merge two objects.
    /// </summary>
    private static void AssertSameState(GameObject expected, GameObject actual)
    {
        var pairs = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        Pair(expected, actual, pairs);
        foreach (var (e, a) in pairs)
        {
            if (e is GameObject eg)
            {
                var ag = (GameObject)a;
                Assert.Equal((eg.Name, eg.Tag, eg.Layer, eg.ActiveSelf, eg.ActiveInHierarchy), (ag.Name, ag.Tag, ag.Layer, ag.ActiveSelf, ag.ActiveInHierarchy));
                Assert.Equal((eg.Transform.LocalPosition, eg.Transform.LocalRotation, eg.Transform.LocalScale), (ag.Transform.LocalPosition, ag.Transform.LocalRotation, ag.Transform.LocalScale));
            }
            else if (e is not Transform)
            {
                // Climbs the base classes one at a time, because reflection does not return a base
                // class's private fields when asked on a derived type. It stops before Component,
                // whose own fields are not compared.
                for (var t = e.GetType(); t != typeof(Component); t = t.BaseType!)
                {
                    foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        // Leaves out fields that rightly differ between two live objects, by name
                        // or by their attribute. A new per-instance handle must be added to the
                        // set, or every comparison will fail on it.
                        if (PerInstance.Contains(f.Name) || f.IsDefined(typeof(KeptOnReuseAttribute))) continue;
                        AssertSameValue(f.GetValue(e), f.GetValue(a), pairs, $"{e.GetType().Name}.{f.Name}");
                    }
                }
            }
        }
    }

    // What a world hands each instance of its own: dispatch slots, physics handles, registration ids. Scratch kept
    // on reuse is left out too: its contents count for nothing, which the counts above check.
    private static readonly HashSet<string> PerInstance =
        ["_updateSlot", "_lateSlot", "_fixedSlot", "Slot", "<Slot>k__BackingField", "<EnteringSlot>k__BackingField", "<Id>k__BackingField", "<Body>k__BackingField", "<OwnBody>k__BackingField", "<Shape>k__BackingField", "<Primitive>k__BackingField", "<ChangedStep>k__BackingField", "<SyncedVersion>k__BackingField"];

    /// <summary>
    /// The order of the cases matters. A reference into the hierarchy must map to its counterpart,
    /// so it is looked up before anything else. Lists and arrays must be separate instances with
    /// matching elements: a leftover 42 in the weights fails as "Shot.weights[0]: 1 against 42".
    /// Values are compared by equality, and any other object must be shared by both copies.
    /// </summary>
    private static void AssertSameValue(object? e, object? a, Dictionary<object, object> pairs, string what)
    {
        if (e is null || a is null)
        {
            Assert.True(e is null && a is null, what);
        }
        else if (pairs.TryGetValue(e, out var mapped))
        {
            Assert.Same(mapped, a);
        }
        else if (e is IList el && e is not string)
        {
            var al = (IList)a;
            Assert.NotSame(e, a);
            Assert.Equal(el.Count, al.Count);
            for (var i = 0; i < el.Count; i++) AssertSameValue(el[i], al[i], pairs, $"{what}[{i}]");
        }
        else if (e.GetType().IsValueType || e is string)
        {
            Assert.True(Equals(e, a), $"{what}: {e} against {a}");
        }
        else
        {
            Assert.Same(e, a);
        }
    }

    /// <summary>
    /// Matches components and children by index, so both sides need the same order. The counts are
    /// checked before indexing, which makes a missing or extra child fail here and not as a range
    /// error.
    /// </summary>
    private static void Pair(GameObject e, GameObject a, Dictionary<object, object> pairs)
    {
        pairs[e] = a;
        Assert.Equal(e.Components.Count, a.Components.Count);
        for (var i = 0; i < e.Components.Count; i++) pairs[e.Components[i]] = a.Components[i];
        Assert.Equal(e.Transform.Children.Count, a.Transform.Children.Count);
        for (var i = 0; i < e.Transform.Children.Count; i++) Pair(e.Transform.Children[i].GameObject, a.Transform.Children[i].GameObject, pairs);
    }
}
