using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Cameras;

/// <summary>
/// Puts its object (the main camera) at the pose of the live <see cref="VirtualCamera"/> after the late updates
/// of every frame. When another virtual camera goes live it blends there from wherever it stands over the new
/// camera's blend time, or <see cref="defaultBlend"/>; the first live camera is taken at once. With no virtual
/// camera active it stays where it is.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    /// <summary>Seconds of a blend when the camera going live sets none.</summary>
    public float defaultBlend = 1f;

    public CameraBlendStyle blendStyle = CameraBlendStyle.EaseInOut;

    private VirtualCamera? _live;
    private CameraPose _from;
    private double _elapsed;
    private float _duration;
    private bool _blending;
    private bool _placed;

    /// <summary>The virtual camera the brain follows or blends towards.</summary>
    public VirtualCamera? LiveCamera => _live;

    /// <summary>True while a blend between two virtual cameras runs.</summary>
    public bool IsBlending => _blending;

    protected internal override void OnEnable()
    {
        _placed = false;
        _blending = false;
        _live = null;
        World.Cameras.AddBrain(this);
    }

    protected internal override void OnDisable() => World.Cameras.RemoveBrain(this);

    /// <summary>Takes or blends towards the live camera's pose. Runs once a frame after the virtual cameras moved.</summary>
    internal void Step(float dt, VirtualCamera? live)
    {
        if (!ReferenceEquals(live, _live))
        {
            _live = live;
            _blending = false;
            if (live is not null && _placed)
            {
                _duration = live.blendTime >= 0f ? live.blendTime : defaultBlend;
                _blending = blendStyle != CameraBlendStyle.Cut && _duration > 0f && float.IsFinite(_duration);
                _from = new CameraPose(Transform.Position, Transform.Rotation);
                _elapsed = 0;
            }
        }
        if (live is null) return;

        var pose = live.State;
        if (_blending)
        {
            _elapsed += dt;
            var t = (float)(_elapsed / _duration);
            // A sum of frame times can fall a hair short of the duration; that hair counts as done.
            if (t >= 1f - 1e-6f) _blending = false;
            else pose = CameraPose.Lerp(_from, pose, blendStyle == CameraBlendStyle.Linear ? t : t * t * (3f - 2f * t));
        }
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        _placed = true;
    }
}
