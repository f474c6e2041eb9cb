namespace Gatefire.Game.Cannon;

/// <summary>A weapon held in one hand: the right hand is hidden while it is out.</summary>
public sealed class Gun3 : Spinner
{
    public override void Enter() => CannonChanger.Instance!.ShowRightHand(false);

    public override void Shoot()
    {
    }
}
