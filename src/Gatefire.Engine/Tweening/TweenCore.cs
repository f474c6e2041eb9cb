using System.Numerics;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Tweening;

/// <summary>
/// The pooled state of one tween, delayed call or sequence. Handles (<see cref="Tween"/>, <see cref="Sequence"/>)
/// remember the <see cref="Version"/> they were made for; finishing bumps it, so old handles go quiet at once.
/// </summary>
internal sealed class TweenCore
{
    /// <summary>Slack for float frame times adding up to a little less than a duration.</summary>
    internal const double Epsilon = 1e-6;

    internal TweenCore(TweenEngine engine) => Engine = engine;

    internal TweenEngine Engine { get; }

    internal int Version;
    internal bool Running;

    /// <summary>In the engine's running list (a part handed to a sequence stays there until the list is compacted).</summary>
    internal bool Listed;
    internal bool Started;

    /// <summary>Landing on its end and running its last steps: a step that completes it again is ignored.</summary>
    internal bool Completing;
    internal TweenMode Mode;
    internal TweenChannel Channel;
    internal object? Owner;
    internal object? Target;
    internal Delegate? Getter;
    internal Delegate? Setter;

    internal Vector4 StartValue;
    internal Vector4 EndValue;
    internal Vector4 FromValue;
    internal bool HasFrom;
    internal bool Relative;

    /// <summary>Jump: height and hop count. Punch: swing count.</summary>
    internal Vector2 Shape;

    internal float Duration;
    internal float Delay;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Ease Ease = Ease.OutQuad;
    internal Curve? Curve;

    /// <summary>Seconds since the tween was made, its delay included.</summary>
    internal double Time;

    /// <summary>The frame the tween was made in; its time runs from the next frame's advance.</summary>
    internal int MadeInFrame;

    internal Action? StartAction;
    internal Action? UpdateAction;
    internal Action? CompleteAction;

    // Sequence parts: the tweens on its timeline and the layout built so far.
    internal readonly List<TweenCore> Children = [];
    internal TweenCore? Parent;
    internal double SequenceStart;
    internal double SequenceLength;
    internal double LastAppendAt;

    /// <summary>Seconds from start to finish, delay and loops included; infinite for endless loops.</summary>
    internal double FullDuration => Mode == TweenMode.Sequence
        ? Delay + SequenceLength
        : Loops < 0 ? double.PositiveInfinity : Delay + (double)Duration * Loops;

    /// <summary>Moves the tween to <paramref name="time"/> seconds after it was made; true once it is over.</summary>
    internal bool GoTo(double time)
    {
        var version = Version;
        Time = time;
        if (!Started)
        {
            if (time + Epsilon < Delay) return false;
            Begin();
            if (StartAction is { } start && !Invoke(start, version)) return true;
        }
        var local = time - Delay;
        if (Mode == TweenMode.Sequence) return SequenceTimeline.GoTo(this, local, version);
        if (Mode == TweenMode.Call || Duration <= 0f || (Loops > 0 && local + Epsilon >= (double)Duration * Loops))
        {
            FinishNaturally(version, runUpdate: Mode != TweenMode.Call);
            return true;
        }
        var leg = (long)(local / Duration);
        var legProgress = (float)((local - (double)leg * Duration) / Duration);
        // Endless loops drop whole pairs of legs so the clock stays small and yoyo keeps its direction.
        if (Loops < 0 && leg >= 2) Time -= (double)(leg - (leg & 1)) * Duration;
        var backward = LoopType == LoopType.Yoyo && (leg & 1) == 1;
        Apply(EaseAt(backward ? 1f - legProgress : legProgress));
        return UpdateAction is { } update && !Invoke(update, version);
    }

    /// <summary>Jumps to the end (the last leg's end for loops; the forward end for endless ones) and finishes.</summary>
    internal void CompleteNow(bool withCallbacks)
    {
        if (!Running || Completing) return;
        var version = Version;
        if (!Started)
        {
            Begin();
            if (withCallbacks && StartAction is { } start && !Invoke(start, version)) return;
        }
        if (Mode == TweenMode.Sequence)
        {
            SequenceTimeline.CompleteChildren(this, withCallbacks, version);
            if (Version != version) return;
        }
        if (withCallbacks)
        {
            FinishNaturally(version, runUpdate: Mode is not (TweenMode.Call or TweenMode.Sequence));
            return;
        }
        ApplyFinal();
        Finish();
    }

    /// <summary>Stops without touching the value or running any step.</summary>
    internal void Finish()
    {
        if (!Running) return;
        Running = false;
        Version++;
    }

    /// <summary>False when the target or the owner was destroyed.</summary>
    internal bool TargetsAlive() => IsAlive(Target) && (ReferenceEquals(Owner, Target) || IsAlive(Owner));

    private static bool IsAlive(object? o) => o switch
    {
        null => true,
        Component c => Component.IsAlive(c),
        GameObject g => GameObject.IsAlive(g),
        _ => true,
    };

    private void Begin()
    {
        Started = true;
        if (Mode == TweenMode.Sequence)
        {
            SequenceTimeline.SortChildren(this);
            return;
        }
        if (Mode == TweenMode.Call) return;
        if (Mode == TweenMode.Punch)
        {
            StartValue = default; // the part of the punch applied so far
            return;
        }
        StartValue = HasFrom ? FromValue : TweenChannels.Read(this);
        if (!Relative) return;
        EndValue = Mode == TweenMode.Rotation
            ? TweenChannels.Pack(TweenChannels.UnpackRotation(StartValue) * TweenChannels.UnpackRotation(EndValue))
            : StartValue + EndValue;
    }

    private void FinishNaturally(int version, bool runUpdate)
    {
        Completing = true;
        ApplyFinal();
        if (runUpdate && UpdateAction is { } update && !Invoke(update, version)) return;
        var complete = CompleteAction;
        Finish();
        if (complete is not null) Invoke(complete, Version);
    }

    private void ApplyFinal()
    {
        if (Mode is TweenMode.Call or TweenMode.Sequence) return;
        var backward = LoopType == LoopType.Yoyo && Loops > 0 && ((Loops - 1) & 1) == 1;
        Apply(EaseAt(backward ? 0f : 1f));
    }

    private float EaseAt(float t) => Curve is { } curve ? curve.Evaluate(t) : Easing.Evaluate(Ease, t);

    private void Apply(float e)
    {
        switch (Mode)
        {
            case TweenMode.Blend:
                TweenChannels.Write(this, Blend(StartValue, EndValue, e));
                break;
            case TweenMode.Rotation:
                var q = e == 1f ? EndValue : e == 0f ? StartValue : TweenChannels.Pack(Quaternion.Slerp(
                    TweenChannels.UnpackRotation(StartValue), TweenChannels.UnpackRotation(EndValue), e));
                TweenChannels.Write(this, q);
                break;
            case TweenMode.Jump:
                TweenChannels.Write(this, Blend(StartValue, EndValue, e) + new Vector4(0f, TweenShapes.Hop(e, Shape.X, Shape.Y), 0f, 0f));
                break;
            case TweenMode.Punch:
                var offset = EndValue * TweenShapes.Punch(e, (int)Shape.X);
                TweenChannels.Write(this, TweenChannels.Read(this) + offset - StartValue);
                StartValue = offset;
                break;
        }
    }

    private static Vector4 Blend(Vector4 a, Vector4 b, float e) => e == 1f ? b : e == 0f ? a : a + (b - a) * e;

    /// <summary>Runs a step, reporting what it throws; false when the step ended this tween.</summary>
    internal bool Invoke(Action step, int version)
    {
        Engine.World.Errors.Call(Blamed(step), "tween step", static s => s(), step);
        return Version == version;
    }

    /// <summary>Who a throw from this tween's code is reported for: its target, else what it was made with.</summary>
    internal object Blamed(Delegate? code) => (Target ?? Owner) switch
    {
        GameObject go => go.Transform,
        Component c => c,
        _ => code ?? (object)"a tween",
    };

    /// <summary>Back to the pool's blank state; the version stays, so old handles stay stale.</summary>
    internal void Reset()
    {
        Running = false;
        Started = false;
        Completing = false;
        Mode = TweenMode.Blend;
        Channel = TweenChannel.None;
        Owner = Target = null;
        Getter = Setter = null;
        StartValue = EndValue = FromValue = default;
        HasFrom = Relative = false;
        Shape = default;
        Duration = Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.OutQuad;
        Curve = null;
        Time = 0;
        StartAction = UpdateAction = CompleteAction = null;
        Children.Clear();
        Parent = null;
        SequenceStart = SequenceLength = LastAppendAt = 0;
    }
}
