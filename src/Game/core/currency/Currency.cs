using GameCore.Utils.UserData;

namespace GameCore.Currency;

/// <summary>The persisted amount of one currency id.</summary>
public sealed class Currency
{
    private readonly UserDataString id;
    private readonly UserDataInt value;

    /// <summary>Binds the user-data values of an id.</summary>
    public Currency(string id)
    {
        this.id = new UserDataString("currency_" + id, UserDataManager.Instance, "");
        value = new UserDataInt("currency_" + id + "_value", UserDataManager.Instance, CurrencyNode.InitValue);
    }

    /// <summary>The stored id text (written by nothing).</summary>
    public string Id => id.Value;

    /// <summary>The amount; writes through.</summary>
    public int Value
    {
        get => value.Value;
        set => this.value.Value = value;
    }
}
