using System.Globalization;
using GameCore.Currency;

/// <summary>The price of an item: an amount of a currency; no currency makes the item free.</summary>
public class UnlockCost
{
    /// <summary>The currency the price is paid in; null for a free item.</summary>
    public CurrencyNode? currency;

    /// <summary>The price.</summary>
    public int amount;

    /// <summary>True without a currency, else when the currency holds at least the price.</summary>
    public bool CanAfford => currency == null || currency.Value >= amount;

    /// <summary>Pays the price when affordable; false (nothing paid) otherwise.</summary>
    public bool TryUnlocking()
    {
        if (!CanAfford) return false;
        if (currency != null) currency.Value = currency.Value - amount;
        return true;
    }

    /// <summary>The amount in the currency's format; the bare amount without a currency.</summary>
    public override string ToString() => currency != null ? currency.GetFormattedString(amount) : amount.ToString(CultureInfo.InvariantCulture);
}
