using System.Text.Json.Serialization;
using Game.Core.Links;
using Game.Core.Profile;
using Game.Progression;

namespace Game.Shop;

/// <summary>
/// A price or a credit: a kind and a whole amount. It checks, debits and credits the local profile
/// only; telling the backend is the caller's job. Objects are shared by reference between a shop
/// row and its display, so the item table hands out copies (<see cref="BoosterSettingsScript.GetCurrency"/>).
/// </summary>
public sealed class Currency
{
    public Currency()
    {
    }

    public Currency(CurrencyType type, int amount)
    {
        Type = type;
        Amount = amount;
    }

    [JsonRequired]
    public CurrencyType Type { get; set; } = CurrencyType.Silver;

    [JsonRequired]
    public int Amount { get; set; }

    /// <summary>A separate object with the same kind and amount.</summary>
    public Currency Copy() => new(Type, Amount);

    /// <summary>The balance of the price's kind covers it; only silver and gold are ever payable.</summary>
    public bool CanUse() => Type switch
    {
        CurrencyType.Silver => UserSettings.Silver >= Amount,
        CurrencyType.Gold => UserSettings.Gold >= Amount,
        _ => false,
    };

    /// <summary>Pays the price from the wallet, or on a shortfall opens the not-enough-coins window and changes nothing.</summary>
    public bool Buy()
    {
        var hub = CoreLinks.CurrentMenuHub;
        if (!CanUse())
        {
            if (Type is CurrencyType.Gold or CurrencyType.Silver)
                hub?.OpenNotEnoughtCoins(this);
            return false;
        }
        if (Type == CurrencyType.Gold)
            UserSettings.Gold -= Amount;
        else
            UserSettings.Silver -= Amount;
        CoreLinks.CurrentMenuHub?.RefreshCoinsAndGold();
        return true;
    }

    /// <summary>Credits the amount: to a balance, to the fuel tank (kept within 0 to 12), or to an ammunition item.</summary>
    public void Add()
    {
        switch (Type)
        {
            case CurrencyType.Silver:
                UserSettings.Silver += Amount;
                break;
            case CurrencyType.Gold:
                UserSettings.Gold += Amount;
                break;
            case CurrencyType.Fuel:
                UserSettings.Instance.Fuel += Amount;
                break;
            case CurrencyType.AmmoAP:
            case CurrencyType.AmmoHE:
            case CurrencyType.AmmoIN:
                AddAmmunition();
                break;
        }
        CoreLinks.CurrentMenuHub?.RefreshCoinsAndGold();
        if (Type == CurrencyType.Fuel)
            CoreLinks.CurrentMenuHub?.RefreshFuelCount(Amount);
    }

    public override string ToString() => $"{Amount} {Type}";

    private void AddAmmunition()
    {
        var index = Type switch
        {
            CurrencyType.AmmoHE => 0,
            CurrencyType.AmmoAP => 1,
            _ => 2,
        };
        var ammunitions = InventoryController.Instance?.Ammunitions;
        if (ammunitions is null || index >= ammunitions.Count)
        {
            Engine.Log.Warn(InventoryController.LogCategory, $"{this} cannot be credited: the inventory has no ammunition entry {index + 1}");
            return;
        }
        ammunitions[index].AddAmount(Amount);
    }
}
