using System.Collections;
using System.Globalization;
using Gatefire.Engine.Content;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Storage;
using Gatefire.Engine.Timing;
using Gatefire.Engine.Tweening;
using Gatefire.Engine.Ui;
using Gatefire.Game.Cannon;
using Gatefire.Game.Core;
using Gatefire.Game.Effects;

namespace Gatefire.Game.Ui;

/// <summary>
/// The screens of a level (starting panel and shop, play, end-of-level shop), the HUD objects other parts fill
/// in, and the upgrade shop: four cards whose prices and levels live in the settings store.
/// </summary>
public sealed class UIManager : Singleton<UIManager>, IContentValidated
{
    private const int PriceStep = 100;
    private const int YearStep = 10;
    private const float RangeStep = 1f;
    private const float RateStep = 0.02f;
    private const int IncomeStep = 3;
    private static readonly WaitForSeconds ShopDelay = new(0.75f);

    [RequiredReference] public GameObject? startingPanel;
    [RequiredReference] public GameObject? startingShop;
    [RequiredReference] public GameObject? EOLShop;
    [RequiredReference] public GameObject? levelStatus;

    [RequiredReference] public GameObject? fireRangeGray;
    [RequiredReference] public GameObject? yearGray;
    [RequiredReference] public GameObject? incomeGray;
    [RequiredReference] public GameObject? fireRateGray;

#pragma warning disable CS0649, IDE0044 // labels set by scene data
    private int fireRangePrice;
    private int fireRangeLevel;
    [RequiredReference, Serialized] private UiText? fireRangePriceText;
    [RequiredReference, Serialized] private UiText? fireRangeLevelText;

    private int expPrice;
    private int expBtnLevel;
    [RequiredReference, Serialized] private UiText? expPriceText;
    [RequiredReference, Serialized] private UiText? expLevelText;

    private int incomePrice;
    private int incomeLevel;
    [RequiredReference, Serialized] private UiText? incomePriceText;
    [RequiredReference, Serialized] private UiText? incomeLevelText;

    private int fireRatePrice;
    private int fireRateLevel;
    [RequiredReference, Serialized] private UiText? fireRatePriceText;
    [RequiredReference, Serialized] private UiText? fireRateLevelText;

#pragma warning restore CS0649, IDE0044

    private ShopController? shopController;

    [RequiredReference] public GameObject? healtPanel;
    [RequiredReference] public GameObject? healthFill;
    [RequiredReference] public UiText? healtTxt;

    /// <summary>Raised by the starting-XP card with the experience to add.</summary>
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

    [RequiredReference] public UiImage? weaponFill;
    [RequiredReference] public UiImage? curWeapon;
    [RequiredReference] public UiImage? nextWeapon;

    public void Validate(ContentErrors errors)
    {
        if (healthFill!.GetComponent<UiImage>() is null) errors.Report(nameof(healthFill), $"expected a UiImage on \"{healthFill.Name}\", found none");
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
        foreach (var card in Cards)
        {
            if (!store.HasKey(card.PriceKey)) store.SetInt(card.PriceKey, PriceStep);
        }
        foreach (var card in Cards)
        {
            if (!store.HasKey(card.LevelKey)) store.SetInt(card.LevelKey, 1);
        }
        foreach (var card in Cards)
        {
            card.Level(this) = store.GetSoundInt(card.LevelKey, 1, 1);
            card.Price(this) = SoundPrice(store, card.PriceKey, card.Level(this));
        }
    }

    // No card ever costs less than its first price; below that the price its level has reached is taken.
    private static int SoundPrice(ISettingsStore store, string key, int level) =>
        store.GetSoundInt(key, PriceStep, (int)Math.Min((long)PriceStep * level, int.MaxValue));

    /// <summary>Writes the card labels and refreshes the grey overlays.</summary>
    public void UpdateShopPanel()
    {
        foreach (var card in Cards)
        {
            var (price, level, _) = card.View(this);
            price?.Text = card.Price(this).ToString(CultureInfo.InvariantCulture);
            level?.Text = "Level " + card.Level(this).ToString(CultureInfo.InvariantCulture);
        }
        ControlMoneyForCards();
    }

    private void ControlMoneyForCards()
    {
        var money = Balance;
        foreach (var card in Cards) card.View(this).Overlay?.SetActive(money < card.Price(this));
    }

    private int Balance => shopController?.money ?? 0;

    /// <summary>The starting-XP card: +10 experience now, and the experience kept for the next levels.</summary>
    public void BuyStartExp() => Buy(StartingYearCard);

    /// <summary>The fire-range card: +1 range now and at the start of every later level.</summary>
    public void BuyRange() => Buy(FireRangeCard);

    /// <summary>The income card: +3 on both income bounds.</summary>
    public void BuyIncomeCard() => Buy(IncomeCard);

    /// <summary>The fire-rate card: +0.02 fire rate now and at the start of every later level.</summary>
    public void BuyRate() => Buy(FireRateCard);

    // A balance below the price changes nothing; the money spent is the price loaded before the purchase.
    private void Buy(ShopCard card)
    {
        var price = card.Price(this);
        var feedback = World.FindFirstObjectOfType<ShopFeedback>();
        if (Balance < price)
        {
            feedback?.Denied(CardObject(card));
            return;
        }
        if (card.RecordsBeforeAnnouncing)
        {
            RecordPurchase(card);
            card.Announce(this);
            Spend(price);
        }
        else
        {
            card.Announce(this);
            Spend(price);
            RecordPurchase(card);
        }
        InitShop();
        UpdateShopPanel();
        feedback?.Bought(CardObject(card), card.Level(this));
    }

    /// <summary>Hands each card's object, with the words for what its next level gives, to <paramref name="describe"/>.</summary>
    internal void DescribeCards(Action<GameObject, string> describe)
    {
        foreach (var card in Cards)
        {
            if (CardObject(card) is { } go) describe(go, card.Gives);
        }
    }

    // The card is the button that holds its labels.
    private GameObject? CardObject(ShopCard card) => card.View(this).Level?.GameObject.GetComponentInParent<UiButton>(includeInactive: true)?.GameObject;

    private void RecordPurchase(ShopCard card)
    {
        var store = World.Store;
        store.AddInt(card.PriceKey, PriceStep);
        store.AddInt(card.LevelKey, 1);
        card.Record(store);
    }

    // The cannon has applied the +10 once the event returns: keep its experience and level for the next levels.
    private void AnnounceStartingYear()
    {
        ShopEvents.Of(World).BuyStartingYear(YearStep);
        var settings = CannonFire.Instance!.cannonSettings;
        World.Store.SetFloat(SettingsKeys.Exp, settings.currentExp);
        World.Store.SetInt(SettingsKeys.LevelUpCount, settings.levelUpCount);
    }

    private void Spend(int price)
    {
        var shop = shopController!;
        shop.money -= price;
        shop.MoneyUpdate();
        shop.SaveMoney();
    }

    private static readonly ShopCard StartingYearCard = new(SettingsKeys.YearPrice, SettingsKeys.YearLevel, static ui => ref ui.expPrice, static ui => ref ui.expBtnLevel,
        static ui => (ui.expPriceText, ui.expLevelText, ui.yearGray), static ui => ui.AnnounceStartingYear(), static store => store.AddInt(SettingsKeys.StartingYear, 1),
        FeedbackTexts.CardGives(YearStep, FeedbackTexts.Experience));
    private static readonly ShopCard FireRangeCard = new(SettingsKeys.RangePrice, SettingsKeys.RangeLevel, static ui => ref ui.fireRangePrice, static ui => ref ui.fireRangeLevel,
        static ui => (ui.fireRangePriceText, ui.fireRangeLevelText, ui.fireRangeGray), static ui => ShopEvents.Of(ui.World).BuyFireRange(), static store => store.AddFloat(SettingsKeys.StartingFireRange, RangeStep),
        FeedbackTexts.CardGives(RangeStep, "RANGE"));
    private static readonly ShopCard FireRateCard = new(SettingsKeys.RatePrice, SettingsKeys.RateLevel, static ui => ref ui.fireRatePrice, static ui => ref ui.fireRateLevel,
        static ui => (ui.fireRatePriceText, ui.fireRateLevelText, ui.fireRateGray), static ui => ShopEvents.Of(ui.World).BuyFireRate(), static store => store.AddFloat(SettingsKeys.StartingFireRate, RateStep),
        FeedbackTexts.CardGives(RateStep, "RATE"));
    // Counts on from the income that is paid (never below 0), so a card bought on a damaged negative income still pays.
    private static void AddIncome(ISettingsStore store) =>
        store.SetInt(SettingsKeys.Income, SavedProgress.SaturatingAdd(store.GetIntAtLeast(SettingsKeys.Income, 0), IncomeStep));

    // The income listener reads the new "income", so this card writes the store before its event.
    private static readonly ShopCard IncomeCard = new(SettingsKeys.IncomePrice, SettingsKeys.IncomeLevel, static ui => ref ui.incomePrice, static ui => ref ui.incomeLevel,
        static ui => (ui.incomePriceText, ui.incomeLevelText, ui.incomeGray), static ui => ShopEvents.Of(ui.World).BuyIncome(), AddIncome,
        FeedbackTexts.CardGives(IncomeStep, "INCOME"), recordsBeforeAnnouncing: true);

    // In the order the store's missing keys are written.
    private static readonly ShopCard[] Cards = [StartingYearCard, FireRangeCard, FireRateCard, IncomeCard];
}
