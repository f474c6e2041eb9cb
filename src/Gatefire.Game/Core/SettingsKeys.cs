/*
 * Holds the key strings under which progress is stored, so changing a string's value cuts existing
 * saves off from what they hold under the old one. A new key also has to be added to All by hand.
 */
namespace Gatefire.Game.Core;

/// <summary>The names of every saved value; every reader and writer of saved progress uses these.</summary>
public static class SettingsKeys
{
    public const string Money = "money";
    public const string Income = "income";
    public const string IncomeLevel = "incomeLevel";
    public const string IncomePrice = "incomePrice";
    public const string RangeLevel = "rangeLevel";
    public const string RangePrice = "rangePrice";
    public const string RateLevel = "rateLevel";
    public const string RatePrice = "ratePrice";
    public const string YearLevel = "yearLevel";
    public const string YearPrice = "yearPrice";
    public const string StartingFireRange = "startingFireRange";
    public const string StartingFireRate = "startingFireRate";
    public const string StartingYear = "startingYear";
    public const string Exp = "Exp";
    public const string LevelUpCount = "LevelUpCount";
    public const string HighScore = "highscore";
    /// <summary>
    /// The 1-based level to play; LevelManager moves it back into range when it leaves the list.
    /// </summary>
    public const string LevelIndex = "LevelIndex";
    /// <summary>
    /// Keeps counting when LevelIndex wraps. The label shows it minus 1, so 5 reads "Level 4".
    /// </summary>
    public const string FakeLevel = "FakeLevel";
    public const string BossIndex = "BossIndex";

    /// <summary>All 19 keys, for tools and tests.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        Money, Income, IncomeLevel, IncomePrice, RangeLevel, RangePrice, RateLevel, RatePrice, YearLevel, YearPrice,
        StartingFireRange, StartingFireRate, StartingYear, Exp, LevelUpCount, HighScore, LevelIndex, FakeLevel, BossIndex,
    ];
}
