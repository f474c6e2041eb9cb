using System.Numerics;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Tweening;

/// <summary>
/// Runs every tween, sequence and delayed call of a world. A tween made during a frame first moves in that frame's
/// tween step (after the timed routines, on scaled time), or in the next frame's when it was made inside a tween
/// step. Tweens and their parts are pooled: once warmed up, running and starting tweens allocates nothing.
/// </summary>
public sealed class TweenEngine
{
    private static readonly Action<(TweenCore Core, double Time)> MoveTo = static s => s.Core.GoTo(s.Time);

    private readonly List<TweenCore> _running = [];
    private readonly Stack<TweenCore> _free = new();
    private bool _walking;

    internal TweenEngine(GameWorld world) => World = world;

    internal GameWorld World { get; }

    /// <summary>Tweens, sequences and delayed calls still running (parts of sequences not counted).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var c in _running)
            {
                if (c.Running && c.Parent is null) n++;
            }
            return n;
        }
    }

    /// <summary>Tweens a float through a getter and a setter; the start value is read when the tween starts.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Delegates(TweenChannel.Float, getter, setter, new Vector4(end, 0f, 0f, 0f), duration);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Delegates(TweenChannel.Vector2, getter, setter, new Vector4(end, 0f, 0f), duration);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Delegates(TweenChannel.Vector3, getter, setter, new Vector4(end, 0f), duration);

    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Delegates(TweenChannel.Color, getter, setter, TweenChannels.Pack(end), duration);

    /// <summary>Tweens a rotation the shorter way round; relative mode turns by <paramref name="end"/> in the rotation's own frame.</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Delegates(TweenChannel.Quaternion, getter, setter, TweenChannels.Pack(end), duration, TweenMode.Rotation);

    /// <summary>An empty sequence that starts by itself in the next tween step; fill it in the same frame.</summary>
    public Sequence Sequence()
    {
        var c = Rent(TweenMode.Sequence, TweenChannel.None, null, 0f);
        return new Sequence(c);
    }

    /// <summary>Runs <paramref name="action"/> once, <paramref name="seconds"/> of scaled time from now.</summary>
    public Tween DelayedCall(float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        CheckTime(seconds, nameof(seconds));
        var c = Rent(TweenMode.Call, TweenChannel.None, null, 0f);
        c.Delay = seconds;
        c.CompleteAction = action;
        return new Tween(c);
    }

    /// <summary>
    /// Stops every running tween whose target is the very object <paramref name="target"/> (a shorthand's target is
    /// the component it writes, e.g. the transform, unless <see cref="Tween.SetTarget"/> changed it); with <paramref name="complete"/> they first jump to their end and run their steps.
    /// Tweens started by those steps keep running. Returns how many were found.
    /// </summary>
    public int Kill(object target, bool complete = false) =>
        complete ? ForTarget(target, completeWithCallbacks: true) : ForTarget(target, completeWithCallbacks: null);

    /// <summary>
    /// Jumps every running tween whose target is <paramref name="target"/> to its end value (a yoyo with an even
    /// loop count ends where it started; an endless loop at its forward end) and stops it, running its steps only
    /// when asked. Tweens started by those steps keep running. Returns how many were found.
    /// </summary>
    public int Complete(object target, bool withCallbacks = true) => ForTarget(target, withCallbacks);

    /// <summary>Stops, without their steps, the running tweens that write <paramref name="o"/> or belong to it, as its destruction would.</summary>
    internal void KillTouching(object o)
    {
        var end = _running.Count;
        for (var i = 0; i < end; i++)
        {
            var c = _running[i];
            if (c.Running && c.Parent is null && (ReferenceEquals(c.Target, o) || ReferenceEquals(c.Owner, o))) c.Finish();
        }
    }

    /// <summary>True while a running tween writes an object of <paramref name="root"/>'s hierarchy, belongs to one, or calls back into one.</summary>
    internal bool Reaches(GameObject root)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var c = _running[i];
            if (!c.Running) continue;
            if (Within(c.Target, root) || Within(c.Owner, root) || Within(c.StartAction?.Target, root)
                || Within(c.UpdateAction?.Target, root) || Within(c.CompleteAction?.Target, root)) return true;
        }
        return false;
    }

    private static bool Within(object? o, GameObject root) => o switch
    {
        Component c => c.Transform.Root.GameObject == root,
        GameObject go => go.Transform.Root.GameObject == root,
        _ => false,
    };

    /// <summary>Stops every tween at once, leaving values where they are.</summary>
    public void KillAll()
    {
        for (var i = 0; i < _running.Count; i++)
        {
            if (_running[i].Parent is null) _running[i].Finish();
        }
        if (!_walking) Compact();
    }

    private int ForTarget(object target, bool? completeWithCallbacks)
    {
        ArgumentNullException.ThrowIfNull(target);
        var n = 0;
        var end = _running.Count;
        for (var i = 0; i < end; i++)
        {
            var c = _running[i];
            if (!c.Running || c.Parent is not null || !ReferenceEquals(c.Target, target)) continue;
            n++;
            if (completeWithCallbacks is { } withCallbacks) c.CompleteNow(withCallbacks);
            else c.Finish();
        }
        return n;
    }

    /// <summary>
    /// Advances every running tween by <paramref name="dt"/> seconds of scaled time; 0 freezes them. Tweens made
    /// earlier in the same frame wait for the next one.
    /// </summary>
    internal void Advance(float dt)
    {
        if (!(dt > 0f))
        {
            Compact();
            return;
        }
        _walking = true;
        try
        {
            var end = _running.Count;
            var frame = World.Time.FrameCount;
            for (var i = 0; i < end; i++)
            {
                var c = _running[i];
                if (!c.Running || c.Parent is not null) continue;
                if (!c.TargetsAlive()) c.Finish();
                // Made during this frame: "0.25 s later" counts from the next frame, not from one already over.
                else if (c.MadeInFrame == frame) continue;
                // A tween whose getter or setter throws would throw every frame: it stops.
                else if (!World.Errors.Call(c.Blamed(c.Setter), "tween value", MoveTo, (c, c.Time + dt))) c.Finish();
            }
        }
        finally
        {
            _walking = false;
            Compact();
        }
    }

    internal Tween Start(TweenChannel channel, object owner, Vector4 end, float duration, TweenMode mode = TweenMode.Blend)
    {
        var c = Rent(mode, channel, owner, duration);
        c.EndValue = end;
        return new Tween(c);
    }

    private Tween Delegates(TweenChannel channel, Delegate getter, Delegate setter, Vector4 end, float duration,
        TweenMode mode = TweenMode.Blend)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var c = Rent(mode, channel, null, duration);
        c.Getter = getter;
        c.Setter = setter;
        c.EndValue = end;
        return new Tween(c);
    }

    private TweenCore Rent(TweenMode mode, TweenChannel channel, object? owner, float duration)
    {
        CheckTime(duration, nameof(duration));
        var c = _free.Count > 0 ? _free.Pop() : new TweenCore(this);
        c.Running = true;
        c.Listed = true;
        c.Mode = mode;
        c.Channel = channel;
        c.Owner = owner;
        c.Target = owner;
        c.Duration = duration;
        c.MadeInFrame = World.Time.FrameCount;
        _running.Add(c);
        return c;
    }

    internal static void CheckTime(float seconds, string name)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(name, seconds, "must be 0 or more seconds");
    }

    /// <summary>Drops finished tweens and those now owned by a sequence, keeping the rest in start order.</summary>
    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _running.Count; read++)
        {
            var c = _running[read];
            if (c.Parent is not null)
            {
                c.Listed = false;
                continue;
            }
            if (!c.Running)
            {
                c.Listed = false;
                Release(c);
                continue;
            }
            _running[write++] = c;
        }
        _running.RemoveRange(write, _running.Count - write);
    }

    private void Release(TweenCore c)
    {
        foreach (var part in c.Children)
        {
            part.Finish();
            part.Parent = null;
            // A part still in the running list is pooled when the list is next compacted.
            if (!part.Listed) Release(part);
        }
        c.Reset();
        _free.Push(c);
    }
}
