using Engine;
using Velmoran.Utility;

namespace Velmoran.Localization;

/// <summary>Writes the localized text into the UI label on the same object; right-to-left text is shaped and reordered first, as labels draw text as given.</summary>
public class LocalizedRichTextUi : LocalizedTextComponent
{
    private Label? label;

    /// <inheritdoc />
    public override void TextUpdated()
    {
        label ??= SceneObject.GetComponent<Label>();
        if (label == null) return;
        var value = Text.Value;
        label.Text = TextUtility.IsAnyCharacterRightToLeft(value) ? BidiText.Apply(value) : value;
    }
}
