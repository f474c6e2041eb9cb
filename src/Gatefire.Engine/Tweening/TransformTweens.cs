using System.Numerics;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Tweening;

/// <summary>
/// Tween shorthands on a transform. Each starts in the next tween step, reads its start value when its delay is
/// over, eases with quadratic ease-out unless told otherwise and has the transform as its target, so stopping
/// by target finds it and destroying the object stops it. One-axis tweens leave the other axes free.
/// </summary>
public static class TransformTweens
{
    /// <summary>World position.</summary>
    public static Tween TweenPosition(this Transform t, Vector3 end, float duration) => Start(t, TweenChannel.Position, end, duration);

    public static Tween TweenPositionX(this Transform t, float end, float duration) => Start(t, TweenChannel.PositionX, end, duration);

    public static Tween TweenPositionY(this Transform t, float end, float duration) => Start(t, TweenChannel.PositionY, end, duration);

    public static Tween TweenPositionZ(this Transform t, float end, float duration) => Start(t, TweenChannel.PositionZ, end, duration);

    /// <summary>Position in the parent's space.</summary>
    public static Tween TweenLocalPosition(this Transform t, Vector3 end, float duration) => Start(t, TweenChannel.LocalPosition, end, duration);

    public static Tween TweenLocalPositionX(this Transform t, float end, float duration) => Start(t, TweenChannel.LocalPositionX, end, duration);

    public static Tween TweenLocalPositionY(this Transform t, float end, float duration) => Start(t, TweenChannel.LocalPositionY, end, duration);

    public static Tween TweenLocalPositionZ(this Transform t, float end, float duration) => Start(t, TweenChannel.LocalPositionZ, end, duration);

    /// <summary>World rotation, the shorter way round. Relative: a turn by <paramref name="end"/> in the object's own frame.</summary>
    public static Tween TweenRotation(this Transform t, Quaternion end, float duration) =>
        Start(t, TweenChannel.Rotation, TweenChannels.Pack(end), duration, TweenMode.Rotation);

    /// <summary>World rotation to Euler angles in degrees (z, then x, then y), the shorter way round.</summary>
    public static Tween TweenEulerAngles(this Transform t, Vector3 endDegrees, float duration) =>
        t.TweenRotation(Rotations.FromEuler(endDegrees), duration);

    /// <summary>Rotation in the parent's space, the shorter way round. Relative: a turn by <paramref name="end"/> in the object's own frame.</summary>
    public static Tween TweenLocalRotation(this Transform t, Quaternion end, float duration) =>
        Start(t, TweenChannel.LocalRotation, TweenChannels.Pack(end), duration, TweenMode.Rotation);

    /// <summary>Local rotation to Euler angles in degrees, the shorter way round (so a relative turn covers at most 180 degrees).</summary>
    public static Tween TweenLocalEulerAngles(this Transform t, Vector3 endDegrees, float duration) =>
        t.TweenLocalRotation(Rotations.FromEuler(endDegrees), duration);

    public static Tween TweenLocalScale(this Transform t, Vector3 end, float duration) => Start(t, TweenChannel.LocalScale, end, duration);

    /// <summary>The same scale on every axis.</summary>
    public static Tween TweenLocalScale(this Transform t, float end, float duration) => Start(t, TweenChannel.LocalScale, new Vector3(end), duration);

    public static Tween TweenLocalScaleX(this Transform t, float end, float duration) => Start(t, TweenChannel.LocalScaleX, end, duration);

    public static Tween TweenLocalScaleY(this Transform t, float end, float duration) => Start(t, TweenChannel.LocalScaleY, end, duration);

    public static Tween TweenLocalScaleZ(this Transform t, float end, float duration) => Start(t, TweenChannel.LocalScaleZ, end, duration);

    /// <summary>
    /// Swings the local scale out by <paramref name="punch"/> and back, in <paramref name="swings"/> half swings that
    /// weaken. It adds to the scale rather than setting it, so punches that overlap each other (or a scale tween)
    /// all play and the scale comes back to where it would have been without them.
    /// </summary>
    public static Tween TweenPunchScale(this Transform t, Vector3 punch, float duration, int swings = 1) =>
        Punch(t, TweenChannel.LocalScale, punch, duration, swings);

    /// <summary>Like <see cref="TweenPunchScale"/>, on the local position.</summary>
    public static Tween TweenPunchPosition(this Transform t, Vector3 punch, float duration, int swings = 1) =>
        Punch(t, TweenChannel.LocalPosition, punch, duration, swings);

    /// <summary>
    /// Moves the world position to <paramref name="end"/> in <paramref name="jumps"/> hops that rise
    /// <paramref name="height"/> above the straight line; the easing shapes the whole jump.
    /// </summary>
    public static Tween TweenJump(this Transform t, Vector3 end, float height, int jumps, float duration)
    {
        var tween = Start(t, TweenChannel.Position, new Vector4(end, 0f), duration, TweenMode.Jump);
        tween.Core!.Shape = new Vector2(height, Math.Max(1, jumps));
        return tween;
    }

    private static Tween Punch(Transform t, TweenChannel channel, Vector3 punch, float duration, int swings)
    {
        var tween = Start(t, channel, new Vector4(punch, 0f), duration, TweenMode.Punch);
        tween.Core!.Shape = new Vector2(Math.Max(1, swings), 0f);
        return tween;
    }

    private static Tween Start(Transform t, TweenChannel channel, float end, float duration) =>
        Start(t, channel, new Vector4(end, 0f, 0f, 0f), duration);

    private static Tween Start(Transform t, TweenChannel channel, Vector3 end, float duration) =>
        Start(t, channel, new Vector4(end, 0f), duration);

    private static Tween Start(Transform t, TweenChannel channel, Vector4 end, float duration, TweenMode mode = TweenMode.Blend)
    {
        ArgumentNullException.ThrowIfNull(t);
        return t.World.Tweens.Start(channel, t, end, duration, mode);
    }
}
