using System.Globalization;
using System.Numerics;
using Gatefire.Engine.Content;
using Gatefire.Engine.Ui;
using Gatefire.Game.Core;
using Gatefire.Game.Effects;

namespace Gatefire.Game.Ui;

/// <summary>
/// Holds the player's money. Every payment goes through <see cref="EarnMoney"/>, which adds a random income bonus
/// and shows a pop-up; the balance reaches the settings store only through <see cref="SaveMoney"/>.
/// </summary>
public sealed class ShopController : Singleton<ShopController>, IContentValidated
{
    private static readonly Vector3 PopupOffset = new(0f, 0f, 2f);

    public int money;
    [RequiredReference] public UiText? moneyText;
    private int incomeMin = 1;
    private int incomeMax = 5;

    // The bounds as scene data set them; the saved income is added on top.
    private int _baseIncomeMin, _baseIncomeMax;
    private Action? _increaseIncome;

    /// <summary>The bonus range after start: [min, max).</summary>
    internal (int Min, int Max) IncomeRange => (incomeMin, incomeMax);

    public void Validate(ContentErrors errors)
    {
        if (incomeMax < incomeMin) errors.Report(nameof(incomeMax), "expected the income bounds in order, found the upper one below the lower");
    }

    protected override void Awake()
    {
        _baseIncomeMin = incomeMin;
        _baseIncomeMax = incomeMax;
    }

    protected override void OnEnable() => UIManager.BuyIncome += _increaseIncome ??= IncreaseIncome;

    protected override void OnDisable()
    {
        if (_increaseIncome is not null) UIManager.BuyIncome -= _increaseIncome;
    }

    protected override void Start()
    {
        var income = World.Store.GetIntAtLeast(SettingsKeys.Income, 0);
        incomeMin = SavedProgress.SaturatingAdd(incomeMin, income);
        incomeMax = SavedProgress.SaturatingAdd(incomeMax, income);
        money = World.Store.GetIntAtLeast(SettingsKeys.Money, 0);
        MoneyUpdate();
    }

    /// <summary>Pays <paramref name="amount"/> plus the income bonus and shows a pop-up near <paramref name="position"/>.</summary>
    public void EarnMoney(int amount, Vector3 position)
    {
        var total = (long)amount + World.Random.Range(incomeMin, incomeMax);
        var popup = ParticleManager.Instance!.MoneyAnim(ParticleType.MONEYANIM, position + PopupOffset, false, 1f);
        popup.SetAnim("+" + total.ToString(CultureInfo.InvariantCulture));
        // A balance at the top of the range stays there instead of wrapping negative (and being saved so).
        money = (int)Math.Clamp(money + total, int.MinValue, int.MaxValue);
        MoneyUpdate();
    }

    /// <summary>Writes the balance to the money label.</summary>
    public void MoneyUpdate()
    {
        if (moneyText is not null) moneyText.Text = money.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Saves the balance under "money".</summary>
    public void SaveMoney() => World.Store.SetInt(SettingsKeys.Money, money);

    /// <summary>Brings the income bounds up to date after an income card was bought (the card saved the new income first).</summary>
    public void IncreaseIncome()
    {
        var income = World.Store.GetIntAtLeast(SettingsKeys.Income, 0);
        incomeMin = SavedProgress.SaturatingAdd(_baseIncomeMin, income);
        incomeMax = SavedProgress.SaturatingAdd(_baseIncomeMax, income);
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        _increaseIncome = null;
    }
}
