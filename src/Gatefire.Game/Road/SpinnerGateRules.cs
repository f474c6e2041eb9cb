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

    public static void ValidateDisplay(ContentErrors errors, GameObject gate, SpriteRenderer? bar, SpriteRenderer? picture, List<Sprite> sprites)
    {
        if (gate.GetComponent<GateObstacle>() is null)
            errors.Report("", "expected a GateObstacle on the gate's object (one whose active is false when the gate has no barrier), found none");
        if (bar is null) errors.Report("fillStars", "expected the star bar, found none");
        if (picture is null) errors.Report("targetSpinner", "expected the picture of the weapon on offer, found none");
        if (sprites.Count == 0) errors.Report("spinnerPartImage", "expected at least one sprite, found none");
        for (var i = 0; i < sprites.Count; i++)
        {
            if (sprites[i] is null) errors.Report("spinnerPartImage", string.Create(CultureInfo.InvariantCulture, $"expected a sprite at {i}, found none"));
        }
    }
}
