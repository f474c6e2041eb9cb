using System.Numerics;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Scenes;

namespace Gatefire.Game.Targets;

/// <summary>
/// The spin-and-wobble shared by pillars, target boards and the boss: a steady turn about the transform's own up
/// axis while its world rotation drifts towards randomly drawn tilts.
/// </summary>
public static class RandomTargetRotation
{
    /// <summary>A tilt of up to <paramref name="range"/> degrees about x, then about z, with no turn about y.</summary>
    public static Quaternion NewTarget(SeededRandom random, float range)
    {
        var a = random.Range(-range, range);
        var b = random.Range(-range, range);
        return Rotations.FromEuler(a, 0f, b);
    }

    /// <summary>True when <paramref name="spinning"/> is within <paramref name="threshold"/> degrees of the target.</summary>
    public static bool HasReached(Transform spinning, Quaternion target, float threshold) =>
        Rotations.Angle(spinning.Rotation, target) < threshold;

    /// <summary>Moves the world rotation at most <paramref name="speed"/> × <paramref name="dt"/> degrees towards the target.</summary>
    public static void RotateTowards(Transform spinning, Quaternion target, float speed, float dt) =>
        spinning.Rotation = Rotations.RotateTowards(spinning.Rotation, target, speed * dt);

    /// <summary>One frame: spin, draw a new target once the old one is reached, then wobble towards it.</summary>
    public static void Step(
        Transform spinning, ref Quaternion target, float spinSpeed, float wobbleSpeed, float threshold, float range,
        float dt, SeededRandom random)
    {
        spinning.Rotate(Vector3.UnitY, spinSpeed * dt, Space.Self);
        if (HasReached(spinning, target, threshold)) target = NewTarget(random, range);
        RotateTowards(spinning, target, wobbleSpeed, dt);
    }
}
