using Engine;
using Velmoran.Localization.Internal;

namespace Velmoran.Localization;

/// <summary>Writes the localized text into the UI label on the same object; right-to-left text is shaped and reordered first, as labels draw text as given.</summary>
/// <remarks>A wrapping label gets right-to-left text wrapped here in reading order, each line then reordered by itself: wrapped after reordering, a paragraph would start with its last words.</remarks>
public class LocalizedRichTextUi : LocalizedTextComponent
{
    private Label? label;
    private string logical = "";
    private float wrappedAt = float.NaN;

    /// <inheritdoc />
    public override void TextUpdated()
    {
        label ??= SceneObject.GetComponent<Label>();
        if (label == null) return;
        logical = Text.Value;
        Show(label);
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        // The box follows the screen size: text wrapped for another width is wrapped again.
        if (label != null && !float.IsNaN(wrappedAt) && label.RectTransform.Rect.Width != wrappedAt) Show(label);
    }

    private void Show(Label target)
    {
        wrappedAt = float.NaN;
        if (!BidiText.ContainsRightToLeft(logical))
        {
            target.Text = logical;
            return;
        }
        if (!target.Wrap)
        {
            target.Text = BidiText.Apply(logical);
            return;
        }
        wrappedAt = target.RectTransform.Rect.Width;
        var structure = new LabelTextStructure(target.ResolvedFont, target.FontSize, target.RichText);
        target.Text = LabelTextStructure.Visual(structure.Wrap(structure.Build(logical), wrappedAt), rightToLeft: true);
    }
}
