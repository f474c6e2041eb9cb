using Gatefire.Engine.Scenes;
using Gatefire.Engine.Storage;
using Gatefire.Engine.Ui;

namespace Gatefire.Game.Ui;

/// <summary>
/// One upgrade card of the shop as data: the store keys of its price and level, the <see cref="UIManager"/> fields
/// that cache and show them, how a purchase tells the running level, what it records for the levels to come and
/// how the card puts that in words.
/// </summary>
/// <param name="recordsBeforeAnnouncing">
/// True when the store is written before the event is raised, because its listener reads what the card wrote;
/// otherwise the event goes first and the money is spent before the store changes.
/// </param>
internal sealed class ShopCard(
    string priceKey, string levelKey, CardNumber price, CardNumber level,
    Func<UIManager, (UiText? Price, UiText? Level, GameObject? Overlay)> view,
    Action<UIManager> announce, Action<ISettingsStore> record, string gives, bool recordsBeforeAnnouncing = false)
{
    public string PriceKey => priceKey;
    public string LevelKey => levelKey;
    public CardNumber Price => price;
    public CardNumber Level => level;

    /// <summary>The card's price and level labels and its grey overlay.</summary>
    public Func<UIManager, (UiText? Price, UiText? Level, GameObject? Overlay)> View => view;

    /// <summary>Raises the card's shop event, so the running level changes at once.</summary>
    public Action<UIManager> Announce => announce;

    /// <summary>Writes the lasting effect to the store.</summary>
    public Action<ISettingsStore> Record => record;

    public bool RecordsBeforeAnnouncing => recordsBeforeAnnouncing;

    /// <summary>What the next level gives, in a few words for the card ("+10 XP").</summary>
    public string Gives => gives;
}
