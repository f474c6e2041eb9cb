/*
 * Checks what the shop shows when a card is bought, when it is refused and when the level's money
 * is counted up. The tests start the shipped game with a chosen balance in a MemorySettingsStore
 * and tap cards through the helpers imported from ShippedHudTests. They then step the host and
 * compare texts, canvas boxes and scales in the middle of an animation and again after it has
 * ended.
 */
using System.Globalization;
using Gatefire.Engine.Storage;
using Gatefire.Engine.Ui;
using Gatefire.Game.Core;
using Gatefire.Game.Effects;
using Gatefire.Game.Ui;
using static Gatefire.Game.Tests.Content.ShippedHudTests;

namespace Gatefire.Game.Tests.Ui;

public class ShopFeedbackTests
{
    private static MemorySettingsStore StoreWithMoney(int money)
    {
        var store = new MemorySettingsStore();
        store.SetInt(SettingsKeys.Money, money);
        return store;
    }

    /// <summary>
    /// Copies the entries into a new dictionary, so later writes to the store do not alter the copy
    /// that the comparison uses.
    /// </summary>
    private static Dictionary<string, SettingValue> Snapshot(MemorySettingsStore store) => store.Values.ToDictionary(kv => kv.Key, kv => kv.Value);

    private static UiText Label(UiButton card, string name) => card.Transform.Find(name)!.GameObject.GetComponent<UiText>()!;

    [Fact]
    public void EachCardSaysWhatItsNextLevelGives()
    {
        // An empty store puts the cards at their first level, which is what the expected texts
        // describe.
        ShippedGame(new MemorySettingsStore());
        var gives = new[] { "YearCard", "RangeCard", "IncomeCard", "FireRateCard" }.Select(c => Label(Card(c), "Gives").text);
        Assert.Equal(["+10 XP", "+1 RANGE", "+3 INCOME", "+0.02 RATE"], gives);
    }

    [Fact]
    public void ABoughtCardPulsesShowsItsNewLevelAndCoinsFlyToItFromTheMoney()
    {
        var host = ShippedGame(StoreWithMoney(150));
        var feedback = host.World.FindFirstObjectOfType<ShopFeedback>()!;
        var card = Card("RangeCard");
        // The boxes are measured before the tap, because the pulse changes the card's scale and
        // would shift its edges.
        var cardBox = card.Rect.GetCanvasRect();
        var pill = feedback.moneyPill!.GetCanvasRect();

        Tap(host, CentreOf(card));
        Assert.Equal("Level 2", Label(card, "Level").text);
        Assert.True(card.Transform.LocalScale.X > 1.01f, "the card does not pulse");
        var notice = feedback.notice!;
        Assert.True(notice.GameObject.ActiveSelf);
        Assert.Equal("LEVEL 2!", notice.text);
        var at = notice.Rect.GetCanvasRect().Center;
        Assert.InRange(at.X, cardBox.X, cardBox.Max.X);
        Assert.True(at.Y > cardBox.Max.Y, "the notice covers the card");

        // The coins leave the pill one after another and land on the card.
        var coins = feedback.coins!.GetComponentsInChildren<UiRect>(includeInactive: true).Where(r => r.GameObject != feedback.coins).ToList();
        Assert.All(coins, c => Assert.True(c.GameObject.ActiveSelf));
        var first = coins[0].GetCanvasRect().Center.Y;
        var last = coins[^1].GetCanvasRect().Center.Y;
        // Canvas y grows upwards and the pill is above the card. A first coin below the pill but
        // above the card is therefore on its way, and a last coin higher than the first left
        // later.
        Assert.True(first < pill.Center.Y && first > cardBox.Center.Y, $"the first coin is at {first}, not between the pill and the card");
        Assert.True(last > first, "every coin left at once");
        // The header right above the cards makes way for the notice, and is back once it has gone.
        var header = feedback.header!;
        host.StepSeconds(0.3);
        Assert.True(header.Color.A < 0.05f, $"the notice rises through a header at alpha {header.Color.A}");
        // By now 1.5 seconds have passed since the tap was handled, and the coins, the notice, the
        // header and the pulse must all be back at rest.
        host.StepSeconds(1.2);
        Assert.All(coins, c => Assert.False(c.GameObject.ActiveSelf));
        Assert.False(notice.GameObject.ActiveSelf);
        Assert.Equal(1f, header.Color.A, 3);
        Assert.Equal(1f, card.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void ACardTheMoneyDoesNotCoverShakesSaysSoAndBuzzesButChangesNothing()
    {
        var store = StoreWithMoney(60);
        var host = ShippedGame(store);
        var feedback = host.World.FindFirstObjectOfType<ShopFeedback>()!;
        var card = Card("YearCard");
        // The resting position is kept because the shake moves the card sideways and has to bring
        // it back to exactly this point.
        var home = card.Rect.anchoredPosition;
        var saved = Snapshot(store);

        host.Input.PointerDown(host.Frame + 1, CentreOf(card)).PointerUp(host.Frame + 2, CentreOf(card));
        // Six frames cover the press and the release and end while the card is still shaking. Only
        // x may differ, as the shake leaves y alone.
        host.StepFrames(6);
        Assert.NotEqual(home.X, card.Rect.anchoredPosition.X);
        Assert.Equal(home.Y, card.Rect.anchoredPosition.Y);
        Assert.Equal(FeedbackTexts.CannotAfford, feedback.notice!.text);
        Assert.True(feedback.notice.GameObject.ActiveSelf);
        Assert.True(host.World.Audio.IsSounding(SoundLibrary.Clip(GameSound.Denied)));

        host.StepSeconds(1.2);
        Assert.Equal(home, card.Rect.anchoredPosition);
        // A refused purchase must leave the saved settings as they were, so the whole store is
        // compared and not just the money.
        Assert.Equal(saved, Snapshot(store));
        Assert.Equal("60", ShopController.Instance!.moneyText!.text);
        Assert.Equal("Level 1", Label(card, "Level").text);
    }

    [Fact]
    public void TheLevelsMoneyCountsUpIntoThePillAndAPurchaseCutsTheCountShort()
    {
        var host = ShippedGame(StoreWithMoney(300));
        var count = host.World.FindFirstObjectOfType<MoneyCountUp>()!;
        var label = ShopController.Instance!.moneyText!;
        // Starts the label at 100 and counts it up to the balance of 300. The label reads 100 at
        // once, before any step.
        count.Play(100);
        Assert.Equal("100", label.text);
        host.StepSeconds(0.45);
        var midway = int.Parse(label.text, CultureInfo.InvariantCulture);
        // The bounds leave out both ends, so the label must be strictly between start and balance
        // at 0.45 seconds. It has to be finished by 1.05.
        Assert.InRange(midway, 101, 299);
        host.StepSeconds(0.6);
        Assert.Equal("300", label.text);
        Assert.Equal(300, ShopController.Instance.money);

        count.Play(100);
        host.StepSeconds(0.2);
        // The purchase comes 0.2 seconds into the count, while the label is still climbing. The
        // card costs 100, so the label must go straight to 300 - 100 = 200.
        Tap(host, CentreOf(Card("RangeCard")));
        Assert.False(count.Counting);
        Assert.Equal("200", label.text);
        // Waits longer than the rest of the count would have taken, to show that no leftover step
        // overwrites the new balance.
        host.StepSeconds(1);
        Assert.Equal("200", label.text);
    }
}
