using System.Globalization;
using Gatefire.Engine.Content;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;

namespace Gatefire.Game.Road;

/// <summary>What both kinds of spinner gate share: the level's text and the limits of their display data.</summary>
internal static class SpinnerGateRules
{
    /// <summary>"+3" above zero, "-3" below, a single blank at zero.</summary>
    public static string LevelText(int level) => level.ToString("+#;-#; ", CultureInfo.InvariantCulture);

    public static string IndexMessage(int index, int sprites) =>
        string.Create(CultureInfo.InvariantCulture, $"expected a sprite index from 0 to {sprites - 1}, found {index}");

    public static void ValidateDisplay(ContentErrors errors, GameObject gate, List<Sprite> sprites)
    {
        UpgradeGateRules.ValidateBarrier(errors, gate);
        if (sprites.Count == 0) errors.Report("spinnerPartImage", "expected at least one sprite, found none");
    }
}
