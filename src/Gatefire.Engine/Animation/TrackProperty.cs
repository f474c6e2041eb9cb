namespace Gatefire.Engine.Animation;

/// <summary>Which local value of a transform a keyframe track drives.</summary>
public enum TrackProperty
{
    LocalPosition,

    /// <summary>Euler angles in degrees, blended per component.</summary>
    LocalRotation,

    LocalScale,
}
