/*
 * Checks how `LocalizedLabelController` fits text into a label: by wrapping, shrinking, shaping
 * right-to-left lines and filling placeholders. Each test starts the framework, initializes a
 * controller with a `FixedLabel`, hands it text and reads back the label's text and scale. The
 * fixed glyph size makes every expected scale a plain ratio of box size to text size.
 */
using Engine;
using Velmoran.Localization.Internal;
using WrapMode = Velmoran.Localization.Internal.WrapMode;

namespace Framework.Tests.Localization;

public class LabelLayoutTests
{
    // Every glyph of the fixed face is 5 wide and lines are 10 high: "aaaa bbbb" is 45 wide.
    private static FixedLabel Label(float width, float height = 1000f) => new() { MaximumWidth = width, MaximumHeight = height, Font = Font.FromFaces(new AsciiFace()) };

    /// <summary>
    /// The text is 45 wide in a box of 30, so on one line it shrinks to 30 / 45, about 0.667.
    /// Broken at the space, each half is 4 * 5 = 20 wide and keeps scale 1. A `maxWrapLines` of 1
    /// rules the break out even though wrapping is allowed, while 0 still permits two lines.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.NotAllowed, 0, "aaaa bbbb", 30f / 45f)]
    [InlineData(WrapMode.Allowed, 0, "aaaa\nbbbb", 1f)]
    [InlineData(WrapMode.Allowed, 1, "aaaa bbbb", 30f / 45f)]
    public void Text_too_wide_for_the_box_wraps_when_allowed_else_shrinks(WrapMode mode, int maxLines, string text, float scale)
    {
        using var run = new FrameworkRun();
        var label = Label(30f);
        var controller = new LocalizedLabelController { wrapMode = mode, maxWrapLines = maxLines };
        controller.Initialize(label);
        controller.SetNonLocalizedText("aaaa bbbb");
        Assert.Equal(text, label.Text);
        Assert.Equal(scale, label.Scale, 3);
    }

    [Fact]
    public void Wrapping_that_still_overflows_keeps_the_wrap_needing_the_least_shrinking()
    {
        using var run = new FrameworkRun();
        var label = Label(30f, 15f);
        var controller = new LocalizedLabelController { wrapMode = WrapMode.Allowed };
        controller.Initialize(label);
        controller.SetNonLocalizedText("aaaa bbbb");
        // Two lines are 20 high, plus the line-height offset of a font without settings (1 of its 16 pixels per em):
        // 15 / 20.125 beats 30 / 45 of the single line.
        Assert.Equal("aaaa\nbbbb", label.Text);
        Assert.Equal(15f / (2f * (10f + 1f / 16f)), label.Scale, 5);
    }

    /// <summary>
    /// In the second row "Font" is listed twice and the first entry, -8, wins: a line is 10 - 8 /
    /// 16 = 9.5 high, two are 19, and the scale is 15 / 19. The last two rows have no entry for
    /// "Font", so the offset of 1 applies.
    /// </summary>
    [Theory]
    [InlineData("""{ "fontName": "Font", "lineHeightOffset": 4 }""", 4f)]
    [InlineData("""{ "fontName": "Other", "lineHeightOffset": 4 }, { "fontName": "Font", "lineHeightOffset": -8 }, { "fontName": "Font", "lineHeightOffset": 4 }""", -8f)]
    [InlineData("""{ "fontName": "Other", "lineHeightOffset": 4 }""", 1f)]
    [InlineData("", 1f)]
    public void Fitting_counts_the_line_height_offset_of_the_first_setting_of_the_font(string fonts, float offset)
    {
        using var run = new FrameworkRun("en-US", null, ("localization",
            """{ "languages": [{ "name": "English", "cultureInfoName": "en-US" }], "fontsConfiguration": [""" + fonts + "] }"));
        // At 1000 the width never limits the text, which leaves the height of 15 as the only cause
        // of shrinking.
        var label = Label(1000f, 15f);
        var controller = new LocalizedLabelController();
        controller.Initialize(label);
        controller.SetNonLocalizedText("aa\nbb");

        // The fixed face's lines are 10 high; the offset is in the font's own pixels, 16 per em.
        var lineHeight = 10f + offset / 16f;
        Assert.Equal(2f * lineHeight, controller.PreferredHeight, 4);
        Assert.Equal(15f / (2f * lineHeight), label.Scale, 5);
    }

    /// <summary>
    /// Beh followed by meem becomes an initial form (FE91) and a final form (FEE2), stored in
    /// drawing order from left to right. The mark that opens a line for a right-to-left reader
    /// therefore stands last in the string. The line break keeps its place, because reordering
    /// across it would swap the lines.
    /// </summary>
    [Fact]
    public void Right_to_left_lines_are_reordered_each_by_itself_after_a_right_to_left_mark_on_a_replacement_font()
    {
        using var run = new FrameworkRun();
        var label = Label(1000f);
        var controller = new LocalizedLabelController();
        controller.Initialize(label);
        controller.SetNonLocalizedText("\u0628\u0645\n\u0645\u0628");
        Assert.Equal("\uFEE2\uFE91\u200F\n\uFE90\uFEE3\u200F", label.Text);
        Assert.True(controller.UsingReplacementFont);
        Assert.NotSame(controller.InitialFont, label.Font);
    }

    [Fact]
    public void Parameters_beyond_the_array_stay_and_a_bad_format_shows_the_text_unformatted()
    {
        using var run = new FrameworkRun();
        var label = Label(1000f);
        var controller = new LocalizedLabelController();
        controller.Initialize(label);
        controller.SetNonLocalizedText("{0}-{1}", "a", "b");
        // One value replaces index 0 only; the "b" set by the call before still fills index 1.
        controller.SetParameters("c");
        Assert.Equal("c-b", label.Text);
        // No more than two values have been given, so index 2 has none and the whole text stays
        // raw, with `{0}` unfilled too.
        controller.SetNonLocalizedText("{0}-{2}");
        Assert.Equal("{0}-{2}", label.Text);
    }
}
