using System.Numerics;
using Gatefire.Engine.Maths;

namespace Gatefire.Engine.Tweening;

/// <summary>
/// A handle to a running tween or delayed call, for setting it up in the frame it was made and for stopping it
/// later. Once its tween has finished or was stopped the handle goes quiet for good: every call on it does
/// nothing, even after the pooled tween behind it has been reused. The default handle is such a quiet one.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    /// <summary>The pooled tween, or null once this handle is stale.</summary>
    internal TweenCore? Core => _core is not null && _core.Version == _version ? _core : null;

    /// <summary>True until the tween finishes or is stopped.</summary>
    public bool IsActive => Core is not null;

    /// <summary>True while active and past its delay.</summary>
    public bool IsPlaying => Core is { Started: true };

    /// <summary>Easing of the progress (quadratic ease-out unless set).</summary>
    public Tween SetEase(Ease ease)
    {
        if (Core is { } c)
        {
            c.Ease = ease;
            c.Curve = null;
        }
        return this;
    }

    /// <summary>Easing by a designer's curve over 0..1 (keys from scene data).</summary>
    public Tween SetEase(Curve? curve)
    {
        if (Core is { } c) c.Curve = curve;
        return this;
    }

    /// <summary>Seconds of scaled time before the tween starts; its start value is read when the delay is over.</summary>
    public Tween SetDelay(float seconds)
    {
        TweenEngine.CheckTime(seconds, nameof(seconds));
        if (Core is { } c) c.Delay = seconds;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> times (-1: without end). In yoyo mode every loop is one leg.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (count < -1) throw new ArgumentOutOfRangeException(nameof(count), count, "loops are -1 (endless) or more");
        if (Core is { } c)
        {
            if (c.Parent is not null && count < 0) throw new InvalidOperationException("a tween inside a sequence cannot loop without end");
            c.Loops = count == 0 ? 1 : count;
            c.LoopType = type;
        }
        return this;
    }

    /// <summary>The end value becomes an offset from the start value (for rotations: a turn in the object's own frame).</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Core is { } c) c.Relative = relative;
        return this;
    }

    /// <summary>The object that <see cref="TweenEngine.Kill"/> and <see cref="TweenEngine.Complete"/> find the tween by; a destroyed target stops it.</summary>
    public Tween SetTarget(object? target)
    {
        if (Core is { } c) c.Target = target;
        return this;
    }

    /// <summary>Starts from this value instead of the one read when the tween starts; it is written when the tween starts.</summary>
    public Tween From(float value) => SetFrom(new Vector4(value, 0f, 0f, 0f));

    public Tween From(Vector2 value) => SetFrom(new Vector4(value, 0f, 0f));

    public Tween From(Vector3 value) => SetFrom(new Vector4(value, 0f));

    public Tween From(Color value) => SetFrom(TweenChannels.Pack(value));

    public Tween From(Quaternion value) => SetFrom(TweenChannels.Pack(value));

    private Tween SetFrom(Vector4 value)
    {
        if (Core is { } c)
        {
            c.FromValue = value;
            c.HasFrom = true;
        }
        return this;
    }

    /// <summary>Runs once when the delay is over, before the first value is written. Replaces an earlier step.</summary>
    public Tween OnStart(Action? step)
    {
        if (Core is { } c) c.StartAction = step;
        return this;
    }

    /// <summary>Runs after each frame's value is written, the last one included. Replaces an earlier step.</summary>
    public Tween OnUpdate(Action? step)
    {
        if (Core is { } c) c.UpdateAction = step;
        return this;
    }

    /// <summary>Runs once when the tween reaches its end (never for endless loops unless completed). Replaces an earlier step.</summary>
    public Tween OnComplete(Action? step)
    {
        if (Core is { } c) c.CompleteAction = step;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end and runs its steps.</summary>
    public void Kill(bool complete = false)
    {
        if (Core is not { Parent: null } c) return;
        if (complete) c.CompleteNow(withCallbacks: true);
        else c.Finish();
    }

    /// <summary>Jumps to the end value and stops, running the start, update and completion steps when asked.</summary>
    public void Complete(bool withCallbacks = true)
    {
        if (Core is { Parent: null } c) c.CompleteNow(withCallbacks);
    }

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _version == other._version;

    public override bool Equals(object? obj) => obj is Tween t && Equals(t);

    public override int GetHashCode() => HashCode.Combine(_core, _version);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
