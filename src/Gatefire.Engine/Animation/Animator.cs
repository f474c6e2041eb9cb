using Gatefire.Engine.Maths;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object, once per update on scaled game time: first the
/// triggers set since the last update switch states (in the order they were set; a trigger that no transition of
/// the current state uses is dropped; a state entered by a trigger of this frame starts its time next frame), then
/// the state's time advances and its events fire, then its keyframes pose
/// the transforms. Each event fires once per cycle it passes, even when a long frame jumps over it (at most
/// <see cref="MaxCyclesPerUpdate"/> cycles' worth per update); at speed 0 time stands and nothing fires.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>An update that passes more cycles than this fires the events of the last ones only.</summary>
    public const int MaxCyclesPerUpdate = 8;

    public AnimatorController? controller;

    /// <summary>Overall playback speed, multiplied with the state's speed and its speed parameter.</summary>
    public float speed = 1f;

    private Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private List<string> _triggers = [];
    private HashSet<AnimationEvent> _reportedMissing = [];
    private CompiledController? _compiled;
    private AnimatorController? _bound;
    private Transform?[][] _targets = [];
    private int _state = -1;
    private double _time;
    private bool _finished;
    private bool _poseDirty;
    private int _triggeredInFrame = -1;

    /// <summary>The name of the state playing now; empty with no controller.</summary>
    public string CurrentStateName => Bind() && _state >= 0 ? controller!.states[_state].name : "";

    /// <summary>Seconds into the current state's cycle.</summary>
    public float StateTime => (float)_time;

    /// <summary>True when the state playing now is called <paramref name="stateName"/>.</summary>
    public bool IsInState(string stateName) => CurrentStateName == stateName;

    /// <summary>
    /// Sets a trigger; it is used (or dropped) at the next update. A state it enters plays from the next frame on,
    /// whether this frame's update comes before or after the call.
    /// </summary>
    public void SetTrigger(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_triggers.Contains(name)) _triggers.Add(name);
        _triggeredInFrame = World.Time.FrameCount;
    }

    /// <summary>Clears a trigger that was set and not used yet.</summary>
    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>Sets a float parameter; a name the controller does not declare is added.</summary>
    public void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        Bind();
        _floats[name] = value;
    }

    /// <summary>A float parameter's value; 0 for one never declared or set.</summary>
    public float GetFloat(string name)
    {
        Bind();
        return _floats.GetValueOrDefault(name);
    }

    /// <summary>Switches to a state now, from the start of its cycle. Throws for a name the controller has no state for.</summary>
    public void Play(string stateName)
    {
        if (!Bind()) throw new InvalidOperationException($"{this} has no controller");
        var index = _compiled!.Find(stateName);
        if (index < 0) throw new ArgumentException($"the controller has no state \"{stateName}\"", nameof(stateName));
        Enter(index);
    }

    protected internal override void Update()
    {
        if (!Bind() || _state < 0)
        {
            _triggers.Clear();
            return;
        }
        var entered = ApplyTriggers();
        if (!entered || _triggeredInFrame != Time.FrameCount) Advance(Time.DeltaTime);
        if (_poseDirty) Pose();
    }

    /// <summary>Switches states by the triggers set since the last update; true when one did.</summary>
    private bool ApplyTriggers()
    {
        if (_triggers.Count == 0) return false;
        var entered = false;
        var transitions = _compiled!.Transitions;
        for (var i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            foreach (var t in transitions)
            {
                if (t.Trigger != trigger || (t.From != -1 && t.From != _state)) continue;
                if (t.To == _state && !t.ToSelf) continue;
                Enter(t.To);
                entered = true;
                break;
            }
        }
        _triggers.Clear();
        return entered;
    }

    private void Advance(float dt)
    {
        var s = controller!.states[_state];
        var rate = speed * s.speed * dt;
        if (!string.IsNullOrEmpty(s.speedParameter) && _floats.TryGetValue(s.speedParameter, out var multiplier)) rate *= multiplier;
        if (!(rate > 0f) || !float.IsFinite(rate) || _finished) return;
        var state = _state;
        var length = (double)MathF.Max(s.length, 1e-3f);
        var events = _compiled!.Events[state];
        var t0 = _time;
        var t1 = t0 + rate;
        _poseDirty = true;
        // Game seconds from an event's moment in the cycle to the end of this frame.
        float Late(double at) => (float)Math.Max(0, (t1 - at) * dt / rate);

        if (!s.loop)
        {
            var ended = t1 >= length;
            foreach (var e in events)
            {
                var at = Math.Min(e.time, length);
                if (at >= t0 && (at < t1 || ended) && !Fire(e, state, Late(at))) return;
            }
            _time = Math.Min(t1, length);
            if (!ended) return;
            _finished = true;
            var next = _compiled.Next[state];
            if (next >= 0) Enter(next);
            return;
        }

        // Past the cap only the last cycles' worth of time fires; every event still fires that many times.
        if (t1 - t0 > MaxCyclesPerUpdate * length) t0 = t1 - MaxCyclesPerUpdate * length;
        var first = Math.Floor(t0 / length);
        var last = Math.Floor(t1 / length);
        for (var cycle = first; cycle <= last; cycle++)
        {
            foreach (var e in events)
            {
                var at = cycle * length + e.time;
                if (at >= t0 && at < t1 && !Fire(e, state, Late(at))) return;
            }
        }
        _time = t1 - Math.Floor(t1 / length) * length;
    }

    /// <summary>Calls the event's operation on every live behaviour of this object; false when that changed the state.</summary>
    private bool Fire(AnimationEvent e, int state, float overshoot)
    {
        var time = World.Time;
        time.Overshoot = overshoot;
        try
        {
            return CallEvent(e, state);
        }
        finally
        {
            time.Overshoot = 0f;
        }
    }

    private bool CallEvent(AnimationEvent e, int state)
    {
        var components = GameObject.Components;
        var found = false;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed) continue;
            var call = e.function is null ? null : AnimationEventBinder.Resolve(b.GetType(), e.function);
            if (call is null) continue;
            found = true;
            if (b.IsActiveAndEnabled) World.Errors.Call(b, e.CallPoint, call, b);
        }
        if (!found && _reportedMissing.Add(e))
        {
            World.Errors.Report(this, "animation event", new MissingMethodException($"no behaviour on {GameObject.Path} offers {e.function}()"));
        }
        return _state == state && Component.IsAlive(this);
    }

    private void Enter(int state)
    {
        _state = state;
        _time = 0;
        _finished = false;
        _poseDirty = true;
    }

    private void Pose()
    {
        _poseDirty = false;
        var s = controller!.states[_state];
        var targets = _targets[_state];
        var t = (float)_time;
        for (var i = 0; i < targets.Length; i++)
        {
            var target = targets[i];
            if (target is null || target.IsDestroyed) continue;
            var track = s.tracks[i];
            if (track.keys.Count == 0) continue;
            var value = track.Evaluate(t);
            switch (track.property)
            {
                case TrackProperty.LocalPosition: target.LocalPosition = value; break;
                case TrackProperty.LocalRotation: target.LocalRotation = Rotations.FromEuler(value); break;
                default: target.LocalScale = value; break;
            }
        }
    }

    /// <summary>Resolves the controller and the keyframed transforms once per controller; false with none.</summary>
    private bool Bind()
    {
        var c = controller;
        if (c is null) return false;
        if (ReferenceEquals(c, _bound) && _compiled == c.Compiled) return true;
        _bound = c;
        _compiled = c.Compiled;
        foreach (var f in c.floats)
        {
            if (!string.IsNullOrEmpty(f.name)) _floats.TryAdd(f.name, f.value);
        }
        _targets = new Transform?[c.states.Count][];
        for (var i = 0; i < c.states.Count; i++)
        {
            var tracks = c.states[i].tracks;
            var row = new Transform?[tracks.Count];
            for (var j = 0; j < tracks.Count; j++)
            {
                row[j] = string.IsNullOrEmpty(tracks[j].path) ? Transform : Transform.Find(tracks[j].path);
                if (row[j] is null) World.Errors.Report(this, "animation binding", new InvalidOperationException($"state \"{c.states[i].name}\" animates \"{tracks[j].path}\", which is not below {GameObject.Path}"));
            }
            _targets[i] = row;
        }
        Enter(_compiled.DefaultState);
        return true;
    }

    protected internal override void OnCloned()
    {
        _floats = new Dictionary<string, float>(_floats, StringComparer.Ordinal);
        _triggers = [.. _triggers];
        _reportedMissing = [];
        _bound = null;
        _compiled = null;
    }
}
