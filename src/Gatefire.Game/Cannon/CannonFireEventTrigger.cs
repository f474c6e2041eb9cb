using Gatefire.Engine.Scenes;

namespace Gatefire.Game.Cannon;

/// <summary>Receives the attack animation's events on the animated object and hands them to the cannon.</summary>
public sealed class CannonFireEventTrigger : Behaviour
{
    public CannonFire cannonFire = null!;

    /// <summary>The shot event.</summary>
    public void AnimationEventTrigger() => cannonFire.StickmanSpawn();

    /// <summary>The spin event: the loaded stickman's blade starts turning.</summary>
    public void StartRotate()
    {
        if (cannonFire.lastStickman is { } s) s.rotate = true;
    }
}
