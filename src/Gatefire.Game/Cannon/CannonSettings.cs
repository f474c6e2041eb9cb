using System.Globalization;
using Gatefire.Engine;
using Gatefire.Engine.Content;
using Gatefire.Engine.Rendering;
using Gatefire.Game.Core;

namespace Gatefire.Game.Cannon;

/// <summary>
/// The one settings asset shared by the cannon and the stickmen: fire range, weapon experience, the experience
/// thresholds, the weapon level and the weapon icons. It outlives scene loads and reloads from the store at each
/// level start.
/// </summary>
[Asset("settings")]
public sealed class CannonSettings : IContentValidated
{
    [Serialized] private float _fireRange;
    public float currentExp;
    public List<int> levelUpValues = [];
    public int levelUpCount;
    [RequiredReference] public List<Sprite> weapons = [];

    public float fireRange
    {
        get => _fireRange;
        set => _fireRange = value;
    }

    /// <summary>Loads the level's starting values from the store.</summary>
    public void Set()
    {
        var store = Store;
        var game = GameManager.Instance!;
        currentExp = store.GetFiniteFloat(SettingsKeys.Exp);
        fireRange = game.defaultFireRange + store.GetBonus(SettingsKeys.StartingFireRange);
        CannonFire.Instance!.fireRate = game.defaultFireRate + store.GetBonus(SettingsKeys.StartingFireRate);
        levelUpCount = store.GetInt(SettingsKeys.LevelUpCount);
        // A saved level outside the weapon lists would index past them: take the level the experience has earned.
        if (levelUpCount < 0 || levelUpCount > MaxLevel) levelUpCount = LevelFor(currentExp);
    }

    /// <summary>The last weapon level the thresholds describe.</summary>
    public int MaxLevel => Math.Max(0, levelUpValues.Count - 1);

    /// <summary>The number of thresholds at or below <paramref name="exp"/>, held at <see cref="MaxLevel"/>.</summary>
    public int LevelFor(float exp)
    {
        var reached = 0;
        foreach (var t in levelUpValues)
        {
            if (t <= exp) reached++;
        }
        return Math.Min(reached, MaxLevel);
    }

    /// <summary>Developer command: back to the defaults, then every saved value is deleted.</summary>
    public void ClearSave()
    {
        var game = GameManager.Instance!;
        fireRange = game.defaultFireRange;
        CannonFire.Instance!.fireRate = game.defaultFireRate;
        currentExp = 0;
        levelUpCount = 0;
        Store.DeleteAll();
    }

    /// <summary>Thresholds strictly ascending from above 0, and an icon for every level and the one after it.</summary>
    public void Validate(ContentErrors errors)
    {
        if (levelUpValues.Count == 0) errors.Report(nameof(levelUpValues), "expected at least one threshold, found none");
        else if (levelUpValues[0] <= 0) errors.Report(nameof(levelUpValues), Text($"expected a first threshold above 0, found {levelUpValues[0]}"));
        for (var i = 1; i < levelUpValues.Count; i++)
        {
            if (levelUpValues[i] <= levelUpValues[i - 1])
                errors.Report(nameof(levelUpValues), Text($"expected ascending thresholds, found {levelUpValues[i]} after {levelUpValues[i - 1]}"));
        }
        if (weapons.Count < levelUpValues.Count + 1)
            errors.Report(nameof(weapons), Text($"expected at least {levelUpValues.Count + 1} icons (one per threshold and one more), found {weapons.Count}"));
    }

    private static string Text(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    private static Engine.Storage.ISettingsStore Store =>
        (GameWorld.Current ?? throw new InvalidOperationException("no game world is running")).Store;
}
