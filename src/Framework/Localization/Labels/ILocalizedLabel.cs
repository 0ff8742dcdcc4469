using Engine;

namespace Velmoran.Localization.Internal;

/// <summary>A label widget laid out by <see cref="LocalizedLabelController"/>.</summary>
public interface ILocalizedLabel
{
    /// <summary>Raised with the label when its font changed.</summary>
    event Action<ILocalizedLabel>? FontChanged;

    /// <summary>The box width.</summary>
    float MaximumWidth { get; }

    /// <summary>The box height.</summary>
    float MaximumHeight { get; }

    /// <summary>The line spacing factor.</summary>
    float LineSpacing { get; }

    /// <summary>The font size.</summary>
    int FontSize { get; }

    /// <summary>Whether the text shrinks to fit.</summary>
    bool Resize { get; }

    /// <summary>Whether the label is shown.</summary>
    bool IsActive { get; }

    /// <summary>Whether the label reads rich-text tags.</summary>
    bool SupportRichText { get; }

    /// <summary>Carried for the widget; the layout does not use it.</summary>
    bool AlwaysApplyBiDi { get; set; }

    /// <summary>The label's font.</summary>
    Font? Font { get; set; }

    /// <summary>The label's object, for log lines.</summary>
    EngineObject? Context { get; }

    /// <summary>Screen pixels per label unit.</summary>
    float FontPixelScale { get; }

    /// <summary>Scales the text down to fit.</summary>
    void ApplyScale(float scale);

    /// <summary>Sets the final text.</summary>
    void SetText(string text);

    /// <summary>Called after a layout pass.</summary>
    void Updated();
}
