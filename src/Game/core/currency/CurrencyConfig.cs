using Engine;
using GameCore.Utils;

namespace GameCore.Currency;

/// <summary>The game's two currencies.</summary>
public class CurrencyConfig : Asset
{
    /// <summary>The asset's file name.</summary>
    public const string FileName = "Currency Config";

    /// <summary>The asset's resource path.</summary>
    public const string ConfigPath = "Configs/Currency Config";

    private static CurrencyConfig? instance;

    /// <summary>The main currency, earned by runs.</summary>
    public CurrencyNode? mainCurrency;

    /// <summary>The second currency.</summary>
    public CurrencyNode? secondCurrency;

    /// <summary>The asset, loaded on first use; none when the resource is missing.</summary>
    public static CurrencyConfig? Instance
    {
        get
        {
            if (instance != null) return instance;
            instance = Resources.Load<CurrencyConfig>(ConfigPath);
            if (instance != null) EngineStatics.OnReset(typeof(CurrencyConfig), () => instance = null);
            return instance;
        }
    }
}
