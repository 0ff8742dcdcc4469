using System.Numerics;
using Engine;
using Velmoran.Localization;

namespace Framework.Tests.Localization;

public class RichTextUiWrapTests
{
    // Four two-letter Arabic words; every glyph of the fixed face is 5 wide, so a box 25 wide holds two words a line.
    private const string Sentence = "\u0628\u0645 \u0645\u0628 \u0628\u0628 \u0645\u0645";

    private static Label ArabicLabel(float width)
    {
        var label = new SceneObject("Paragraph").AddComponent<Label>();
        label.Font = Font.FromFaces(new AsciiFace());
        label.FontSize = 1f;
        label.RectTransform.SizeDelta = new Vector2(width, 100f);
        label.SceneObject.AddComponent<LocalizedRichTextUi>().localizedText = new LocalizedText(Sentence, false);
        return label;
    }

    // What the player reads on each line, left to right, marks and spaces left out.
    private static string[] VisualLines(Label label) =>
        label.Characters.ToArray()
            .Where(c => c.Codepoint is not (' ' or 0x200F or '\n'))
            .GroupBy(c => c.Line)
            .OrderBy(g => g.Key)
            .Select(g => string.Concat(g.OrderBy(c => c.PenX).Select(c => char.ConvertFromUtf32(c.Codepoint))))
            .ToArray();

    [Fact]
    public void A_wrapped_right_to_left_paragraph_starts_with_its_first_words_on_the_first_line()
    {
        using var run = new FrameworkRun();
        var label = ArabicLabel(25f);
        run.Host.RunFrame();

        // Read right to left: the first line is "بم مب", the second "بب مم", each word shaped.
        Assert.Equal(["\uFE90\uFEE3\uFEE2\uFE91", "\uFEE2\uFEE3\uFE90\uFE91"], VisualLines(label));
    }

    [Fact]
    public void A_wider_box_wraps_the_paragraph_again()
    {
        using var run = new FrameworkRun();
        var label = ArabicLabel(25f);
        run.Host.RunFrame();

        label.RectTransform.SizeDelta = new Vector2(1000f, 100f);
        run.Host.RunFrame();

        Assert.Equal(["\uFEE2\uFEE3\uFE90\uFE91\uFE90\uFEE3\uFEE2\uFE91"], VisualLines(label));
    }
}
