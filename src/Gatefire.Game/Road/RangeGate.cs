using Gatefire.Engine.Content;
using Gatefire.Engine.Rendering;

namespace Gatefire.Game.Road;

/// <summary>An upgrade gate that counts up a fire-range bonus; the cannon takes a fifth of it.</summary>
public sealed class RangeGate : UpgradeGate<float>
{
    public float fireRangeAmount;
    /// <summary>Kept with the gate for designers; the step per hit comes from the shooter.</summary>
    public float increaseAmount;
    [RequiredReference] public TextLabel3D? fireRangeText;

    protected override ref float Amount => ref fireRangeAmount;

    protected override TextLabel3D? AmountText => fireRangeText;
}
