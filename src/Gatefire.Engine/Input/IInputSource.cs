namespace Gatefire.Engine.Input;

/// <summary>Feeds one frame of input. The window maps mouse, touch and keyboard; the headless host plays a script.</summary>
public interface IInputSource
{
    /// <summary>Called once at the start of every frame, after <see cref="InputState.BeginFrame"/>.</summary>
    void Poll(InputState state, int frame, double unscaledTime);
}
