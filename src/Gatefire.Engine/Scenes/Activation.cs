namespace Gatefire.Engine.Scenes;

/// <summary>
/// Wakes, enables and disables behaviours as objects change state, and keeps the per-call-point dispatch lists.
/// A behaviour joins the update lists only after its Start has run.
/// </summary>
internal sealed class Activation(GameWorld world)
{
    private static readonly Action<Behaviour> CallAwake = static b => b.Awake();
    private static readonly Action<Behaviour> CallOnEnable = static b => b.OnEnable();
    private static readonly Action<Behaviour> CallOnDisable = static b => b.OnDisable();
    private static readonly Action<Behaviour> CallStart = static b => b.Start();

    private readonly List<Behaviour> _pendingStart = [];

    // Set when a behaviour waiting for its start goes live: the waiting list also holds the many that were switched
    // off before their start (levels not being played), and walking it every frame for nothing is not free.
    private bool _startsDue;
    private List<GameObject> _deferred = [];
    private List<GameObject>? _spareBuilt;
    private int _deferDepth;

    public BehaviourList Updates { get; } = new(CallPoint.Update);
    public BehaviourList LateUpdates { get; } = new(CallPoint.LateUpdate);
    public BehaviourList FixedUpdates { get; } = new(CallPoint.FixedUpdate);

    /// <summary>While deferred (a scene or clone being built), objects that become active wake only when the build ends.</summary>
    public void BeginDeferred() => _deferDepth++;

    public void EndDeferred()
    {
        if (--_deferDepth > 0) return;
        // Objects wake in creation order; waking may create more, which join the end of the list.
        for (var i = 0; i < _deferred.Count; i++)
        {
            var go = _deferred[i];
            if (go.ActiveInHierarchy && !go.IsDestroyed) WakeComponents(go);
        }
        _deferred.Clear();
    }

    /// <summary>A behaviour was added to an active object: it wakes now, or when the build in progress ends.</summary>
    public void ComponentAdded(GameObject go) => ObjectActivated(go);

    public void ObjectActivated(GameObject go)
    {
        if (_deferDepth > 0) _deferred.Add(go);
        else WakeComponents(go);
    }

    private void WakeComponents(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (!go.ActiveInHierarchy) return;
            if (components[i] is Behaviour b) WakeAndEnable(b);
        }
        if (go.BuildOnWake is { } build && go.ActiveInHierarchy && !go.IsDestroyed) BuildAndWake(go, build);
    }

    // The object's content is built while it counts as inactive, so nothing in it wakes half made; then its children
    // become active and wake in creation order, as if they had been built with it.
    private void BuildAndWake(GameObject go, Action<GameObject> build)
    {
        go.BuildOnWake = null;
        go.SetActiveInHierarchySilently(false);
        try
        {
            build(go);
        }
        finally
        {
            go.SetActiveInHierarchySilently(true);
        }
        var outer = _deferred;
        // A level's objects number hundreds: the list of the last build is kept rather than grown again.
        var built = _spareBuilt ?? [];
        _spareBuilt = null;
        _deferred = built;
        _deferDepth++;
        try
        {
            var children = go.Transform.Children;
            for (var i = 0; i < children.Count; i++) children[i].GameObject.RefreshActiveInHierarchy();
        }
        finally
        {
            _deferDepth--;
            _deferred = outer;
        }
        for (var i = 0; i < built.Count; i++)
        {
            var child = built[i];
            if (child.ActiveInHierarchy && !child.IsDestroyed) WakeComponents(child);
        }
        built.Clear();
        _spareBuilt = built;
    }

    public void WakeAndEnable(Behaviour b)
    {
        if (b.IsDestroyed) return;
        if (!b.Awoken)
        {
            b.Awoken = true;
            world.Invoke(b, CallPoint.Awake, CallAwake);
        }
        if (b.Enabled && b.GameObject.ActiveInHierarchy) Enable(b);
    }

    public void ObjectDeactivated(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b) continue;
            Disable(b);
            if (b.RoutineCount > 0) world.Routines.StopAll(b);
        }
    }

    public void EnabledChanged(Behaviour b)
    {
        if (!b.GameObject.ActiveInHierarchy || b.IsDestroyed) return;
        if (b.Enabled) WakeAndEnable(b);
        else Disable(b);
    }

    private void Enable(Behaviour b)
    {
        if (b.Live) return;
        b.Live = true;
        world.Invoke(b, CallPoint.OnEnable, CallOnEnable);
        if (!b.Live) return;
        if (b.Started) Register(b);
        else
        {
            _startsDue = true;
            if (b.StartPending) return;
            b.StartPending = true;
            _pendingStart.Add(b);
        }
    }

    public void Disable(Behaviour b)
    {
        if (!b.Live) return;
        b.Live = false;
        Unregister(b);
        world.Invoke(b, CallPoint.OnDisable, CallOnDisable);
    }

    /// <summary>Runs Start on every behaviour that went live since the last call, then lets it join the update lists.</summary>
    public void RunPendingStarts()
    {
        if (!_startsDue) return;
        _startsDue = false;
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            if (!b.Live || b.IsDestroyed) continue;
            b.StartPending = false;
            b.Started = true;
            world.Invoke(b, CallPoint.Start, CallStart);
            if (b.Live) Register(b);
        }
        // Behaviours that were switched off before their start keep waiting for the next time they go live.
        _pendingStart.RemoveAll(static b => !b.StartPending || b.IsDestroyed);
    }

    private void Register(Behaviour b)
    {
        var o = b.Overrides;
        if ((o & CallPoint.Update) != 0) Updates.Add(b);
        if ((o & CallPoint.LateUpdate) != 0) LateUpdates.Add(b);
        if ((o & CallPoint.FixedUpdate) != 0) FixedUpdates.Add(b);
    }

    private void Unregister(Behaviour b)
    {
        var o = b.Overrides;
        if ((o & CallPoint.Update) != 0) Updates.Remove(b);
        if ((o & CallPoint.LateUpdate) != 0) LateUpdates.Remove(b);
        if ((o & CallPoint.FixedUpdate) != 0) FixedUpdates.Remove(b);
    }
}
