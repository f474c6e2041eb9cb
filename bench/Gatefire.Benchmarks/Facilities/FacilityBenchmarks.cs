/*
 * Measures engine facilities, three by stepping a world filled for the purpose and one by calling
 * the path directly. Setup builds a host each for followers, animators and cameras, and steps it
 * so that start-up work is over before timing. _path belongs to the followers' world and serves
 * both its riders and ProjectOntoTwentyPointPath, which carries _z from call to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gatefire.Engine;
using Gatefire.Engine.Animation;
using Gatefire.Engine.Cameras;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Paths;
using Gatefire.Engine.Scenes;

namespace Gatefire.Benchmarks.Facilities;

/// <summary>
/// Frames with 200 path followers, with 200 animators firing events and posing a child, with a shaking camera
/// blend; and one projection onto a 20-point path (what the chasing boss does every frame).
/// </summary>
[MemoryDiagnoser]
public class FacilityBenchmarks
{
    private GameHost _followers = null!;
    private GameHost _animators = null!;
    private GameHost _cameras = null!;
    private SplinePath _path = null!;
    private float _z;

    private sealed class Receiver : Behaviour
    {
        public int calls;

        public void Shoot() => calls++;
    }

    private static GameHost NewHost()
    {
        var host = new GameHost(new GameWorld());
        host.World.Scenes.Register("bench", _ => { });
        host.World.Scenes.LoadImmediately(0);
        return host;
    }

    /// <summary>
    /// Names tie this to Setup's objects: the event calls Receiver.Shoot by name, and the track's
    /// path must match the child called "Barrel". The track has that child 0.5 back at the middle
    /// of the state and at zero again by its end.
    /// </summary>
    private static AnimatorController Controller()
    {
        var attack = new AnimatorState { name = "Attack", length = 0.5f };
        attack.events.Add(new AnimationEvent { time = 0.25f, function = nameof(Receiver.Shoot) });
        var track = new TransformTrack { path = "Barrel", property = TrackProperty.LocalPosition };
        track.keys.Add(new TrackKey { time = 0, value = Vector3.Zero });
        track.keys.Add(new TrackKey { time = 0.25f, value = new Vector3(0, 0, -0.5f) });
        track.keys.Add(new TrackKey { time = 0.5f, value = Vector3.Zero });
        attack.tracks.Add(track);
        var c = new AnimatorController();
        c.states.Add(attack);
        return c;
    }

    [GlobalSetup]
    public void Setup()
    {
        _followers = NewHost();
        _path = _followers.World.CreateObject("path").AddComponent<SplinePath>();
        var points = new Vector3[20];
        // A winding road: x swings within 3 either side while z runs from 0 to 190.
        for (var i = 0; i < points.Length; i++) points[i] = new Vector3(MathF.Sin(i) * 3f, 0, i * 10f);
        _path.SetPoints(points);
        for (var i = 0; i < 200; i++)
        {
            var f = _followers.World.CreateObject("rider").AddComponent<PathFollower>();
            f.path = _path;
            f.wrapMode = PathWrapMode.PingPong;
            f.followSpeed = 1 + i * 0.05f;
        }
        _followers.StepFrames(3);

        _animators = NewHost();
        var controller = Controller();
        for (var i = 0; i < 200; i++)
        {
            var go = _animators.World.CreateObject("cannon");
            _animators.World.CreateObject("Barrel", go.Transform);
            go.AddComponent<Receiver>();
            go.AddComponent<Animator>().controller = controller;
        }
        _animators.StepFrames(3);

        _cameras = NewHost();
        // So long a blend does not finish while the benchmark runs, so the timed frames are all
        // blending.
        _cameras.World.CreateObject("Main Camera").AddComponent<CameraBrain>().defaultBlend = 1e9f;
        _cameras.World.CreateObject("a").AddComponent<VirtualCamera>();
        _cameras.StepFrames(2);
        // Added only after the first camera has had its frames, so that there is a live camera to
        // blend from.
        var live = _cameras.World.CreateObject("b").AddComponent<VirtualCamera>();
        live.amplitudeGain = 1;
        live.Transform.Position = new Vector3(5, 5, 5);
        _cameras.StepFrames(2);
    }

    [Benchmark]
    public void TwoHundredFollowersFrame() => _followers.Step();

    [Benchmark]
    public void TwoHundredAnimatorsFrame() => _animators.Step();

    [Benchmark]
    public void ShakingBlendFrame() => _cameras.Step();

    [Benchmark]
    public float ProjectOntoTwentyPointPath()
    {
        // Moves the query along and wraps at the last point's z: after about 189.8 comes 7.1, so
        // successive calls project from different spots.
        _z = (_z + 7.3f) % 190f;
        return _path.Project(new Vector3(1, 0, _z));
    }
}
