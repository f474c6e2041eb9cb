using System.Numerics;
using Gatefire.Game.Core;

namespace Gatefire.Game.Ui;

/// <summary>Holds the player's money. Every payment goes through <see cref="EarnMoney"/>.</summary>
public sealed class ShopController : Singleton<ShopController>
{
    public int money;
    private int incomeMin = 1;
    private int incomeMax = 5;

    /// <summary>Pays <paramref name="amount"/> plus the income bonus and shows a pop-up near <paramref name="position"/>.</summary>
    public void EarnMoney(int amount, Vector3 position) => throw new NotImplementedException();

    /// <summary>Writes the balance to the money label.</summary>
    public void MoneyUpdate() => throw new NotImplementedException();

    /// <summary>Saves the balance under "money".</summary>
    public void SaveMoney() => World.Store.SetInt(SettingsKeys.Money, money);

    /// <summary>Brings the income bounds up to date after an income card was bought.</summary>
    public void IncreaseIncome()
    {
        incomeMin = 1 + World.Store.GetInt(SettingsKeys.Income);
        incomeMax = 5 + World.Store.GetInt(SettingsKeys.Income);
    }
}
