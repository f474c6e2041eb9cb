namespace Gatefire.Engine.Tweening;

/// <summary>
/// A handle to a timeline of tweens, intervals and callback steps, made by <see cref="TweenEngine.Sequence"/>.
/// Build it in the frame it was made (it starts by itself in the next tween step) and set up each tween before
/// adding it. A tween inside a sequence belongs to it: its own handle can no longer stop it, and neither does
/// stopping by target, but a destroyed target still keeps it from writing. Each tween reads its start value when
/// the sequence reaches it, so chained moves of one value follow on from each other.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Sequence(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    private TweenCore? Core => _core is not null && _core.Version == _version ? _core : null;

    public bool IsActive => Core is not null;

    /// <summary>Seconds from start to end as built so far.</summary>
    public float Duration => Core is { } c ? (float)c.SequenceLength : 0f;

    /// <summary>Adds <paramref name="tween"/> after everything added so far.</summary>
    public Sequence Append(Tween tween)
    {
        if (Building() is { } s) Place(s, tween, s.SequenceLength, moveAppendPoint: true);
        return this;
    }

    /// <summary>Runs <paramref name="tween"/> side by side with the last thing appended, starting with it.</summary>
    public Sequence Join(Tween tween)
    {
        if (Building() is { } s) Place(s, tween, s.LastAppendAt, moveAppendPoint: false);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at <paramref name="position"/> seconds from the start.</summary>
    public Sequence Insert(float position, Tween tween)
    {
        TweenEngine.CheckTime(position, nameof(position));
        if (Building() is { } s) Place(s, tween, position, moveAppendPoint: false);
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> after everything added so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        TweenEngine.CheckTime(seconds, nameof(seconds));
        if (Building() is { } s)
        {
            s.LastAppendAt = s.SequenceLength;
            s.SequenceLength += seconds;
        }
        return this;
    }

    /// <summary>Runs <paramref name="step"/> once when the sequence reaches the end of what was added so far.</summary>
    public Sequence AppendCallback(Action step)
    {
        if (Building() is { } s)
        {
            s.LastAppendAt = s.SequenceLength;
            InsertCallback((float)s.SequenceLength, step);
        }
        return this;
    }

    /// <summary>Runs <paramref name="step"/> once when the sequence reaches <paramref name="position"/> seconds.</summary>
    public Sequence InsertCallback(float position, Action step)
    {
        ArgumentNullException.ThrowIfNull(step);
        if (Building() is { } s) Place(s, s.Engine.DelayedCall(0f, step), position, moveAppendPoint: false);
        return this;
    }

    /// <summary>The object that stopping by target finds the sequence by; a destroyed target stops it.</summary>
    public Sequence SetTarget(object? target)
    {
        AsTween.SetTarget(target);
        return this;
    }

    /// <summary>Seconds of scaled time before the sequence starts.</summary>
    public Sequence SetDelay(float seconds)
    {
        AsTween.SetDelay(seconds);
        return this;
    }

    public Sequence OnStart(Action? step)
    {
        AsTween.OnStart(step);
        return this;
    }

    public Sequence OnUpdate(Action? step)
    {
        AsTween.OnUpdate(step);
        return this;
    }

    /// <summary>Runs once after the last part has ended.</summary>
    public Sequence OnComplete(Action? step)
    {
        AsTween.OnComplete(step);
        return this;
    }

    /// <summary>Stops the sequence where it is; with <paramref name="complete"/> every part first lands on its end with its steps.</summary>
    public void Kill(bool complete = false) => AsTween.Kill(complete);

    /// <summary>Lands every part on its end in order, running their steps when asked, and stops.</summary>
    public void Complete(bool withCallbacks = true) => AsTween.Complete(withCallbacks);

    /// <summary>The sequence as a plain tween handle, for nesting it in another sequence or keeping it in a field.</summary>
    public Tween AsTween => Core is { } c ? new Tween(c) : default;

    public static implicit operator Tween(Sequence sequence) => sequence.AsTween;

    private TweenCore? Building()
    {
        var s = Core;
        if (s is { Started: true } || s?.Time > 0) throw new InvalidOperationException("a sequence cannot change once it has started");
        return s;
    }

    private static void Place(TweenCore sequence, Tween tween, double position, bool moveAppendPoint)
    {
        var c = tween.Core ?? throw new ArgumentException("the tween has already finished", nameof(tween));
        if (c == sequence || c.Parent is not null) throw new ArgumentException("the tween already belongs to a sequence", nameof(tween));
        if (c.Started || c.Time > 0) throw new ArgumentException("only a tween that has not run yet can join a sequence", nameof(tween));
        var length = c.FullDuration;
        if (double.IsInfinity(length)) throw new ArgumentException("a tween that loops without end cannot join a sequence", nameof(tween));
        c.Parent = sequence;
        c.SequenceStart = position;
        sequence.Children.Add(c);
        if (moveAppendPoint) sequence.LastAppendAt = position;
        sequence.SequenceLength = Math.Max(sequence.SequenceLength, position + length);
    }

    public bool Equals(Sequence other) => ReferenceEquals(_core, other._core) && _version == other._version;

    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);

    public override int GetHashCode() => HashCode.Combine(_core, _version);

    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);

    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
