using Engine;
using GameCore.Utils;

namespace GameCore.Currency;

/// <summary>A currency asset: its id, how amounts are written, and its persisted amount.</summary>
public class CurrencyNode : Asset
{
    /// <summary>The amount of an id that has never been stored.</summary>
    public const int InitValue = 100;

    private static readonly Dictionary<string, Currency> cachedCurrency = new();
    private readonly TextFormat format = new();

    /// <summary>The currency's key.</summary>
    public string id = "";

    /// <summary>The sprite set a label draws the inline icon from.</summary>
    public SpriteSheet? spriteAsset;

    /// <summary>Index of the inline icon in the label's sprite set.</summary>
    public int spriteIndex;

    /// <summary>The currency's picture for other screens.</summary>
    public Sprite? icon;

    /// <summary>Composite format: {0} the amount, {1} the sprite index.</summary>
    public string textFormat = "{0}<sprite={1}>";

    /// <summary>Raised after every change made through this node.</summary>
    public event Action<CurrencyNode>? Changed;

    /// <summary>The currencies by id, filled on first use of an id.</summary>
    public static IReadOnlyDictionary<string, Currency> CachedCurrency => cachedCurrency;

    /// <summary>The amount; setting it stores and raises <see cref="Changed"/>, also when unchanged.</summary>
    public int Value
    {
        get => GetValue(id);
        set
        {
            SetValue(id, value);
            Changed?.Invoke(this);
        }
    }

    /// <summary>The current amount as text.</summary>
    public string FormattedValue => GetFormattedString(Value);

    /// <summary>Adds a signed amount, without bounds, and raises <see cref="Changed"/>.</summary>
    public void Add(int value)
    {
        Add(id, value);
        Changed?.Invoke(this);
    }

    /// <summary>The format filled with an amount and the sprite index.</summary>
    public string GetFormattedString(int amount) => format.Format(textFormat, amount, spriteIndex);

    /// <summary>Writes <see cref="GetFormattedString"/> into <paramref name="destination"/>, making no string; false when it does not fit.</summary>
    public bool TryFormat(int amount, Span<char> destination, out int written) => format.TryWrite(textFormat, destination, out written, amount, spriteIndex);

    /// <summary>The amount of an id.</summary>
    public static int GetValue(string id) => Get(id).Value;

    /// <summary>Stores the amount of an id; returns it.</summary>
    public static int SetValue(string id, int value) => Get(id).Value = value;

    /// <summary>Adds to the amount of an id.</summary>
    public static void Add(string id, int value) => Get(id).Value += value;

    /// <summary>The cached currency of an id, created on first use.</summary>
    public static Currency Get(string id)
    {
        if (cachedCurrency.TryGetValue(id, out var found)) return found;
        return CreateCurrency(id);
    }

    /// <summary>Creates and caches the currency of an id.</summary>
    public static Currency CreateCurrency(string id)
    {
        EngineStatics.OnReset(typeof(CurrencyNode), cachedCurrency.Clear);
        var currency = new Currency(id);
        cachedCurrency[id] = currency;
        return currency;
    }
}
