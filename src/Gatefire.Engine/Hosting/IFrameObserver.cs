namespace Gatefire.Engine.Hosting;

/// <summary>Told around every frame a <see cref="GameHost"/> runs, to measure it.</summary>
public interface IFrameObserver
{
    /// <summary>Just before the frame's input is read.</summary>
    void FrameStarting();

    /// <summary>Just after the frame's destroys and scene loads.</summary>
    void FrameDone();
}
