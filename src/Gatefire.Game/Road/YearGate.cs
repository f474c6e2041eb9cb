using Gatefire.Engine.Content;
using Gatefire.Engine.Rendering;

namespace Gatefire.Game.Road;

/// <summary>An upgrade gate that counts up weapon experience for the cannon.</summary>
public sealed class YearGate : UpgradeGate<int>
{
    public int yearAmount;
    /// <summary>Kept with the gate for designers; the step per hit comes from the shooter.</summary>
    public int increaseAmount;
    [RequiredReference] public TextLabel3D? yearText;

    protected override ref int Amount => ref yearAmount;

    protected override TextLabel3D? AmountText => yearText;
}
