using System.Numerics;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Cameras;

/// <summary>
/// A pose the main camera can take. Active virtual cameras rank by activation order: the one enabled last is
/// live, and the <see cref="CameraBrain"/> on the main camera moves there. With <see cref="follow"/> or
/// <see cref="lookAt"/> set, it moves or turns its own object after the late updates of every frame; its noise
/// channel shakes only the pose it hands the brain, never its own transform.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    /// <summary>An object to stay at <see cref="followOffset"/> (world space) from; none keeps the object where it is.</summary>
    public Transform? follow;

    public Vector3 followOffset;

    /// <summary>Seconds the follow takes to settle; 0 keeps the offset exactly.</summary>
    public float followDamping;

    /// <summary>An object to keep in the middle of the view; none keeps the object's own rotation.</summary>
    public Transform? lookAt;

    public Vector3 lookAtOffset;

    /// <summary>Seconds the turn towards the look-at point takes to settle; 0 turns at once.</summary>
    public float lookAtDamping;

    /// <summary>Seconds of the blend when this camera goes live; below 0 uses the brain's default.</summary>
    public float blendTime = -1f;

    /// <summary>Strength of the noise channel: 0 (at rest) leaves the pose exact.</summary>
    public float amplitudeGain;

    /// <summary>Multiplies the speed of the noise.</summary>
    public float frequencyGain = 1f;

    /// <summary>Noise steps per second at a frequency gain of 1.</summary>
    public float noiseFrequency = 15f;

    /// <summary>Largest shift along the camera's right, up and forward at an amplitude gain of 1.</summary>
    public Vector3 noisePositionAmplitude = new(0.08f, 0.08f, 0.04f);

    /// <summary>Largest turn in degrees about x, y and z at an amplitude gain of 1.</summary>
    public Vector3 noiseRotationAmplitude = new(0.8f, 0.8f, 0.4f);

    private Vector3 _followVelocity;
    private double _noiseTime;
    private bool _settle = true;

    /// <summary>The pose the brain takes from this camera, noise included; refreshed after the late updates.</summary>
    public CameraPose State { get; private set; }

    /// <summary>True while this is the newest active virtual camera.</summary>
    public bool IsLive => IsActiveAndEnabled && World.Cameras.Live == this;

    /// <summary>Makes this camera the newest active one again (it goes live) without switching it off and on.</summary>
    public void Prioritize()
    {
        if (IsActiveAndEnabled) World.Cameras.Activate(this);
    }

    protected internal override void OnEnable()
    {
        _settle = true;
        World.Cameras.Activate(this);
        State = new CameraPose(Transform.Position, Transform.Rotation);
    }

    protected internal override void OnDisable() => World.Cameras.Deactivate(this);

    /// <summary>Moves for follow and look-at, then works out <see cref="State"/>. Runs once a frame after the late updates.</summary>
    internal void Step(float dt)
    {
        var t = Transform;
        if (_settle) _followVelocity = Vector3.Zero;
        if (follow is not null && !follow.IsDestroyed)
        {
            var goal = follow.Position + followOffset;
            t.Position = _settle || followDamping <= 0f ? goal : dt > 0f ? Mathx.SmoothDamp(t.Position, goal, ref _followVelocity, followDamping, dt) : t.Position;
        }
        if (lookAt is not null && !lookAt.IsDestroyed)
        {
            var aim = lookAt.Position + lookAtOffset - t.Position;
            if (aim.LengthSquared() > 1e-10f)
            {
                var goal = Rotations.LookRotation(aim, Vector3.UnitY);
                t.Rotation = _settle || lookAtDamping <= 0f ? goal : Quaternion.Slerp(t.Rotation, goal, 1f - MathF.Exp(-dt / lookAtDamping));
            }
        }
        _settle = false;

        var pose = new CameraPose(t.Position, t.Rotation);
        if (amplitudeGain != 0f && float.IsFinite(amplitudeGain))
        {
            _noiseTime += dt * noiseFrequency * frequencyGain;
            pose = Shake(pose);
        }
        State = pose;
    }

    private CameraPose Shake(CameraPose pose)
    {
        var n = _noiseTime;
        var g = amplitudeGain;
        var shift = new Vector3(SmoothNoise.Sample(0, n), SmoothNoise.Sample(1, n), SmoothNoise.Sample(2, n)) * noisePositionAmplitude * g;
        var turn = new Vector3(SmoothNoise.Sample(3, n), SmoothNoise.Sample(4, n), SmoothNoise.Sample(5, n)) * noiseRotationAmplitude * g;
        return new CameraPose(
            pose.Position + Vector3.Transform(shift, pose.Rotation),
            Quaternion.Normalize(pose.Rotation * Rotations.FromEuler(turn)));
    }
}
