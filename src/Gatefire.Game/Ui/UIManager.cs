using System.Collections;
using System.Globalization;
using Gatefire.Engine.Content;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Timing;
using Gatefire.Engine.Tweening;
using Gatefire.Engine.Ui;
using Gatefire.Game.Cannon;
using Gatefire.Game.Core;

namespace Gatefire.Game.Ui;

/// <summary>
/// The screens of a level (starting panel and shop, play, end-of-level shop), the HUD objects other parts fill
/// in, and the upgrade shop: four cards whose prices and levels live in the settings store.
/// </summary>
public sealed class UIManager : Singleton<UIManager>, IContentValidated
{
    private const int PriceStep = 100;
    private static readonly WaitForSeconds ShopDelay = new(0.75f);

    public GameObject? startingPanel;
    public GameObject? startingShop;
    public GameObject? EOLShop;
    public GameObject? levelStatus;

    public GameObject? fireRangeGray;
    public GameObject? yearGray;
    public GameObject? incomeGray;
    public GameObject? fireRateGray;

#pragma warning disable CS0649, IDE0044 // labels set by scene data
    private int fireRangePrice;
    private int fireRangeLevel;
    [Serialized] private UiText? fireRangePriceText;
    [Serialized] private UiText? fireRangeLevelText;

    private int expPrice;
    private int expBtnLevel;
    [Serialized] private UiText? expPriceText;
    [Serialized] private UiText? expLevelText;

    private int incomePrice;
    private int incomeLevel;
    [Serialized] private UiText? incomePriceText;
    [Serialized] private UiText? incomeLevelText;

    private int fireRatePrice;
    private int fireRateLevel;
    [Serialized] private UiText? fireRatePriceText;
    [Serialized] private UiText? fireRateLevelText;

#pragma warning restore CS0649, IDE0044

    private ShopController? shopController;

    public GameObject? healtPanel;
    public GameObject? healthFill;
    public UiText? healtTxt;

    /// <summary>Raised by the starting-year card with the experience to add.</summary>
    public static event Action<int> BuyStartingYear
    {
        add => ShopEvents.Current.BuyStartingYear += value;
        remove => ShopEvents.Current.BuyStartingYear = Handlers.Without(ShopEvents.Current.BuyStartingYear, value);
    }

    /// <summary>Raised by the fire-range card.</summary>
    public static event Action BuyFireRange
    {
        add => ShopEvents.Current.BuyFireRange += value;
        remove => ShopEvents.Current.BuyFireRange = Handlers.Without(ShopEvents.Current.BuyFireRange, value);
    }

    /// <summary>Raised by the income card, after it saved the new income.</summary>
    public static event Action BuyIncome
    {
        add => ShopEvents.Current.BuyIncome += value;
        remove => ShopEvents.Current.BuyIncome = Handlers.Without(ShopEvents.Current.BuyIncome, value);
    }

    /// <summary>Raised by the fire-rate card.</summary>
    public static event Action BuyFireRate
    {
        add => ShopEvents.Current.BuyFireRate += value;
        remove => ShopEvents.Current.BuyFireRate = Handlers.Without(ShopEvents.Current.BuyFireRate, value);
    }

    public UiImage? weaponFill;
    public UiImage? curWeapon;
    public UiImage? nextWeapon;

    public void Validate(ContentErrors errors)
    {
        Require(errors, startingPanel, nameof(startingPanel));
        Require(errors, startingShop, nameof(startingShop));
        Require(errors, EOLShop, nameof(EOLShop));
        Require(errors, levelStatus, nameof(levelStatus));
        Require(errors, fireRangeGray, nameof(fireRangeGray));
        Require(errors, yearGray, nameof(yearGray));
        Require(errors, incomeGray, nameof(incomeGray));
        Require(errors, fireRateGray, nameof(fireRateGray));
        Require(errors, fireRangePriceText, nameof(fireRangePriceText));
        Require(errors, fireRangeLevelText, nameof(fireRangeLevelText));
        Require(errors, expPriceText, nameof(expPriceText));
        Require(errors, expLevelText, nameof(expLevelText));
        Require(errors, incomePriceText, nameof(incomePriceText));
        Require(errors, incomeLevelText, nameof(incomeLevelText));
        Require(errors, fireRatePriceText, nameof(fireRatePriceText));
        Require(errors, fireRateLevelText, nameof(fireRateLevelText));
        Require(errors, healtPanel, nameof(healtPanel));
        Require(errors, healtTxt, nameof(healtTxt));
        Require(errors, weaponFill, nameof(weaponFill));
        Require(errors, curWeapon, nameof(curWeapon));
        Require(errors, nextWeapon, nameof(nextWeapon));
        if (healthFill is null) errors.Report(nameof(healthFill), "expected the boss's health bar, found none");
        else if (healthFill.GetComponent<UiImage>() is null) errors.Report(nameof(healthFill), $"expected a UiImage on \"{healthFill.Name}\", found none");
    }

    private static void Require(ContentErrors errors, object? value, string field)
    {
        if (value is null) errors.Report(field, "expected it set in the scene, found nothing");
    }

    protected override void Start()
    {
        InitShop();
        shopController = GetComponent<ShopController>();
        UpdateShopPanel();
        // The money may load after this start; refresh the overlays once every start of the frame has run.
        StartCoroutine(RefreshOverlaysAfterStart());
    }

    private IEnumerator RefreshOverlaysAfterStart()
    {
        yield return WaitForEndOfFrame.Instance;
        ControlMoneyForCards();
    }

    /// <summary>Starts the level from the starting panel (the start area's pointer down).</summary>
    public void StartGameButton()
    {
        GameManager.Instance!.StartGame();
        levelStatus?.SetActive(true);
        HideAllPanel();
    }

    /// <summary>Hides the starting panel and the starting shop.</summary>
    public void HideAllPanel()
    {
        startingPanel?.SetActive(false);
        startingShop?.SetActive(false);
    }

    /// <summary>Opens the end-of-level shop after its delay (for scene events).</summary>
    public void EndGame() => StartCoroutine(EOLShopDelay());

    /// <summary>Waits 0.75 s, refreshes the cards, then swaps the level status for the end-of-level shop and its cards.</summary>
    public IEnumerator EOLShopDelay()
    {
        yield return ShopDelay;
        InitShop();
        UpdateShopPanel();
        levelStatus?.SetActive(false);
        EOLShop?.SetActive(true);
        // The end-of-level shop sells the same four cards, whose labels the shop writes: show them again with it.
        startingShop?.SetActive(true);
    }

    /// <summary>Animates the weapon bar to the progress of <paramref name="currentExp"/> between the two thresholds.</summary>
    public void SetFillWeapon(float currentExp, float minExp, float maxExp)
    {
        var target = minExp == maxExp ? 0f : Mathx.Clamp01((currentExp - minExp) / (maxExp - minExp));
        if (weaponFill is null) return;
        var bar = weaponFill;
        World.Tweens.Complete(bar.Transform);
        bar.TweenFillAmount(target, 0.25f).SetTarget(bar.Transform);
    }

    /// <summary>Makes sure the price and level keys exist, then loads all eight.</summary>
    public void InitShop()
    {
        var store = World.Store;
        foreach (var key in PriceKeys)
        {
            if (!store.HasKey(key)) store.SetInt(key, PriceStep);
        }
        foreach (var key in LevelKeys)
        {
            if (!store.HasKey(key)) store.SetInt(key, 1);
        }
        fireRangePrice = store.GetIntAtLeast(SettingsKeys.RangePrice, 0);
        expPrice = store.GetIntAtLeast(SettingsKeys.YearPrice, 0);
        fireRatePrice = store.GetIntAtLeast(SettingsKeys.RatePrice, 0);
        incomePrice = store.GetIntAtLeast(SettingsKeys.IncomePrice, 0);
        expBtnLevel = store.GetInt(SettingsKeys.YearLevel);
        fireRangeLevel = store.GetInt(SettingsKeys.RangeLevel);
        fireRateLevel = store.GetInt(SettingsKeys.RateLevel);
        incomeLevel = store.GetInt(SettingsKeys.IncomeLevel);
    }

    /// <summary>Writes the card labels and refreshes the grey overlays.</summary>
    public void UpdateShopPanel()
    {
        ShowPrice(fireRangePriceText, fireRangePrice);
        ShowPrice(expPriceText, expPrice);
        ShowPrice(incomePriceText, incomePrice);
        ShowPrice(fireRatePriceText, fireRatePrice);
        ShowLevel(fireRangeLevelText, fireRangeLevel);
        ShowLevel(expLevelText, expBtnLevel);
        ShowLevel(incomeLevelText, incomeLevel);
        ShowLevel(fireRateLevelText, fireRateLevel);
        ControlMoneyForCards();
    }

    private static void ShowPrice(UiText? label, int price) => label?.Text = price.ToString(CultureInfo.InvariantCulture);

    private static void ShowLevel(UiText? label, int level) => label?.Text = "Level " + level.ToString(CultureInfo.InvariantCulture);

    private void ControlMoneyForCards()
    {
        var money = Balance;
        fireRangeGray?.SetActive(money < fireRangePrice);
        yearGray?.SetActive(money < expPrice);
        incomeGray?.SetActive(money < incomePrice);
        fireRateGray?.SetActive(money < fireRatePrice);
    }

    private int Balance => shopController?.money ?? 0;

    /// <summary>The starting-year card: +10 experience now, and the experience kept for the next levels.</summary>
    public void BuyStartExp()
    {
        if (Balance < expPrice) return;
        ShopEvents.Of(World).BuyStartingYear(10);
        var settings = CannonFire.Instance!.cannonSettings;
        World.Store.SetFloat(SettingsKeys.Exp, settings.currentExp);
        World.Store.SetInt(SettingsKeys.LevelUpCount, settings.levelUpCount);
        Spend(expPrice);
        World.Store.AddInt(SettingsKeys.YearPrice, PriceStep);
        World.Store.AddInt(SettingsKeys.YearLevel, 1);
        World.Store.AddInt(SettingsKeys.StartingYear, 1);
        InitShop();
        UpdateShopPanel();
    }

    /// <summary>The fire-range card: +1 range now and at the start of every later level.</summary>
    public void BuyRange()
    {
        if (Balance < fireRangePrice) return;
        ShopEvents.Of(World).BuyFireRange();
        Spend(fireRangePrice);
        World.Store.AddInt(SettingsKeys.RangePrice, PriceStep);
        World.Store.AddInt(SettingsKeys.RangeLevel, 1);
        World.Store.AddFloat(SettingsKeys.StartingFireRange, 1f);
        InitShop();
        UpdateShopPanel();
    }

    /// <summary>The income card: +3 on both income bounds. The store is written before the event, whose listener reads it.</summary>
    public void BuyIncomeCard()
    {
        if (Balance < incomePrice) return;
        World.Store.AddInt(SettingsKeys.IncomePrice, PriceStep);
        World.Store.AddInt(SettingsKeys.IncomeLevel, 1);
        World.Store.AddInt(SettingsKeys.Income, 3);
        ShopEvents.Of(World).BuyIncome();
        Spend(incomePrice);
        InitShop();
        UpdateShopPanel();
    }

    /// <summary>The fire-rate card: +0.02 fire rate now and at the start of every later level.</summary>
    public void BuyRate()
    {
        if (Balance < fireRatePrice) return;
        ShopEvents.Of(World).BuyFireRate();
        Spend(fireRatePrice);
        World.Store.AddInt(SettingsKeys.RatePrice, PriceStep);
        World.Store.AddInt(SettingsKeys.RateLevel, 1);
        World.Store.AddFloat(SettingsKeys.StartingFireRate, 0.02f);
        InitShop();
        UpdateShopPanel();
    }

    private void Spend(int price)
    {
        var shop = shopController!;
        shop.money -= price;
        shop.MoneyUpdate();
        shop.SaveMoney();
    }

    private static readonly string[] PriceKeys = [SettingsKeys.YearPrice, SettingsKeys.RangePrice, SettingsKeys.RatePrice, SettingsKeys.IncomePrice];
    private static readonly string[] LevelKeys = [SettingsKeys.YearLevel, SettingsKeys.RangeLevel, SettingsKeys.RateLevel, SettingsKeys.IncomeLevel];
}
