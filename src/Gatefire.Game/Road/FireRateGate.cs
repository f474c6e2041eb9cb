using Gatefire.Engine.Content;
using Gatefire.Engine.Rendering;

namespace Gatefire.Game.Road;

/// <summary>An upgrade gate that counts up a fire-rate bonus; the cannon takes a hundredth of it.</summary>
public sealed class FireRateGate : UpgradeGate<float>
{
    public float fireRateAmount;
    /// <summary>Kept with the gate for designers; the step per hit comes from the shooter.</summary>
    public float increaseAmount;
    [RequiredReference] public TextLabel3D? fireRateText;

    protected override ref float Amount => ref fireRateAmount;

    protected override TextLabel3D? AmountText => fireRateText;
}
