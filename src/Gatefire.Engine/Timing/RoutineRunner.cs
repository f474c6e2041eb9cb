/*
 * Keeps the running routines in start order and steps each body with MoveNext, recording from the
 * yielded object what it waits for next. Start runs a body at once up to its first yield; after
 * that, ResumeTimed and ResumeEndOfFrame walk the list and advance those whose wait is over.
 * Bodies may start or stop routines during a walk, so finished entries are only marked then and
 * removed when the walk ends.
 */
using System.Collections;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Timing;

/// <summary>Resumes timed routines: frame and second waits after the updates, end-of-frame waits after the late updates.</summary>
public sealed class RoutineRunner
{
    private readonly GameWorld _world;
    private readonly List<Routine> _routines = [];
    /// <summary>
    /// True during a walk in Resume; Compact then does nothing, so the indexes in use stay valid.
    /// </summary>
    private bool _walking;

    internal RoutineRunner(GameWorld world) => _world = world;

    public int Count => _routines.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (!owner.IsActiveAndEnabled)
        {
            // Like a routine whose object is switched off: it never runs.
            routine.IsDone = true;
            return routine;
        }
        // Counted and listed before the first step, because the body may end or call StopAll
        // within it, and Finish lowers the count.
        owner.RoutineCount++;
        _routines.Add(routine);
        Advance(routine);
        Compact();
        return routine;
    }

    internal void Stop(Routine? routine)
    {
        if (routine is null || routine.IsDone) return;
        Finish(routine);
        Compact();
    }

    internal void StopAll(Behaviour owner)
    {
        if (owner.RoutineCount == 0) return;
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone && r.Owner == owner) Finish(r);
        }
        Compact();
    }

    private static void Finish(Routine r)
    {
        r.IsDone = true;
        r.Owner.RoutineCount--;
    }

    private void Compact()
    {
        if (!_walking) _routines.RemoveAll(static r => r.IsDone);
    }

    /// <summary>Resumes routines waiting for a frame or for seconds that have passed.</summary>
    internal void ResumeTimed() => Resume(endOfFrame: false);

    internal void ResumeEndOfFrame() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        _walking = true;
        try
        {
            var now = _world.Time.TimeSinceStart;
            var frame = _world.Time.FrameCount;
            // Routines started during this walk are appended past this point; Start has already
            // run their first step, so they wait for a later pass.
            var end = _routines.Count;
            for (var i = 0; i < end; i++)
            {
                var r = _routines[i];
                if (r.IsDone) continue;
                // A routine that yields at frame 10 resumes once FrameCount is 11. The small
                // tolerance lets a wait due at 2.0 resume when rounding leaves the clock a hair
                // below it.
                var ready = r.Wait switch
                {
                    RoutineWait.EndOfFrame => endOfFrame,
                    RoutineWait.NextFrame => !endOfFrame && frame > r.ResumeFrame,
                    _ => !endOfFrame && now >= r.ResumeAt - 1e-7,
                };
                if (!ready) continue;
                var time = _world.Time;
                // Must be read before Advance overwrites the wait. Due at 2.00 and resumed at 2.01
                // gives 0.01; Max hides the tiny negative the tolerance allows.
                time.Overshoot = r.Wait == RoutineWait.Seconds ? (float)Math.Max(0, now - r.ResumeAt) : 0f;
                try
                {
                    Advance(r);
                }
                finally
                {
                    time.Overshoot = 0f;
                }
            }
        }
        finally
        {
            _walking = false;
            Compact();
        }
    }

    private void Advance(Routine r)
    {
        if (!_world.Errors.TryCall(r.Owner, "routine", static body => body.MoveNext(), r.Body, out var more))
        {
            // The body may have stopped its own routine during the call; finishing it again would
            // lower the owner's count twice.
            if (!r.IsDone) Finish(r);
            return;
        }
        if (!more || r.IsDone)
        {
            if (!r.IsDone) Finish(r);
            return;
        }
        switch (r.Body.Current)
        {
            case WaitForSeconds w:
                r.Wait = RoutineWait.Seconds;
                // Counted from the current time, not from when the last wait was due: resumed at
                // 2.01, a wait of 0.5 ends at 2.51.
                r.ResumeAt = _world.Time.TimeSinceStart + w.Seconds;
                break;
            case WaitForEndOfFrame:
                r.Wait = RoutineWait.EndOfFrame;
                break;
            // Null and any other yielded object, a nested enumerator included, just wait for a
            // later frame.
            default:
                r.Wait = RoutineWait.NextFrame;
                r.ResumeFrame = _world.Time.FrameCount;
                break;
        }
    }
}
