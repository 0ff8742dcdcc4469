using System.Globalization;
using Engine;
using GameCore.Utils;

namespace GameCore.Currency;

/// <summary>Shows one currency's amount in a label and can count it up.</summary>
public sealed class CurrencyLabel : Behaviour
{
    private const float StepSeconds = 1f;

    /// <summary>The currency shown.</summary>
    public CurrencyNode? currencyNode;

    /// <summary>Format with the amount alone as {0}; empty uses the currency's own format.</summary>
    public string overrideFormat = "";

    private readonly TextFormat format = new();
    private Label? text;
    private Sequence? sequence;
    // One delegate for the subscription and its removal: each method-group conversion made one, at every hide.
    private Action<CurrencyNode>? redraw;

    /// <summary>The currency shown.</summary>
    public CurrencyNode? CurrencyNode => currencyNode;

    /// <summary>Writes a currency's current amount into the label.</summary>
    public void Redraw(CurrencyNode node) => Show(node.Value);

    /// <summary>An amount as this label writes it.</summary>
    public string GetFormattedCurrency(int value)
    {
        if (!string.IsNullOrEmpty(overrideFormat)) return format.Format(overrideFormat, value, 0);
        return currencyNode != null ? currencyNode.GetFormattedString(value) : value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Holds <paramref name="from"/> for a second, then counts to <paramref name="to"/> over the next; a running count stops.</summary>
    public void Animate(int from, int to)
    {
        sequence?.Kill();
        int shown = from;
        void Step(int value)
        {
            shown = value;
            Show(value);
        }
        sequence = Tweens.Sequence()
            .Append(Tweens.To(this, () => shown, Step, from, StepSeconds))
            .Append(Tweens.To(this, () => shown, Step, to, StepSeconds));
    }

    /// <inheritdoc />
    protected override void Awake() => text = GetComponentInChildren<Label>();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (currencyNode == null)
        {
            Debug.LogWarning($"CurrencyLabel '{Name}' has no currency to show.");
            return;
        }
        if (text != null) text.SpriteSheet = currencyNode.spriteAsset;
        currencyNode.Changed += redraw ??= Redraw;
        Redraw(currencyNode);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (currencyNode != null) currencyNode.Changed -= redraw;
    }

    /// <inheritdoc />
    protected override void OnDestroy() => sequence?.Kill();

    // Written into the label's buffer: a count makes no strings.
    private void Show(int value)
    {
        if (text == null) return;
        Span<char> chars = stackalloc char[64];
        int written;
        bool fits = !string.IsNullOrEmpty(overrideFormat) ? format.TryWrite(overrideFormat, chars, out written, value, 0)
            : currencyNode != null ? currencyNode.TryFormat(value, chars, out written)
            : value.TryFormat(chars, out written, provider: CultureInfo.InvariantCulture);
        if (fits) text.SetText(chars[..written]);
        else text.Text = GetFormattedCurrency(value);
    }
}
