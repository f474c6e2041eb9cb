using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gatefire.Engine;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Physics;
using Gatefire.Engine.Scenes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Gatefire.Benchmarks.Physics;

/// <summary>
/// One physics step of a busy stretch of road: 300 static colliders, 50 dynamic bodies kept awake, one kinematic
/// body moving through 40 triggers and 20 rays 2 long. Goal: under 1 ms a step and 0 bytes allocated once warm,
/// within 1.1 times the bare Jitter2 world with the same bodies (same masses and damping) doing the same work:
/// the same rays, the step, and for every body that can move a tree query for the triggers its box touches, an
/// exact test of each and the comparison with the last step's overlaps. The bridge adds the scene sync (twice:
/// for the rays and for the step), the kinematic drive, writing the dynamic bodies back to their transforms and
/// sending the trigger calls.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private const float Step = 0.02f;
    private const int Rays = 20;
    private const float Lane = 80f;

    private static readonly DynamicTree.RayCastFilterPre AnyProxy = static _ => true;
    private static readonly DynamicTree.RayCastFilterPost OutsideHits = static r => r.Lambda > 0f;

    private PhysicsWorld _bridge = null!;
    private Transform _mover = null!;
    private readonly List<RigidBody> _bareMoving = [];
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private HashSet<ulong> _bareOverlaps = [], _bareLastOverlaps = [];
    private World _bare = null!;
    private RigidBody _bareMover = null!;
    private float _z, _bareZ;
    private int _hits;

    [GlobalSetup]
    public void Setup()
    {
        var host = new GameHost(new GameWorld());
        host.World.Scenes.Register("bench", _ => { });
        host.World.Scenes.LoadImmediately(0);
        var world = host.World;
        Layout((position, size, kind) =>
        {
            var go = world.CreateObject(kind.ToString());
            go.Transform.Position = position;
            var box = go.AddComponent<BoxCollider>();
            box.size = size;
            box.isTrigger = kind == Kind.Trigger;
            if (kind == Kind.Dynamic) go.AddComponent<Rigidbody>();
            if (kind == Kind.Kinematic) go.AddComponent<Rigidbody>().IsKinematic = true;
            if (kind == Kind.Kinematic) _mover = go.Transform;
        });
        _bridge = world.Physics;
        _bridge.Native.AllowDeactivation = false;

        _bare = new World { AllowDeactivation = false, BroadPhaseFilter = new SkipTriggers() };
        Layout((position, size, kind) =>
        {
            var body = _bare.CreateRigidBody();
            body.AddShape(kind == Kind.Trigger ? new TriggerBox(size) : new BoxShape(size));
            body.Position = position;
            body.MotionType = kind switch { Kind.Dynamic => MotionType.Dynamic, Kind.Kinematic => MotionType.Kinematic, _ => MotionType.Static };
            if (kind == Kind.Dynamic)
            {
                // What the bridge gives a body of mass 1 with the default drags.
                body.SetMassInertia(1f);
                body.Damping = (0f, 0.05f * Step / (1f + 0.05f * Step));
            }
            if (kind == Kind.Kinematic) _bareMover = body;
            if (kind is Kind.Dynamic or Kind.Kinematic) _bareMoving.Add(body);
        });
        // Warm up: the JIT, the pools, and the bodies settled on the road.
        for (var i = 0; i < 300; i++)
        {
            BridgeStep();
            BareStep();
        }
    }

    [Benchmark]
    public int BridgeStep()
    {
        _z = _z >= Lane ? 0f : _z + 0.1f;
        _mover.Position = new Vector3(0f, 1f, _z);
        var hits = 0;
        for (var i = 0; i < Rays; i++)
        {
            if (_bridge.Raycast(RayOrigin(i), Vector3.UnitZ, out _, 2f)) hits++;
        }
        _bridge.Step(Step);
        return _hits = hits;
    }

    [Benchmark(Baseline = true)]
    public int BareStep()
    {
        _bareZ = _bareZ >= Lane ? 0f : _bareZ + 0.1f;
        if (_bareZ == 0f) _bareMover.Position = new JVector(0f, 1f, 0f);
        _bareMover.Velocity = new JVector(0f, 0f, _bareZ == 0f ? 0f : 5f);
        var hits = 0;
        for (var i = 0; i < Rays; i++)
        {
            if (_bare.DynamicTree.RayCast(RayOrigin(i), JVector.UnitZ, 2f, AnyProxy, OutsideHits, out _, out _, out _)) hits++;
        }
        _bare.Step(Step, multiThread: false);
        return _hits = hits + BareTriggers();
    }

    /// <summary>
    /// What a bare program needs for trigger entry and exit: every body that can move asks the tree for the
    /// triggers its box touches, tests them exactly and compares the overlaps with the last step's.
    /// </summary>
    private int BareTriggers()
    {
        (_bareOverlaps, _bareLastOverlaps) = (_bareLastOverlaps, _bareOverlaps);
        _bareOverlaps.Clear();
        foreach (var body in _bareMoving)
        {
            var shape = body.Shapes[0];
            _candidates.Clear();
            _bare.DynamicTree.Query(_candidates, shape.WorldBoundingBox);
            foreach (var candidate in _candidates)
            {
                if (candidate is not TriggerBox trigger) continue;
                var other = trigger.RigidBody;
                if (!NarrowPhase.Overlap(shape, trigger, body.Orientation, other.Orientation, body.Position, other.Position)) continue;
                _bareOverlaps.Add(shape.ShapeId ^ (trigger.ShapeId << 32));
            }
        }
        var changes = 0;
        foreach (var key in _bareOverlaps) if (!_bareLastOverlaps.Contains(key)) changes++;
        foreach (var key in _bareLastOverlaps) if (!_bareOverlaps.Contains(key)) changes++;
        return changes;
    }

    private static Vector3 RayOrigin(int i) => new(-3f + 6f * (i % 2), 0.5f, i * 4f);

    private enum Kind { Static, Dynamic, Kinematic, Trigger }

    /// <summary>The same stretch for both worlds: a road of 100 tiles, 200 posts, 50 crates, 40 gates and one cart.</summary>
    private static void Layout(Action<Vector3, Vector3, Kind> add)
    {
        for (var i = 0; i < 100; i++) add(new Vector3(0f, -0.5f, i * 1f), new Vector3(12f, 1f, 1f), Kind.Static);
        for (var i = 0; i < 200; i++) add(new Vector3(-5.5f + 11f * (i % 2), 1f, i * 0.5f), new Vector3(0.4f, 2f, 0.4f), Kind.Static);
        for (var i = 0; i < 50; i++) add(new Vector3(-3f + 6f * (i % 2), 0.26f + 0.52f * (i / 10 % 2), i / 2 * 4f + 1f), new Vector3(0.5f), Kind.Dynamic);
        for (var i = 0; i < 40; i++) add(new Vector3(0f, 1f, i * 2f), new Vector3(3f, 2f, 0.3f), Kind.Trigger);
        add(new Vector3(0f, 1f, 0f), new Vector3(1f), Kind.Kinematic);
    }

    private sealed class TriggerBox(Vector3 size) : BoxShape(size);

    private sealed class SkipTriggers : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => proxyA is not TriggerBox && proxyB is not TriggerBox;
    }
}
