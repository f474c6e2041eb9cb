namespace Gatefire.Engine.Scenes;

/// <summary>
/// Copies the game has handed back (<see cref="GameWorld.Recycle"/>), kept per template so that the next copy of the
/// same template reuses one's memory instead of building a new hierarchy. A reused copy is reset to exactly what a
/// fresh copy would be; one that was destroyed, reactivated, given a parent or reshaped meanwhile is passed over.
/// </summary>
internal sealed class ObjectRecycler
{
    // Per template, the copies in the order they were handed back: the last one is taken first.
    private readonly Dictionary<GameObject, List<GameObject>> _byTemplate = new(ReferenceEqualityComparer.Instance);
    private readonly ObjectReset _reset = new();

    public void Add(GameObject copy)
    {
        if (copy.ClonedFrom is not { } template) throw new ArgumentException($"{copy.Path} is not a copy of a template", nameof(copy));
        // One kept over a load is among them already: a late hand-back from its old life changes nothing.
        if (copy.IsDetachedHolder) return;
        StackOf(template).Add(copy);
    }

    /// <summary>
    /// Keeps the memory of a copy that its unloading scene has just destroyed (<see cref="GameWorld.RecycleWithScene"/>):
    /// it is held outside every scene, still marked destroyed, its physics released as its destruction did, until a
    /// next copy of its template takes it.
    /// </summary>
    public void KeepFromUnload(GameWorld world, GameObject copy, Scene unloading)
    {
        // Detached from a parent destroyed with it; as a holder it cannot wake on the way.
        copy.IsDetachedHolder = true;
        if (copy.Transform.Parent is not null) copy.Transform.SetParent(null, worldPositionStays: false);
        unloading.RemoveRoot(copy);
        copy.SetRootScene(null);
        Release(world, copy);
        // Below the idle ones carried over, which are taken first as before.
        StackOf(copy.ClonedFrom!).Insert(0, copy);
    }

    private static bool IsKeptFromUnload(GameObject copy) => copy.IsDetachedHolder && copy.IsDestroyed && copy.OutlivesUnload;

    // A kept copy comes back to life only as it is reset for its next use; anything of its old life sees it destroyed.
    private static void SetDestroyed(GameObject go, bool destroyed)
    {
        go.IsDestroyed = destroyed;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++) components[i].IsDestroyed = destroyed;
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) SetDestroyed(children[i].GameObject, destroyed);
    }

    private List<GameObject> StackOf(GameObject template)
    {
        if (!_byTemplate.TryGetValue(template, out var stack)) _byTemplate[template] = stack = [];
        return stack;
    }

    /// <summary>Keeps <paramref name="copy"/> for the next scene's copies of its template if its scene unloads while it is inactive at its root.</summary>
    public void AddSpare(GameObject copy)
    {
        if (copy.ClonedFrom is null) throw new ArgumentException($"{copy.Path} is not a copy of a template", nameof(copy));
        _spares.Add(copy);
    }

    /// <summary>A handed-back copy of <paramref name="template"/>, reset to the template's state, still inactive and at the scene's root; null when there is none.</summary>
    public GameObject? Take(GameWorld world, GameObject template)
    {
        if (!_byTemplate.TryGetValue(template, out var stack)) return null;
        for (var i = stack.Count - 1; i >= 0; i = Math.Min(i, stack.Count) - 1)
        {
            var copy = stack[i];
            var kept = IsKeptFromUnload(copy);
            // One kept over a load while in use may still have a delayed call of its old life to come: it waits.
            if (kept && world.Tweens.Reaches(copy)) continue;
            stack.RemoveAt(i);
            if (kept) SetDestroyed(copy, false);
            if (IsReusable(world, copy) && _reset.TryReset(world, template, copy)) return copy;
            if (kept) SetDestroyed(copy, true);
        }
        return null;
    }

    /// <summary>
    /// Takes the reusable copies out of <paramref name="unloading"/> before it is destroyed, so the next scene's
    /// copies of the same templates reuse them: each is held outside every scene, its tweens and routines stopped
    /// and its physics released as its destruction would have done. The rest are forgotten.
    /// </summary>
    public void CarryOver(GameWorld world, Scene unloading)
    {
        TakeSpares(world, unloading);
        foreach (var stack in _byTemplate.Values)
        {
            _kept.Clear();
            for (var i = stack.Count - 1; i >= 0; i--)
            {
                var copy = stack[i];
                if (copy.IsDetachedHolder ? _kept.Contains(copy) : !IsReusable(world, copy, unloading)) continue;
                if (!copy.IsDetachedHolder)
                {
                    unloading.RemoveRoot(copy);
                    copy.SetRootScene(null);
                    copy.IsDetachedHolder = true;
                    Quiet(world, copy);
                }
                _kept.Add(copy);
            }
            // Taken in the order they were handed back, as before the load.
            stack.Clear();
            for (var i = _kept.Count - 1; i >= 0; i--) stack.Add(_kept[i]);
        }
        _kept.Clear();
    }

    private readonly List<GameObject> _kept = [];
    private readonly List<GameObject> _spares = [];

    // The unloading scene's spares join the copies handed back; those of scenes still loaded keep waiting.
    private void TakeSpares(GameWorld world, Scene unloading)
    {
        var kept = 0;
        for (var i = 0; i < _spares.Count; i++)
        {
            var spare = _spares[i];
            if (spare.IsDestroyed) continue;
            if (spare.Scene != unloading) _spares[kept++] = spare;
            else if (IsReusable(world, spare, unloading)) Add(spare);
        }
        _spares.RemoveRange(kept, _spares.Count - kept);
    }

    private static void Release(GameWorld world, GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Physics.Collider collider) world.Physics.Release(collider);
            else if (components[i] is Physics.Rigidbody body) world.Physics.Release(body);
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) Release(world, children[i].GameObject);
    }

    // As its destruction would: its tweens and routines stopped, its physics released.
    private static void Quiet(GameWorld world, GameObject go)
    {
        StopTweensAndRoutines(world, go);
        Release(world, go);
    }

    private static void StopTweensAndRoutines(GameWorld world, GameObject go)
    {
        world.Tweens.KillTouching(go);
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            world.Tweens.KillTouching(c);
            if (c is Behaviour { RoutineCount: > 0 } b) world.Routines.StopAll(b);
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) StopTweensAndRoutines(world, children[i].GameObject);
    }

    // A copy carried over a load waits outside every scene; one handed back during play sits inactive at its root.
    private static bool IsReusable(GameWorld world, GameObject copy) =>
        copy.IsDetachedHolder ? !copy.IsDestroyed : IsReusable(world, copy, world.Scenes.TargetScene);

    private static bool IsReusable(GameWorld world, GameObject copy, Scene scene) =>
        !copy.IsDestroyed && !copy.DestroyPending && !copy.ActiveSelf && copy.Transform.Parent is null && copy.Scene == scene;
}
