using Gatefire.Engine.Hosting;
using Gatefire.Engine.Input;

namespace Gatefire.Desktop.Replay;

/// <summary>
/// --replay FILE: feeds the recorded frames back, one a frame: the host takes each frame's length and pause from
/// <see cref="MoveNext"/> before it runs the frame, and the frame's poll restores the recorded input.
/// </summary>
internal sealed class ReplayInput(RunRecording recording) : IInputSource
{
    private int _next;

    public RunRecording Recording { get; } = recording;

    /// <summary>The frame about to run.</summary>
    public FrameInput Current { get; private set; }

    public bool Finished => _next >= Recording.Frames.Count;

    /// <summary>Steps to the next recorded frame; false once they are all played.</summary>
    public bool MoveNext()
    {
        if (Finished) return false;
        Current = Recording.Frames[_next++];
        return true;
    }

    public void Poll(InputState state, int frame, double unscaledTime) => Current.ApplyTo(state);

    /// <summary>Plays every recorded frame in <paramref name="host"/>, whose input drives this one.</summary>
    public void Play(GameHost host, IFrameObserver? observer = null)
    {
        while (!host.World.IsQuitting && MoveNext())
        {
            observer?.FrameStarting();
            host.World.Time.Paused = Current.Paused;
            host.Step(Current.FrameTime);
            observer?.FrameDone();
        }
    }
}
