using Gatefire.Engine.Cameras;
using Gatefire.Engine.Content;
using Gatefire.Game.Core;

namespace Gatefire.Game.Camera;

/// <summary>
/// Shakes the virtual camera on this object for a short burst of constant strength, through its noise channel.
/// A call while a shake runs is ignored.
/// </summary>
public sealed class VistorCameraShaker : Singleton<VistorCameraShaker>, IContentValidated
{
    private float shateTimer;
    private float shakeTimerTotal;
    private float startingIns;

    private VirtualCamera? _camera;

    /// <summary>Seconds of the running shake still to go.</summary>
    internal float Remaining => shateTimer;

    /// <summary>The gain and length of the last shake started.</summary>
    internal (float Gain, float Duration) LastShake => (startingIns, shakeTimerTotal);

    public void Validate(ContentErrors errors)
    {
        if (GetComponent<VirtualCamera>() is null) errors.Report("", "expected a VirtualCamera on the shaker's object, found none");
    }

    protected override void Awake() => _camera = GetComponent<VirtualCamera>();

    /// <summary>Starts a shake of gain <paramref name="ins"/> for <paramref name="time"/> seconds unless one runs.</summary>
    public void ShakeCamera(float ins, float time)
    {
        if (shateTimer > 0f) return;
        SetGain(ins);
        shakeTimerTotal = time;
        startingIns = ins;
        shateTimer = time;
    }

    protected override void Update()
    {
        if (shateTimer <= 0f) return;
        shateTimer -= Time.DeltaTime;
        if (shateTimer > 0f) return;
        SetGain(0f);
        shateTimer = 0f;
    }

    private void SetGain(float gain)
    {
        if (_camera is not null) _camera.amplitudeGain = gain;
    }
}
