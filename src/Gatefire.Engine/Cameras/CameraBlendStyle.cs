namespace Gatefire.Engine.Cameras;

/// <summary>How the main camera moves from one virtual camera to the next.</summary>
public enum CameraBlendStyle
{
    /// <summary>Slow start, slow finish.</summary>
    EaseInOut,

    Linear,

    /// <summary>Jumps at once.</summary>
    Cut,
}
