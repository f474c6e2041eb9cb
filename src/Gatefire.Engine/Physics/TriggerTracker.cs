using Gatefire.Engine.Scenes;
using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Gatefire.Engine.Physics;

/// <summary>
/// Trigger entry and exit. After each physics step every trigger that moved or changed, and every other collider that
/// did, is tested exactly against the colliders whose boxes touch it, whatever their motion types (the solver never
/// sees static or kinematic pairs); pairs of colliders that both stood still keep their state. The overlaps found
/// are compared with the pairs already reported. A collider that leaves the world ends its pairs, and those
/// exits go out at the next chance inside a physics step. Every list and set is reused: nothing is allocated per step.
/// </summary>
internal sealed class TriggerTracker(GameWorld world)
{
    private static readonly Action<Behaviour, Collider> CallEnter = static (b, other) => b.OnTriggerEnter(other);
    private static readonly Action<Behaviour, Collider> CallExit = static (b, other) => b.OnTriggerExit(other);

    private readonly List<TriggerPair> _reported = [];
    private readonly HashSet<ulong> _reportedKeys = [];
    private readonly List<TriggerPair> _overlaps = [];
    private readonly HashSet<ulong> _overlapKeys = [];
    private readonly List<TriggerPair> _exits = [];
    private readonly List<TriggerPair> _pendingExits = [];
    private readonly List<Collider> _candidates = [];

    /// <summary>Pairs whose entry went out and whose exit has not.</summary>
    public int ReportedCount => _reported.Count;

    /// <summary>Finds this step's overlaps and sends the exits, then the entries, then exits caused by them.</summary>
    public void Update(List<Collider> triggers, List<Collider> moving, DynamicTree tree, int step)
    {
        FindOverlaps(triggers, moving, tree, step);
        for (var i = _reported.Count - 1; i >= 0; i--)
        {
            var pair = _reported[i];
            if (_overlapKeys.Contains(pair.Key)) continue;
            RemoveReportedAt(i);
            _exits.Add(pair);
        }
        for (var i = 0; i < _exits.Count; i++) Send(_exits[i], CallPoint.OnTriggerExit, CallExit);
        _exits.Clear();
        for (var i = 0; i < _overlaps.Count; i++)
        {
            var pair = _overlaps[i];
            // A collider switched off by an earlier entry of this step is gone: its pair never starts.
            if (_reportedKeys.Contains(pair.Key) || !pair.A.Registered || !pair.B.Registered) continue;
            _reported.Add(pair);
            _reportedKeys.Add(pair.Key);
            Send(pair, CallPoint.OnTriggerEnter, CallEnter);
        }
        FlushExits();
    }

    /// <summary>A collider left the world: its reported pairs end, and their exits wait for <see cref="FlushExits"/>.</summary>
    public void Remove(Collider collider)
    {
        for (var i = _reported.Count - 1; i >= 0; i--)
        {
            var pair = _reported[i];
            if (pair.A != collider && pair.B != collider) continue;
            RemoveReportedAt(i);
            _pendingExits.Add(pair);
        }
    }

    /// <summary>Sends the exits of colliders that left the world, including any that leave while these are sent.</summary>
    public void FlushExits()
    {
        for (var guard = 0; _pendingExits.Count > 0 && guard < 64; guard++)
        {
            _exits.AddRange(_pendingExits);
            _pendingExits.Clear();
            for (var i = 0; i < _exits.Count; i++) Send(_exits[i], CallPoint.OnTriggerExit, CallExit);
            _exits.Clear();
        }
    }

    // Only what moved or changed asks the tree for its neighbours: a pair of colliders that both stood still since the
    // last step overlaps as it did, so the many triggers that never move (pillars, gates, pickups) cost nothing.
    private void FindOverlaps(List<Collider> triggers, List<Collider> moving, DynamicTree tree, int step)
    {
        _overlaps.Clear();
        _overlapKeys.Clear();
        for (var i = 0; i < triggers.Count; i++)
        {
            if (!Settled(triggers[i], step)) FindNeighbours(triggers[i], tree, step);
        }
        // Moving colliders that are no triggers can still walk into a trigger that stands still.
        for (var i = 0; i < moving.Count; i++) FindNeighbours(moving[i], tree, step);
        for (var i = 0; i < _reported.Count; i++)
        {
            var pair = _reported[i];
            if (!Settled(pair.A, step) || !Settled(pair.B, step) || !_overlapKeys.Add(pair.Key)) continue;
            _overlaps.Add(pair);
        }
    }

    private void FindNeighbours(Collider collider, DynamicTree tree, int step)
    {
        _candidates.Clear();
        // A pair needs a trigger, so a collider that is none is told only of triggers.
        var sink = new Candidates(_candidates, triggersOnly: !collider.SyncedTrigger);
        tree.Query(ref sink, collider.Shape!.WorldBoundingBox);
        for (var k = 0; k < _candidates.Count; k++)
        {
            var other = _candidates[k];
            if (other == collider) continue;
            // A still trigger is left to the moving collider, two moving triggers to the lower id.
            if (other.SyncedTrigger && collider.SyncedTrigger && !Settled(other, step) && other.Id < collider.Id) continue;
            if (SameBody(collider, other)) continue;
            var pair = new TriggerPair(collider, other);
            if (_overlapKeys.Contains(pair.Key) || !Touch(collider, other)) continue;
            _overlapKeys.Add(pair.Key);
            _overlaps.Add(pair);
        }
    }

    /// <summary>The colliders of the proxies a box query meets, in the tree's order.</summary>
    private readonly struct Candidates(List<Collider> found, bool triggersOnly) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item)
        {
            if (ColliderShapes.OwnerOf(item) is { } owner && (!triggersOnly || owner.SyncedTrigger)) found.Add(owner);
        }
    }

    /// <summary>A collider on no rigid body whose pose, size and trigger flag have not changed this step.</summary>
    private static bool Settled(Collider c, int step) => c.Attached is null && c.ChangedStep < step;

    private static bool SameBody(Collider a, Collider b) =>
        a.GameObject == b.GameObject || (a.Attached is not null && a.Attached == b.Attached);

    private static bool Touch(Collider a, Collider b)
    {
        var bodyA = a.Body!;
        var bodyB = b.Body!;
        return NarrowPhase.Overlap(a.Shape!, b.Shape!, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }

    private void RemoveReportedAt(int index)
    {
        _reportedKeys.Remove(_reported[index].Key);
        _reported.RemoveAt(index);
    }

    /// <summary>The live behaviours on each collider's object get the call, and those on its rigid body's object when that is another.</summary>
    private void Send(TriggerPair pair, CallPoint point, Action<Behaviour, Collider> call)
    {
        SendToObject(pair.A.GameObject, pair.B, point, call);
        if (pair.BodyOfA is { } bodyOfA) SendToObject(bodyOfA, pair.B, point, call);
        SendToObject(pair.B.GameObject, pair.A, point, call);
        if (pair.BodyOfB is { } bodyOfB) SendToObject(bodyOfB, pair.A, point, call);
    }

    private void SendToObject(GameObject go, Collider other, CallPoint point, Action<Behaviour, Collider> call)
    {
        var components = go.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is Behaviour { Live: true } b) world.Invoke(b, point, call, other);
        }
    }
}
