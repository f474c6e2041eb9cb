using System.Collections;
using Gatefire.Engine.Physics;
using Gatefire.Engine.Timing;

namespace Gatefire.Engine.Scenes;

/// <summary>
/// The base of every scripted component. Override only the call points a type needs: the engine finds the
/// overrides once per type and calls nothing else, so an idle behaviour costs nothing per frame.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    private int _updateSlot = -1, _lateSlot = -1, _fixedSlot = -1;

    internal CallPoint Overrides { get; private set; } = CallPoint.None;
    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool StartPending { get; set; }

    /// <summary>True between OnEnable and OnDisable: enabled and on an object active in the hierarchy.</summary>
    internal bool Live { get; set; }

    internal int RoutineCount { get; set; }

    protected Behaviour() => Overrides = CallPointTable.For(GetType());

    /// <summary>The component's own switch; it runs only while this and its object are active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached) World.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && IsAttached && GameObject.ActiveInHierarchy && !IsDestroyed;

    /// <summary>Runs once, when the object first becomes active (or at once when added to an active object).</summary>
    protected internal virtual void Awake() { }

    /// <summary>Runs each time the behaviour becomes enabled on an active object.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Runs once, in the first frame in which the behaviour is live, before its first update.</summary>
    protected internal virtual void Start() { }

    /// <summary>Runs every frame, after the physics steps of the frame.</summary>
    protected internal virtual void Update() { }

    /// <summary>Runs every frame after every update, routine and tween.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Runs every fixed step (0.02 s of game time), before the physics step.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Runs when the behaviour or its object is switched off, and before it is destroyed.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Runs once when the object or component is destroyed, if it ever woke.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Runs on every live behaviour when the application quits.</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Runs in the physics step when a trigger starts to overlap; <paramref name="other"/> is the other side's collider.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Runs in the physics step when a trigger overlap ends.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Starts a timed routine that runs until its first yield at once. It ends when this object is deactivated or destroyed.</summary>
    public Routine StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine) => World.Routines.Stop(routine);

    public void StopAllCoroutines() => World.Routines.StopAll(this);

    internal int GetSlot(CallPoint point) => point switch
    {
        CallPoint.Update => _updateSlot,
        CallPoint.LateUpdate => _lateSlot,
        CallPoint.FixedUpdate => _fixedSlot,
        _ => throw new ArgumentOutOfRangeException(nameof(point)),
    };

    internal void SetSlot(CallPoint point, int slot)
    {
        switch (point)
        {
            case CallPoint.Update: _updateSlot = slot; break;
            case CallPoint.LateUpdate: _lateSlot = slot; break;
            case CallPoint.FixedUpdate: _fixedSlot = slot; break;
            default: throw new ArgumentOutOfRangeException(nameof(point));
        }
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        Awoken = Started = StartPending = Live = false;
        RoutineCount = 0;
        _updateSlot = _lateSlot = _fixedSlot = -1;
    }
}
