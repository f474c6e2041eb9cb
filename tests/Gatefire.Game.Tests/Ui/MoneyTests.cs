/*
 * Checks how money is earned, shown, saved and capped, and how income cards raise the bonus. Build
 * puts UIManager and ShopController on one object in an economy scene, and the tests pay through
 * EarnMoney. A MemorySettingsStore passed in carries the balance and the income into the scene,
 * and the tests read it back to see what was written.
 */
using System.Numerics;
using Gatefire.Engine;
using Gatefire.Engine.Storage;
using Gatefire.Engine.Ui;
using Gatefire.Game.Core;
using Gatefire.Game.Effects;
using Gatefire.Game.Tests.Fixtures;
using Gatefire.Game.Ui;

namespace Gatefire.Game.Tests.Ui;

public class MoneyTests
{
    internal sealed class Shop
    {
        public EconomyScene Scene = null!;
        public ShopController Money = null!;
        public UIManager Ui = null!;
        public ParticlePool Popups = null!;
    }

    /// <summary>The money and the shop on one object, as in the game scene, with a pop-up pool.</summary>
    internal static Shop Build(ISettingsStore? store = null, int seed = 1, Action<GameWorld, UIManager>? ui = null)
    {
        var shop = new Shop();
        shop.Scene = EconomyScene.Run(w =>
        {
            shop.Popups = EconomyScene.Pool(w, ParticleType.MONEYANIM, 4, 1f);
            EconomyScene.Effects(w, shop.Popups);
            var managers = w.CreateObject("Managers");
            shop.Ui = managers.AddComponent<UIManager>();
            shop.Money = managers.AddComponent<ShopController>();
            shop.Money.moneyText = w.CreateObject("Money", managers.Transform).AddComponent<UiText>();
            // Runs after the managers and the money text exist, so a caller can attach further
            // panels to a complete shop.
            ui?.Invoke(w, shop.Ui);
        }, seed: seed, store: store);
        return shop;
    }

    /// <summary>
    /// Pays zero each time, so the change in balance is the bonus alone. Collecting the values in a
    /// set lets a test compare the whole range, and 200 payments are plenty to meet each of four
    /// values.
    /// </summary>
    private static HashSet<int> Bonuses(Shop shop, int payments)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < payments; i++)
        {
            var before = shop.Money.money;
            shop.Money.EarnMoney(0, Vector3.Zero);
            seen.Add(shop.Money.money - before);
        }
        return seen;
    }

    [Fact]
    public void WithNothingSavedAPaymentOfFiveAddsSixToNineAndShowsItAboveThePlace()
    {
        var store = new MemorySettingsStore();
        var shop = Build(store);
        Assert.Equal((0, "0"), (shop.Money.money, shop.Money.moneyText!.text));
        // Counted after Build, so keys written while the scene starts do not upset the later check
        // that earning writes none.
        var keys = store.Values.Count;

        var place = new Vector3(3f, 0f, 50f);
        shop.Money.EarnMoney(5, place);
        var paid = shop.Money.money;
        // With no income saved the bonus is 1 to 4, which turns a payment of 5 into 6 to 9.
        Assert.InRange(paid, 6, 9);
        Assert.Equal(paid.ToString(System.Globalization.CultureInfo.InvariantCulture), shop.Money.moneyText.text);
        var popup = Assert.Single(shop.Popups.particles, p => p.GameObject.ActiveSelf);
        Assert.Equal(place + new Vector3(0f, 0f, 2f), popup.Position);
        Assert.Equal("+" + paid.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.GetComponent<MoneyAnim>()!.moneyText!.text);

        // Earning writes nothing; saving writes the balance.
        Assert.Equal(keys, store.Values.Count);
        Assert.False(store.HasKey(SettingsKeys.Money));
        shop.Money.SaveMoney();
        Assert.Equal(paid, store.GetInt(SettingsKeys.Money));
    }

    [Fact]
    public void TheIncomeBonusMovesUpByThreeWithEveryIncomeCardEvenTwoInOneVisit()
    {
        var store = new MemorySettingsStore();
        store.SetInt(SettingsKeys.Income, 3);
        // Enough to pay for both cards, so neither purchase can be refused.
        store.SetInt(SettingsKeys.Money, 10_000);
        var shop = Build(store);
        // A saved income of 3 gives bonuses from 3 + 1 to 3 + 4. Each card adds 3 to the income
        // and so moves both ends by 3.
        Assert.Equal(new HashSet<int> { 4, 5, 6, 7 }, Bonuses(shop, 200));

        shop.Ui.BuyIncomeCard();
        Assert.Equal(6, store.GetInt(SettingsKeys.Income));
        Assert.Equal(new HashSet<int> { 7, 8, 9, 10 }, Bonuses(shop, 200));

        shop.Ui.BuyIncomeCard();
        Assert.Equal(9, store.GetInt(SettingsKeys.Income));
        Assert.Equal(new HashSet<int> { 10, 11, 12, 13 }, Bonuses(shop, 200));

        // A restart with the same store starts from the same range.
        var again = Build(store, seed: 2);
        // The upper end is exclusive: an income of 9 yields 10 to 13, and the range reads (10,
        // 14).
        Assert.Equal((10, 14), again.Money.IncomeRange);
    }

    /// <summary>
    /// The rows leave room for 2, 0 and 50 more, and each payment exceeds that. Plain unchecked
    /// addition would wrap round to a negative balance.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 2, 5)]
    [InlineData(int.MaxValue, 40)]
    [InlineData(int.MaxValue - 50, 200)]
    public void ABalanceAtTheTopStaysThereInsteadOfWrappingNegative(int balance, int amount)
    {
        var store = new MemorySettingsStore();
        store.SetInt(SettingsKeys.Money, balance);
        var shop = Build(store);
        shop.Money.EarnMoney(amount, Vector3.Zero);
        Assert.Equal(int.MaxValue, shop.Money.money);
        shop.Money.SaveMoney();
        Assert.Equal(int.MaxValue, store.GetInt(SettingsKeys.Money));
    }
}
