using Gatefire.Engine.Storage;

namespace Gatefire.Soak;

/// <summary>The saved values that only ever count up, and the cards' price-to-level rule, read from a data folder.</summary>
internal sealed class SavedCounters
{
    private static readonly string[] IntCounters =
        ["FakeLevel", "highscore", "income", "incomeLevel", "incomePrice", "rangeLevel", "rangePrice", "rateLevel", "ratePrice", "yearLevel", "yearPrice", "startingYear"];

    private static readonly string[] FloatCounters = ["startingFireRange", "startingFireRate"];

    private static readonly (string Price, string Level)[] Cards =
        [("incomePrice", "incomeLevel"), ("rangePrice", "rangeLevel"), ("ratePrice", "rateLevel"), ("yearPrice", "yearLevel")];

    private readonly Dictionary<string, double> _values = [];
    private readonly List<(string Key, int Price, int Level, bool Saved)> _cards = [];

    private SavedCounters()
    {
    }

    /// <summary>Loads the folder as the game would; <paramref name="problems"/> gets what the store said on loading.</summary>
    public static SavedCounters Load(string dataDir, out string problems)
    {
        var log = new StringWriter();
        var store = new FileSettingsStore(dataDir, log);
        problems = log.ToString().Trim();
        var counters = new SavedCounters();
        foreach (var key in IntCounters) counters._values[key] = store.GetInt(key);
        foreach (var key in FloatCounters) counters._values[key] = store.GetFloat(key);
        foreach (var (price, level) in Cards) counters._cards.Add((price, store.GetInt(price), store.GetInt(level), store.HasKey(price)));
        return counters;
    }

    public double this[string key] => _values[key];

    /// <summary>The keys whose value is below the one in <paramref name="before"/>.</summary>
    public IEnumerable<string> WentBackFrom(SavedCounters before) =>
        _values.Keys.Where(k => _values[k] < before._values[k] - 1e-4);

    /// <summary>Cards whose saved price is not 100 per level: a purchase that landed in part.</summary>
    public IEnumerable<string> TornPurchases() =>
        _cards.Where(c => c.Saved && c.Price != 100 * c.Level).Select(c => $"{c.Key} {c.Price} at level {c.Level}");
}
