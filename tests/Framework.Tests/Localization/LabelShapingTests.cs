/*
 * Compares what a `Label` draws, read from its laid-out `Characters`, with what `BidiText.Apply`
 * makes of the same logical text, while `Text` itself must keep the logical order. Labels are
 * created after a `FrameworkRun` has started in the locale whose translations the test needs. The
 * allocation tests first do the same work once outside the measurement, then require the thread's
 * allocation counter to stand still. Reading `Characters` is what brings the layout up to date, so
 * it belongs inside each measured stretch.
 */
using System.Numerics;
using Engine;
using Velmoran.Localization;

namespace Framework.Tests.Localization;

/// <summary>Labels shape their own text: key-bound or written by code, right-to-left text is drawn joined and reordered, once.</summary>
public class LabelShapingTests
{
    /// <summary>
    /// Shared by all tests of the class and read from a fixed system path, so the machine running
    /// them needs this font installed there.
    /// </summary>
    private static readonly Font DejaVu = Font.FromFiles("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf");

    /// <summary>
    /// The default width is generous, so that a short text stays on one line and `Drawn` can be
    /// compared with a single string.
    /// </summary>
    private static Label NewLabel(float width = 2000f)
    {
        var label = new SceneObject("Label").AddComponent<Label>();
        label.Font = DejaVu;
        label.FontSize = 40f;
        label.RectTransform.SizeDelta = new Vector2(width, 400f);
        return label;
    }

    // What a label draws, left to right, sprites as '#'.
    private static string Drawn(Label label) =>
        string.Concat(label.Characters.ToArray().Select(c => c.SpriteIndex >= 0 ? "#" : char.ConvertFromUtf32(c.Codepoint)));

    /// <summary>
    /// The shaped string can hold zero-width marks that are not among the drawn characters; without
    /// them both sides compare character by character.
    /// </summary>
    private static string Visible(string text) => new(text.Where(c => !TextRanges.IsZeroWidthMark(c)).ToArray());

    [Theory]
    [InlineData("ar-EG", true)]
    [InlineData("he-IL", true)]
    [InlineData("en-US", false)]
    public void A_key_bound_label_and_one_written_by_code_draw_the_same_text_shaped_once(string locale, bool rightToLeft)
    {
        using var run = new FrameworkRun(locale);
        var bound = NewLabel();
        // One label gets the key and the other the translation it stands for, so any difference in
        // drawing would come from the route the text took.
        bound.SceneObject.AddComponent<LocalizedRichTextUi>().localizedText = new LocalizedText("no thanks");
        var written = NewLabel();
        var logical = Core.Localization!.GetString("no thanks");
        written.Text = logical;
        // Gives the component a frame to put its translation into the label before either label is
        // read.
        run.Host.RunFrame();

        var expected = rightToLeft ? Visible(BidiText.Apply(logical)) : logical;
        // Shaped twice, the text would read otherwise: the comparison below would catch it.
        if (rightToLeft) Assert.NotEqual(expected, Visible(BidiText.Apply(expected)));
        Assert.Equal(logical, bound.Text);
        Assert.Equal(expected, Drawn(bound));
        Assert.Equal(expected, Drawn(written));
    }

    [Fact]
    public void Characters_written_into_a_label_are_shaped_when_right_to_left_and_a_count_of_digits_makes_no_strings()
    {
        using var run = new FrameworkRun("ar-EG");
        var logical = Core.Localization!.GetString("no thanks");
        var written = NewLabel();
        written.SetText(logical.AsSpan());
        Assert.Equal(Visible(BidiText.Apply(logical)), Drawn(written));
        Assert.Equal(logical, written.Text);

        Span<char> chars = stackalloc char[16];
        // Laid out once before measuring, at the same eight characters as the texts in the loop,
        // so first-time growth is not counted.
        written.SetText("00:00:00".AsSpan());
        _ = written.Characters;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // Formats straight into the stack buffer. With two digits for every `i` from 0 to 99,
            // such as "00:07:00", the length stays at eight.
            chars.TryWrite(System.Globalization.CultureInfo.InvariantCulture, $"00:{i:00}:00", out int n);
            written.SetText(chars[..n]);
            _ = written.Characters;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // An Arabic count written in play (a figure counting up beside a word) and a key-bound Arabic label laid out again
    // (a language switch back) shape into the label's buffers: no string per change or per layout, the same drawing.
    [Fact]
    public void Arabic_text_written_and_laid_out_again_in_play_makes_no_strings()
    {
        using var run = new FrameworkRun("ar-EG");
        var word = Core.Localization!.GetString("get");
        var counted = NewLabel();
        var bound = NewLabel();
        bound.Text = Core.Localization!.GetString("no thanks");
        var chars = new char[64];
        // Changes one label's text and lays the other out again with its text unchanged, so a
        // single measurement covers both cases.
        void Write(int i)
        {
            chars.AsSpan().TryWrite(System.Globalization.CultureInfo.InvariantCulture, $"{word} {i}", out int n);
            counted.SetText(chars.AsSpan(0, n));
            _ = counted.Characters;
            bound.ForceMeshUpdate();
        }
        // The warm-up already uses a two-digit number. The measured values 11 to 99 have the same
        // length, so the buffers have no reason to grow.
        Write(10);
        Assert.Equal(Visible(BidiText.Apply(word + " 10")), Drawn(counted));
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 11; i < 100; i++) Write(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(Visible(BidiText.Apply(word + " 99")), Drawn(counted));
        Assert.Equal(Visible(BidiText.Apply(bound.Text)), Drawn(bound));
    }

    // A label readied for its Arabic text before it first shows (a list entry readied as its list wakes) lays it out then
    // without growing anything.
    [Fact]
    public void An_arabic_label_reserved_for_its_text_lays_it_out_the_first_time_without_allocating()
    {
        using var run = new FrameworkRun("ar-EG");
        // Lays out the same text on another label first, so work shared through the font is done
        // and the measurement is left with what the second label itself needs.
        var warm = NewLabel();
        warm.Text = Core.Localization!.GetLanguage("Arabic")!.TranslatedName;
        _ = warm.Characters;
        var label = NewLabel();
        label.Text = warm.Text;
        // Must come before the counter is read: the room for the text is made here, and the first
        // layout below only fills it.
        label.Reserve(label.Text.Length);
        long before = GC.GetAllocatedBytesForCurrentThread();
        _ = label.Characters;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(Visible(BidiText.Apply(label.Text)), Drawn(label));
    }

    [Fact]
    public void A_sprite_before_an_arabic_word_is_drawn_at_its_right_and_the_word_joined()
    {
        using var run = new FrameworkRun("ar-EG");
        var label = NewLabel();
        var word = Core.Localization!.GetString("get");
        // The sprite comes first in logical order, which in a right-to-left line is the right end,
        // so `Drawn` gives its '#' last.
        label.Text = "<sprite=0>" + word;
        Assert.Equal(Visible(BidiText.Apply(word)) + "#", Drawn(label));
    }

    [Fact]
    public void An_arabic_text_is_measured_on_its_joined_forms_and_fits_a_box_of_that_width()
    {
        using var run = new FrameworkRun("ar-EG");
        const string settings = "\u0627\u0644\u0625\u0639\u062F\u0627\u062F\u0627\u062A";
        // Advances are per unit of font size, hence the factor 40, the size set in `NewLabel`.
        var drawnWidth = Visible(BidiText.Apply(settings)).Sum(c => DejaVu.Regular.Advance(c)) * 40f;
        var logicalWidth = settings.Sum(c => DejaVu.Regular.Advance(c)) * 40f;
        // Guards the test itself: if both widths were equal, the check of `PreferredWidth` could
        // not tell joined forms from separate letters.
        Assert.True(drawnWidth < logicalWidth - 1f, "the joined forms should be narrower here");

        var label = NewLabel();
        label.Text = settings;
        Assert.Equal(drawnWidth, label.PreferredWidth, 2);
        // The half unit of slack keeps rounding from forcing a wrap, yet the box stays narrower
        // than the unjoined letters, which are more than one unit wider.
        label.RectTransform.SizeDelta = new Vector2(label.PreferredWidth + 0.5f, 400f);
        Assert.Equal(1, label.LineCount);
        Assert.Equal(Visible(BidiText.Apply(settings)), Drawn(label));
    }
}
