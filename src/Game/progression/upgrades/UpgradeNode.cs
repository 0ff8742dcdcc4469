using Engine;
using GameCore.Currency;
using GameCore.Localization;
using GamePlay.Analytics;
using GamePlay.Monetization;

namespace GameCore.Upgrades;

/// <summary>An upgrade asset: its stored level, price, value and the change events.</summary>
public class UpgradeNode : Asset
{
    /// <summary>The upgrade's identifier: part of its preference key and, lower-cased, the key of its name.</summary>
    public string id = "";

    /// <summary>The rewarded-video purpose of a level bought by video.</summary>
    public AdsConfig.VideoAdEnum videoAdType;

    /// <summary>Level to price.</summary>
    public AnimationCurve priceCurve = new();

    /// <summary>Clamped level to value.</summary>
    public AnimationCurve valueCurve = new();

    /// <summary>The currency the price is paid in.</summary>
    public CurrencyNode? priceCurrency;

    /// <summary>Remote key of a multiplier of the value; empty for none.</summary>
    public string valueMultiplierRemoteKey = "";

    /// <summary>Tint of the upgrade's button parts.</summary>
    public Color themeColor = Color.White;

    /// <summary>The upgrade's icon.</summary>
    public Sprite? icon;

    private float cachedValueMultiplier = -1f;
    private bool priceCurveLogged;
    private bool valueCurveLogged;

    /// <summary>Raised after the level changed through the node.</summary>
    public event Action? LevelChanged;

    /// <summary>Raised after the cap was set.</summary>
    public event Action? MaxLevelChanged;

    /// <summary>Cap of the clamped level; 0 or less means no cap.</summary>
    public int MaxLevel { get; set; } = -1;

    /// <summary>Added to the level before capping.</summary>
    public int LevelOffset { get; set; }

    /// <summary>The stored level, 1 when nothing is stored.</summary>
    public int Level => Upgrades.GetLevel(id);

    /// <summary>The level plus the offset, clamped to [0, cap] when there is a cap.</summary>
    public int ClampedLevel
    {
        get
        {
            int level = Level + LevelOffset;
            return MaxLevel <= 0 ? level : Math.Clamp(level, 0, MaxLevel);
        }
    }

    /// <summary>The price curve at the stored level, truncated.</summary>
    public int Price => (int)Curve(priceCurve, nameof(priceCurve), ref priceCurveLogged).Evaluate(Level);

    /// <summary>The price in the currency's format.</summary>
    public string FormattedPrice => priceCurrency?.GetFormattedString(Price) ?? Price.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The remote multiplier once positive, else 1.</summary>
    public float ValueMultiplier
    {
        get
        {
            if (string.IsNullOrEmpty(valueMultiplierRemoteKey)) return 1f;
            if (cachedValueMultiplier > 0f) return cachedValueMultiplier;
            RemoteConfig.GetRemoteValue(valueMultiplierRemoteKey, ref cachedValueMultiplier);
            return cachedValueMultiplier > 0f ? cachedValueMultiplier : 1f;
        }
    }

    /// <summary>The value curve at the clamped level, times the multiplier.</summary>
    public float Value => Curve(valueCurve, nameof(valueCurve), ref valueCurveLogged).Evaluate(ClampedLevel) * ValueMultiplier;

    /// <summary>True when the currency holds at least the price.</summary>
    public bool CanAfford => priceCurrency != null && priceCurrency.Value >= Price;

    /// <summary>The currency the price is paid in.</summary>
    public CurrencyNode? PriceCurrency => priceCurrency;

    /// <summary>The translated name (key: the id in lower case).</summary>
    public new string Name => LocalizationController.GetString(NameKey);

    private string nameKey = "";
    private string? nameKeyOf;

    // Lowered once per id, not at every redraw of a button.
    private string NameKey
    {
        get
        {
            if (!ReferenceEquals(nameKeyOf, id))
            {
                nameKey = id.ToLowerInvariant();
                nameKeyOf = id;
            }
            return nameKey;
        }
    }

    /// <summary>Pays the price (without testing it) and raises the level by one.</summary>
    public void BuyLevel()
    {
        priceCurrency?.Add(-Price);
        Upgrades.AddLevel(id, 1);
        LevelChanged?.Invoke();
    }

    /// <summary>Raises the level by one without paying.</summary>
    public void BuyLevelForFree()
    {
        Upgrades.AddLevel(id, 1);
        LevelChanged?.Invoke();
    }

    /// <summary>Stores the level (1 for anything below 2).</summary>
    public void SetLevel(int level)
    {
        Upgrades.SetLevel(id, level < 2 ? 1 : level);
        LevelChanged?.Invoke();
    }

    /// <summary>Adds to the level; a non-positive change applies only while the level is at least 1.</summary>
    public void DebugAdd(int value)
    {
        if (value <= 0 && Level < 1) return;
        Upgrades.AddLevel(id, value);
        LevelChanged?.Invoke();
    }

    /// <summary>Sets the cap and raises <see cref="MaxLevelChanged"/>.</summary>
    public void SetMaxLevel(int value)
    {
        MaxLevel = value;
        MaxLevelChanged?.Invoke();
    }

    private AnimationCurve Curve(AnimationCurve? curve, string field, ref bool logged)
    {
        curve ??= new AnimationCurve();
        if (curve.Length > 0 || logged) return curve;
        logged = true;
        Debug.LogError($"Upgrade '{id}' has no keys in its {field}; it reads 0.");
        return curve;
    }
}
