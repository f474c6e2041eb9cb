using System.Globalization;

namespace Gatefire.Game.Effects;

/// <summary>
/// The words of the pop-ups, banners and result panel, in one place so that one quantity always has one name:
/// experience is XP everywhere (gates, cards, pop-ups), as the loss pop-up has always said it.
/// </summary>
public static class FeedbackTexts
{
    public const string Experience = "XP";

    /// <summary>An experience gate taken: "+11 XP", "-3 XP".</summary>
    public static string ExperienceGate(int amount) => Signed(amount) + " " + Experience;

    /// <summary>A fire-range gate taken, by the range it adds: "FIRE RANGE +2.5".</summary>
    public static string RangeGate(float rangeAdded) => "FIRE RANGE " + Signed(rangeAdded);

    /// <summary>A fire-rate gate taken, by the rate it adds: "FIRE RATE +0.3".</summary>
    public static string RateGate(float rateAdded) => "FIRE RATE " + Signed(rateAdded);

    /// <summary>A spinner gate taken, by the stickman level it gives, as the gate shows it: "STICKMAN +2".</summary>
    public static string StickmanGate(int level) => "STICKMAN " + Signed(level);

    public const string NewWeapon = "NEW WEAPON!";

    /// <summary>What a shop card's next level gives: "+10 XP", "+0.02 RATE".</summary>
    public static string CardGives(float amount, string what) => Signed(amount) + " " + what;

    /// <summary>A card's new level, over the card just bought: "LEVEL 3!".</summary>
    public static string CardLevel(int level) => "LEVEL " + level.ToString(CultureInfo.InvariantCulture) + "!";

    public const string CannotAfford = "NOT ENOUGH MONEY";

    /// <summary>The notice of a beaten high score, with the new best: "NEW HIGH SCORE! 8".</summary>
    public static string NewHighScore(int best) => "NEW HIGH SCORE! " + best.ToString(CultureInfo.InvariantCulture);

    /// <summary>The rows counter shown at the pillars: "7 ROWS", "1 ROW".</summary>
    public static string Rows(int rows) => rows.ToString(CultureInfo.InvariantCulture) + (rows == 1 ? " ROW" : " ROWS");

    /// <summary>The end-of-level result: rows broken, money earned in the level, the best rows ever.</summary>
    public static string Result(int rows, int earned, int best) =>
        Rows(rows) + "   +" + Math.Max(0, earned).ToString(CultureInfo.InvariantCulture) + " MONEY   BEST " + best.ToString(CultureInfo.InvariantCulture);

    /// <summary>A number with its sign, one or two decimals only when it has them: "+2.5", "-1", "+0.02".</summary>
    public static string Signed(float value)
    {
        var rounded = MathF.Round(value, 2);
        if (rounded == 0f) rounded = 0f;
        return (rounded < 0f ? "" : "+") + rounded.ToString("0.##", CultureInfo.InvariantCulture);
    }
}
