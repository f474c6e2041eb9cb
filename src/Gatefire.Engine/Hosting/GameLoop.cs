using Gatefire.Engine.Input;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Timing;

namespace Gatefire.Engine.Hosting;

/// <summary>
/// One frame, in this order, shared by the window and the headless host:
/// input; fixed steps (fixed updates, then one physics step with its trigger calls); starts, then updates;
/// timed routines, then tweens and delayed calls; late updates, then the virtual cameras and the camera brain;
/// end-of-frame waits; destroys and scene loads; the frame's saved changes, written as one.
/// Drawing, when there is a window, follows <see cref="RunFrame"/>.
/// </summary>
public sealed class GameLoop
{
    private static readonly Action<Behaviour> CallUpdate = static b => b.Update();
    private static readonly Action<Behaviour> CallLateUpdate = static b => b.LateUpdate();
    private static readonly Action<Behaviour> CallFixedUpdate = static b => b.FixedUpdate();

    private readonly IInputSource _input;
    private double _accumulator;

    public GameLoop(GameWorld world, IInputSource input)
    {
        World = world;
        _input = input;
    }

    public GameWorld World { get; }

    /// <summary>Fixed steps run in the last frame.</summary>
    public int LastFixedSteps { get; private set; }

    /// <summary>Runs one frame that lasted <paramref name="frameSeconds"/> of real time.</summary>
    public void RunFrame(float frameSeconds)
    {
        var world = World;
        GameWorld.Current = world;
        var time = world.Time;
        var real = float.IsFinite(frameSeconds) ? Math.Clamp(frameSeconds, 0f, Time.MaxFrameTime) : 0f;
        var scaled = real * time.TimeScale;
        time.FrameCount++;
        time.UnscaledDeltaTime = real;
        time.UnscaledTimeSinceStart += real;

        world.Input.BeginFrame();
        _input.Poll(world.Input, time.FrameCount, time.UnscaledTimeSinceStart);

        // The frame's time stamp holds for everything in it, its fixed steps included, so a wait started by a
        // trigger counts from the same moment as one started by an update.
        time.TimeSinceStart += scaled;
        RunFixedSteps(world, scaled);

        time.DeltaTime = scaled;
        world.Activation.RunPendingStarts();
        world.Activation.Updates.Walk(world, CallUpdate);

        world.Routines.ResumeTimed();
        world.Tweens.Advance(scaled);

        world.Activation.LateUpdates.Walk(world, CallLateUpdate);
        world.Cameras.Advance(scaled);
        world.Routines.ResumeEndOfFrame();

        world.FlushDestroys();
        world.Scenes.ApplyPendingLoad();
        world.Store.Flush();
    }

    private void RunFixedSteps(GameWorld world, float scaled)
    {
        var time = world.Time;
        _accumulator += scaled;
        var steps = 0;
        time.InFixedStep = true;
        time.DeltaTime = Time.FixedStep;
        try
        {
            // Compare with a small tolerance so 0.02 s of float time always counts as one step.
            while (_accumulator >= Time.FixedStep - 1e-6 && steps < Time.MaxFixedStepsPerFrame)
            {
                _accumulator -= Time.FixedStep;
                steps++;
                world.Activation.FixedUpdates.Walk(world, CallFixedUpdate);
                world.Physics.Step(Time.FixedStep);
            }
        }
        finally
        {
            time.InFixedStep = false;
        }
        if (steps == Time.MaxFixedStepsPerFrame && _accumulator >= Time.FixedStep) _accumulator = 0;
        if (_accumulator < 0) _accumulator = 0;
        LastFixedSteps = steps;
    }
}
