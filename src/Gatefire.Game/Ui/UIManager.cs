using System.Collections;
using Gatefire.Engine.Scenes;
using Gatefire.Game.Core;

namespace Gatefire.Game.Ui;

/// <summary>The screens of a level, the HUD and the upgrade shop.</summary>
public sealed class UIManager : Singleton<UIManager>
{
    public GameObject? startingPanel;
    public GameObject? startingShop;
    public GameObject? EOLShop;
    public GameObject? levelStatus;

    public GameObject? fireRangeGray;
    public GameObject? yearGray;
    public GameObject? incomeGray;
    public GameObject? fireRateGray;

    private int fireRangePrice;
    private int fireRangeLevel;
    private int expPrice;
    private int expBtnLevel;
    private int incomePrice;
    private int incomeLevel;
    private int fireRatePrice;
    private int fireRateLevel;

    private ShopController? shopController;

    public GameObject? healtPanel;
    public GameObject? healthFill;

    /// <summary>Raised by the starting-year card with the experience to add.</summary>
    public static event Action<int> BuyStartingYear = static _ => { };

    public static event Action BuyFireRange = static () => { };

    public static event Action BuyIncome = static () => { };

    public static event Action BuyFireRate = static () => { };

    /// <summary>Starts the level from the starting panel (the start area's pointer down).</summary>
    public void StartGameButton() => throw new NotImplementedException();

    /// <summary>Hides the starting panel and the starting shop.</summary>
    public void HideAllPanel()
    {
        startingPanel?.SetActive(false);
        startingShop?.SetActive(false);
    }

    /// <summary>Opens the end-of-level shop after its delay (for scene events).</summary>
    public void EndGame() => StartCoroutine(EOLShopDelay());

    /// <summary>Waits 0.75 s, refreshes the cards, then swaps the level status for the end-of-level shop.</summary>
    public IEnumerator EOLShopDelay() => throw new NotImplementedException();

    /// <summary>Animates the weapon bar to the progress of <paramref name="currentExp"/> between the two thresholds.</summary>
    public void SetFillWeapon(float currentExp, float minExp, float maxExp) => throw new NotImplementedException();

    /// <summary>Makes sure the price and level keys exist, then loads all eight.</summary>
    public void InitShop()
    {
        var store = World.Store;
        foreach (var key in PriceKeys)
        {
            if (!store.HasKey(key)) store.SetInt(key, 100);
        }
        foreach (var key in LevelKeys)
        {
            if (!store.HasKey(key)) store.SetInt(key, 1);
        }
        fireRangePrice = store.GetInt(SettingsKeys.RangePrice);
        expPrice = store.GetInt(SettingsKeys.YearPrice);
        fireRatePrice = store.GetInt(SettingsKeys.RatePrice);
        incomePrice = store.GetInt(SettingsKeys.IncomePrice);
        expBtnLevel = store.GetInt(SettingsKeys.YearLevel);
        fireRangeLevel = store.GetInt(SettingsKeys.RangeLevel);
        fireRateLevel = store.GetInt(SettingsKeys.RateLevel);
        incomeLevel = store.GetInt(SettingsKeys.IncomeLevel);
    }

    /// <summary>Writes the card labels and refreshes the grey overlays.</summary>
    public void UpdateShopPanel() => throw new NotImplementedException();

    public void BuyStartExp() => BuyStartingYear(10);

    public void BuyRange() => BuyFireRange();

    public void BuyIncomeCard() => BuyIncome();

    public void BuyRate() => BuyFireRate();

    private static readonly string[] PriceKeys = [SettingsKeys.YearPrice, SettingsKeys.RangePrice, SettingsKeys.RatePrice, SettingsKeys.IncomePrice];
    private static readonly string[] LevelKeys = [SettingsKeys.YearLevel, SettingsKeys.RangeLevel, SettingsKeys.RateLevel, SettingsKeys.IncomeLevel];

    protected override void Start()
    {
        InitShop();
        shopController = GetComponent<ShopController>();
    }
}
