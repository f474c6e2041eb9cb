using System.Numerics;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Tweening;

namespace Gatefire.Game.Cannon;

/// <summary>A two-handed weapon whose barrel turns half a revolution at every shot.</summary>
public sealed class Gun5 : Spinner
{
    public GameObject rotateblePart = null!;

    public override void Enter() => GetComponentInParent<CannonChanger>(includeInactive: true)?.ShowRightHand(true);

    public override void Shoot() => rotateblePart.Transform.TweenLocalEulerAngles(new Vector3(0, 0, 180), 0.15f).SetRelative();
}
