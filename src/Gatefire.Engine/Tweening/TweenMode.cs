namespace Gatefire.Engine.Tweening;

/// <summary>How a tween turns eased progress into a value.</summary>
internal enum TweenMode : byte
{
    /// <summary>Straight blend from start to end.</summary>
    Blend,

    /// <summary>Spherical blend of rotations, the shorter way round.</summary>
    Rotation,

    /// <summary>Straight blend plus hops along +y.</summary>
    Jump,

    /// <summary>A swing that adds to the live value and takes itself back out, so punches can overlap.</summary>
    Punch,

    /// <summary>No value: a delayed call or a callback step of a sequence.</summary>
    Call,

    /// <summary>A timeline of other tweens.</summary>
    Sequence,
}
