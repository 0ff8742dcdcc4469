using Engine;

namespace Velmoran.Localization;

/// <summary>Writes the localized text into the UI label on the same object.</summary>
/// <remarks>The text goes in logical order: the label shapes, wraps and reorders right-to-left text itself, as it does every text.</remarks>
public class LocalizedRichTextUi : LocalizedTextComponent
{
    private Label? label;

    /// <inheritdoc />
    public override void TextUpdated()
    {
        label ??= SceneObject.GetComponent<Label>();
        if (label != null) label.Text = Text.Value;
    }
}
