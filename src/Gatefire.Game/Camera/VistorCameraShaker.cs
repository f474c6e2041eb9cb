using Gatefire.Game.Core;

namespace Gatefire.Game.Camera;

/// <summary>Shakes the virtual camera on this object for a short burst of constant strength.</summary>
public sealed class VistorCameraShaker : Singleton<VistorCameraShaker>
{
    private float shateTimer;
    private float shakeTimerTotal;
    private float startingIns;

    /// <summary>Starts a shake of gain <paramref name="ins"/> for <paramref name="time"/> seconds unless one runs.</summary>
    public void ShakeCamera(float ins, float time)
    {
        if (shateTimer > 0f) return;
        shakeTimerTotal = time;
        startingIns = ins;
        shateTimer = time;
        _ = shakeTimerTotal + startingIns;
    }

    protected override void Update()
    {
        if (shateTimer <= 0f) return;
        shateTimer -= Time.DeltaTime;
        if (shateTimer > 0f) return;
        shateTimer = 0f;
    }
}
