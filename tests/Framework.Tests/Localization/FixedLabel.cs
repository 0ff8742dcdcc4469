/*
 * Stands in for a real label in layout tests, with nothing drawn. The box is set at construction,
 * while the scale and text handed over by the layout are only stored for the test to read back.
 */
using Engine;
using Velmoran.Localization.Internal;

namespace Framework.Tests.Localization;

/// <summary>A label of fixed box and metrics (size 1, one pixel per unit) that records what the layout gives it.</summary>
internal sealed class FixedLabel : ILocalizedLabel
{
    public event Action<ILocalizedLabel>? FontChanged;

    public float MaximumWidth { get; init; } = 1000f;

    public float MaximumHeight { get; init; } = 1000f;

    public float LineSpacing => 1f;

    public int FontSize => 1;

    public bool Resize => true;

    public bool IsActive => true;

    public bool SupportRichText => true;

    public bool AlwaysApplyBiDi { get; set; }

    public Font? Font
    {
        get => font;
        set
        {
            // Stored before the event is raised, so handlers already see the new font. Assigning
            // the same font again raises the event too.
            font = value;
            FontChanged?.Invoke(this);
        }
    }

    public EngineObject? Context => null;

    public float FontPixelScale => 1f;

    public float Scale { get; private set; } = 1f;

    public string Text { get; private set; } = "";

    private Font? font;

    public void ApplyScale(float scale) => Scale = scale;

    public void SetText(string text) => Text = text;

    public void Updated()
    {
    }
}
