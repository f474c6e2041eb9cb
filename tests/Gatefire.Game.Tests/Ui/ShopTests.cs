using Gatefire.Engine.Scenes;
using Gatefire.Engine.Storage;
using Gatefire.Engine.Ui;
using Gatefire.Game.Core;
using Gatefire.Game.Tests.Fixtures;
using Gatefire.Game.Ui;

namespace Gatefire.Game.Tests.Ui;

public class ShopTests
{
    /// <summary>
    /// Each name is a prefix for object and field names: "fireRange" gives "fireRangeCard" and
    /// "fireRangePriceText". The order must match Overlays.
    /// </summary>
    private static readonly string[] Cards = ["fireRange", "exp", "income", "fireRate"];
    /// <summary>
    /// Paired with Cards by index, since the name can't be derived from the card: the "exp" card's
    /// overlay is "yearGray".
    /// </summary>
    private static readonly string[] Overlays = ["fireRangeGray", "yearGray", "incomeGray", "fireRateGray"];

    private sealed class Labels
    {
        public Dictionary<string, UiText> Price = [];
        public Dictionary<string, UiText> Level = [];
        public Dictionary<string, GameObject> Gray = [];
    }

    /// <summary>
    /// Seed the store before calling this. The labels are filled inside the callback, and the tests
    /// read them once the shop is returned.
    /// </summary>
    private static (MoneyTests.Shop Shop, Labels Labels) Build(MemorySettingsStore store)
    {
        var labels = new Labels();
        var shop = MoneyTests.Build(store, ui: (w, ui) =>
        {
            for (var i = 0; i < Cards.Length; i++)
            {
                var card = w.CreateObject(Cards[i] + "Card", ui.Transform);
                labels.Price[Cards[i]] = w.CreateObject("Price", card.Transform).AddComponent<UiText>();
                labels.Level[Cards[i]] = w.CreateObject("Level", card.Transform).AddComponent<UiText>();
                // Starts inactive, so an overlay found active in a test was switched on by the
                // shop and not by this setup.
                labels.Gray[Cards[i]] = w.CreateObject("Gray", card.Transform, active: false);
                ui.Set(Cards[i] + "PriceText", labels.Price[Cards[i]]);
                ui.Set(Cards[i] == "exp" ? "expLevelText" : Cards[i] + "LevelText", labels.Level[Cards[i]]);
                ui.Set(Overlays[i], labels.Gray[Cards[i]]);
            }
        });
        return (shop, labels);
    }

    /// <summary>
    /// Expects the same price, level and overlay state on all four cards, so it only suits moments
    /// when no card has moved ahead of the others.
    /// </summary>
    private static void AssertCards(Labels labels, int price, int level, bool grey)
    {
        foreach (var card in Cards)
        {
            Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), labels.Price[card].text);
            Assert.Equal("Level " + level.ToString(System.Globalization.CultureInfo.InvariantCulture), labels.Level[card].text);
            Assert.Equal(grey, labels.Gray[card].ActiveSelf);
        }
    }

    [Fact]
    public void AFreshInstallShowsFourCardsAtOneHundredLevelOneAllGreyedOut()
    {
        var store = new MemorySettingsStore();
        var (_, labels) = Build(store);
        AssertCards(labels, 100, 1, grey: true);
        foreach (var key in new[] { SettingsKeys.YearPrice, SettingsKeys.RangePrice, SettingsKeys.RatePrice, SettingsKeys.IncomePrice })
            Assert.Equal(100, store.GetInt(key));
        foreach (var key in new[] { SettingsKeys.YearLevel, SettingsKeys.RangeLevel, SettingsKeys.RateLevel, SettingsKeys.IncomeLevel })
            Assert.Equal(1, store.GetInt(key));
        // Building writes the first prices and levels to the store, but must not create a money
        // entry.
        Assert.False(store.HasKey(SettingsKeys.Money));
    }

    [Fact]
    public void AbsurdSavedValuesReadAsUsableOnesAndCountersStopAtTheTop()
    {
        var store = new MemorySettingsStore();
        store.SetInt(SettingsKeys.Money, -5);
        store.SetInt(SettingsKeys.Income, int.MaxValue);
        // Negative prices with different levels beside them: level 3 for the year, -2 for the
        // range and none for the income.
        foreach (var key in new[] { SettingsKeys.YearPrice, SettingsKeys.RangePrice, SettingsKeys.IncomePrice }) store.SetInt(key, -50);
        store.SetInt(SettingsKeys.RatePrice, int.MaxValue);
        store.SetInt(SettingsKeys.YearLevel, 3);
        store.SetInt(SettingsKeys.RangeLevel, -2);
        store.SetFloat(SettingsKeys.StartingFireRate, float.NaN);
        var (shop, labels) = Build(store);

        Assert.Equal(0, shop.Money.money);
        // With income saved at int.MaxValue, an unchecked addition would wrap to a negative range;
        // both ends must stay positive and in order.
        var (min, max) = shop.Money.IncomeRange;
        Assert.True(min > 0 && max >= min);
        // A price below the first one is the price the card's level has reached; a level below 1 is 1.
        Assert.Equal(("300", "Level 3"), (labels.Price["exp"].text, labels.Level["exp"].text));
        Assert.Equal(("100", "Level 1"), (labels.Price["fireRange"].text, labels.Level["fireRange"].text));
        // The corrected values are saved as well as shown: level 3 gives a price of 300, and level
        // -2 becomes level 1 at 100.
        Assert.Equal((300, 100, 1), (store.GetInt(SettingsKeys.YearPrice), store.GetInt(SettingsKeys.RangePrice), store.GetInt(SettingsKeys.RangeLevel)));
        // The corrected price is the one charged: 250 - 100 leaves 150, and the card moves to 200
        // and level 2.
        shop.Money.money = 250;
        shop.Ui.BuyRange();
        Assert.Equal((150, 200, 2), (shop.Money.money, store.GetInt(SettingsKeys.RangePrice), store.GetInt(SettingsKeys.RangeLevel)));
        shop.Money.money = 0;
        shop.Money.EarnMoney(0, System.Numerics.Vector3.Zero);
        Assert.True(shop.Money.money > 0);

        // The balance is refilled before each purchase because the rate card costs int.MaxValue,
        // which needs the whole of it. Income and rate price are already at the top, so another
        // step must leave them there.
        shop.Money.money = int.MaxValue;
        shop.Ui.BuyIncomeCard();
        shop.Money.money = int.MaxValue;
        shop.Ui.BuyRate();
        Assert.Equal(int.MaxValue, store.GetInt(SettingsKeys.Income));
        Assert.Equal(int.MaxValue, store.GetInt(SettingsKeys.RatePrice));
        // The saved NaN counts as zero, so one purchase gives exactly one step of 0.02.
        Assert.Equal(0.02f, store.GetFloat(SettingsKeys.StartingFireRate));
    }

    [Fact]
    public void AnIncomeCardBoughtOnANegativeSavedIncomeStillRaisesTheIncome()
    {
        var store = new MemorySettingsStore();
        store.SetInt(SettingsKeys.Income, -1_000_000);
        var (shop, _) = Build(store);
        var before = shop.Money.IncomeRange;

        shop.Money.money = 100;
        shop.Ui.BuyIncomeCard();
        // The negative income counts as 0 before the card adds its 3; adding to the raw value
        // would have left -999,997.
        Assert.Equal(3, store.GetInt(SettingsKeys.Income));
        Assert.Equal((before.Min + 3, before.Max + 3), shop.Money.IncomeRange);
    }

    [Fact]
    public void AnExactBalanceBuysTheCardAndLeavesNothingSoEveryCardGreysOut()
    {
        var store = new MemorySettingsStore();
        store.SetInt(SettingsKeys.Money, 100);
        var (shop, labels) = Build(store);
        AssertCards(labels, 100, 1, grey: false);

        var heard = 0;
        Action listener = () => heard++;
        UIManager.BuyFireRange += listener;
        try
        {
            shop.Ui.BuyRange();
            // The second call finds a balance of 0 against a price of 200, so it must neither
            // raise the event nor change anything.
            shop.Ui.BuyRange();
        }
        finally
        {
            UIManager.BuyFireRange -= listener;
        }
        Assert.Equal(1, heard);
        Assert.Equal(0, shop.Money.money);
        Assert.Equal("0", shop.Money.moneyText!.text);
        Assert.Equal(0, store.GetInt(SettingsKeys.Money));
        Assert.Equal((200, 2, 1f), (store.GetInt(SettingsKeys.RangePrice), store.GetInt(SettingsKeys.RangeLevel), store.GetFloat(SettingsKeys.StartingFireRange)));
        Assert.Equal(("200", "Level 2"), (labels.Price["fireRange"].text, labels.Level["fireRange"].text));
        Assert.All(labels.Gray.Values, g => Assert.True(g.ActiveSelf));
    }

    [Fact]
    public void ThreeFireRatePurchasesAddThreeStepsAndRaiseThePriceToFourHundred()
    {
        var store = new MemorySettingsStore();
        store.SetInt(SettingsKeys.Money, 600);
        var (shop, labels) = Build(store);
        // Built up by repeated float addition so that it can be compared exactly at each step; the
        // comparison with the literal 0.06f further down needs a tolerance of five decimals.
        var expected = 0f;
        var spent = 0;
        for (var n = 1; n <= 3; n++)
        {
            // The prices paid are 100, 200 and 300, which use up the 600 exactly.
            spent += n * 100;
            shop.Ui.BuyRate();
            expected += 0.02f;
            Assert.Equal(expected, store.GetFloat(SettingsKeys.StartingFireRate));
            Assert.Equal((100 + n * 100, 1 + n), (store.GetInt(SettingsKeys.RatePrice), store.GetInt(SettingsKeys.RateLevel)));
            Assert.Equal(600 - spent, store.GetInt(SettingsKeys.Money));
        }
        Assert.Equal(0.06f, store.GetFloat(SettingsKeys.StartingFireRate), 5);
        Assert.Equal(("400", "Level 4"), (labels.Price["fireRate"].text, labels.Level["fireRate"].text));
        Assert.Equal(0, shop.Money.money);
    }

    [Fact]
    public void TheStartingYearCardSavesTheExperienceAndLevelAsTheCannonLeftThem()
    {
        var store = new MemorySettingsStore();
        store.SetInt(SettingsKeys.Money, 150);
        store.SetInt(SettingsKeys.StartingYear, 2);
        var (shop, _) = Build(store);
        var settings = shop.Scene.Cannon.cannonSettings;
        settings.currentExp = 7f;
        // The cannon's own listener: +10 experience, and the level the thresholds give.
        Action<int> cannon = exp =>
        {
            settings.currentExp += exp;
            settings.levelUpCount = settings.currentExp >= 10f ? 1 : 0;
        };
        UIManager.BuyStartingYear += cannon;
        try
        {
            shop.Ui.BuyStartExp();
        }
        finally
        {
            UIManager.BuyStartingYear -= cannon;
        }
        // 7 + 10 = 17 passes the listener's threshold of 10, giving level 1. Finding both in the
        // store shows that the save comes after the event; saving earlier would have kept 7.
        Assert.Equal(17f, store.GetFloat(SettingsKeys.Exp));
        Assert.Equal(1, store.GetInt(SettingsKeys.LevelUpCount));
        Assert.Equal(3, store.GetInt(SettingsKeys.StartingYear));
        Assert.Equal((200, 2), (store.GetInt(SettingsKeys.YearPrice), store.GetInt(SettingsKeys.YearLevel)));
        Assert.Equal(50, store.GetInt(SettingsKeys.Money));
    }

    // What a card's listener finds when the event arrives: the income card has written the store and not yet
    // spent; the others have done neither.
    [Theory]
    [InlineData(nameof(UIManager.BuyStartExp), SettingsKeys.YearPrice, false)]
    [InlineData(nameof(UIManager.BuyRange), SettingsKeys.RangePrice, false)]
    [InlineData(nameof(UIManager.BuyIncomeCard), SettingsKeys.IncomePrice, true)]
    [InlineData(nameof(UIManager.BuyRate), SettingsKeys.RatePrice, false)]
    public void EachCardRaisesItsEventAtItsOwnPointOfThePurchase(string buy, string priceKey, bool storeWrittenFirst)
    {
        var store = new MemorySettingsStore();
        store.SetInt(SettingsKeys.Money, 250);
        var (shop, _) = Build(store);
        (int Price, int Money, int Balance)? seen = null;
        void Look() => seen = (store.GetInt(priceKey), store.GetInt(SettingsKeys.Money), shop.Money.money);
        // The year event passes an int and the others pass nothing, hence two delegates. They are
        // held in variables so that the same instances can be removed afterwards.
        Action<int> year = _ => Look();
        Action other = Look;
        UIManager.BuyStartingYear += year;
        UIManager.BuyFireRange += other;
        UIManager.BuyIncome += other;
        UIManager.BuyFireRate += other;
        try
        {
            // Looked up by name, so each purchase method must stay public, without parameters and
            // without overloads.
            typeof(UIManager).GetMethod(buy)!.Invoke(shop.Ui, null);
        }
        finally
        {
            UIManager.BuyStartingYear -= year;
            UIManager.BuyFireRange -= other;
            UIManager.BuyIncome -= other;
            UIManager.BuyFireRate -= other;
        }
        // If no event arrived, seen is still null and this fails. Both balances must still be 250;
        // only the income card's price has already moved to 200.
        Assert.Equal((storeWrittenFirst ? 200 : 100, 250, 250), seen);
        Assert.Equal((200, 150, 150), (store.GetInt(priceKey), store.GetInt(SettingsKeys.Money), shop.Money.money));
    }

    [Fact]
    public void APurchaseTheBalanceDoesNotCoverChangesNothing()
    {
        var store = new MemorySettingsStore();
        store.SetInt(SettingsKeys.Money, 99);
        var (shop, labels) = Build(store);
        // Copied after Build, which itself writes first prices and levels, and into a new
        // dictionary so that later writes to the store can't alter the snapshot.
        var before = new Dictionary<string, Engine.Storage.SettingValue>(store.Values);
        shop.Ui.BuyStartExp();
        shop.Ui.BuyRange();
        shop.Ui.BuyIncomeCard();
        shop.Ui.BuyRate();
        Assert.Equal(before, store.Values);
        Assert.Equal(99, shop.Money.money);
        AssertCards(labels, 100, 1, grey: true);
    }

    [Fact]
    public void TheMoneyListensToTheIncomeCardOnlyWhileEnabled()
    {
        var shop = Build(new MemorySettingsStore()).Shop;
        // Reads the event afresh on each call, because subscribing replaces the delegate and does
        // not change the existing one.
        int Handlers() => ShopEvents.Of(shop.Money.World).BuyIncome.GetInvocationList().Length;
        const int before = 1; // the do-nothing handler every world's event starts with
        Assert.Equal(before + 1, Handlers());
        shop.Money.GameObject.SetActive(false);
        Assert.Equal(before, Handlers());
        shop.Money.GameObject.SetActive(true);
        // Exactly one more handler: a second subscription left over from the switch off and on
        // would add the income twice per purchase.
        Assert.Equal(before + 1, Handlers());
        // Disabling the component alone, with its object still active, must also unsubscribe.
        shop.Money.Enabled = false;
        Assert.Equal(before, Handlers());
    }
}
