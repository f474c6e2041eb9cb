using Gatefire.Engine.Animation;

namespace Gatefire.Game.Cannon;

/// <summary>A one-handed weapon with its own firing animation, played at every shot.</summary>
public sealed class Gun8 : Spinner
{
    public override void Enter() => CannonChanger.Instance!.ShowRightHand(false);

    public override void Shoot() => GetComponent<Animator>()?.SetTrigger("Fire");
}
