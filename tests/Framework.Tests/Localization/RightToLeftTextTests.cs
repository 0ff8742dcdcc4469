using Engine;
using Engine.Hosting;
using Velmoran.Localization;
using Velmoran.Localization.Nbidi;

namespace Framework.Tests.Localization;

public class RightToLeftTextTests
{
    private const char Beh = '\u0628', Meem = '\u0645', Rlm = '\u200F';

    private static string Visual(string text)
    {
        NBidi.SetData(new BidiData
        {
            decomMapping = { ["1571"] = "\u0627\u0654" },
            composeMapping = { ["\u0627\u0654"] = "\u0623" },
        });
        return BidiText.Apply(text);
    }

    [Theory]
    // Drawn left to right, the right-to-left mark put in front of the logical text ends up last.
    // lam + alef alone: the isolated ligature; after a joining letter: the final one. One character shorter each time.
    [InlineData("\u0644\u0627", "\uFEFB\u200F")]
    [InlineData("\u0628\u0644\u0627", "\uFEFC\uFE91\u200F")]
    [InlineData("\u0644\u0622", "\uFEF5\u200F")]
    [InlineData("\u0628\u0644\u0623", "\uFEF8\uFE91\u200F")]
    [InlineData("\u0644\u0625", "\uFEF9\u200F")]
    // alef followed by hamza above is composed first, then joined as lam-alef with hamza.
    [InlineData("\u0644\u0627\u0654", "\uFEF7\u200F")]
    public void Lam_followed_by_alef_becomes_one_ligature(string logical, string visual) => Assert.Equal(visual, Visual(logical));

    // The form labels shape with (into a buffer they keep) gives what the string form gives: over every shipped language's
    // name and every Arabic and Hebrew text, with the real bidi data, from a buffer too small that grows and then holds
    // longer earlier texts.
    [Fact]
    public void The_buffer_form_gives_the_string_forms_characters_and_sources_over_the_shipped_texts()
    {
        using var run = new FrameworkRun("ar-EG");
        var service = Core.Localization!;
        var texts = service.GetAllLanguages().Select(l => l.TranslatedName)
            .Concat(service.GetAllStrings(service.GetLanguage("Arabic")))
            .Concat(service.GetAllStrings(service.GetLanguage("Hebrew")))
            .ToList();
        Assert.True(texts.Count > 40);
        Assert.Contains(texts, t => t.Contains('\u0644'));
        ITextShaper shaper = new BidiTextShaper();
        var buffer = new char[1];
        List<int> expectedSources = new(), sources = new();
        foreach (var text in texts.Concat(texts.AsEnumerable().Reverse()))
        {
            var expected = shaper.Shape(text, expectedSources);
            var length = shaper.Shape(text.AsSpan(), sources, ref buffer);
            Assert.Equal(expected, new string(buffer, 0, length));
            Assert.Equal(expectedSources, sources);
        }
    }

    [Fact]
    public void Letters_take_their_initial_medial_and_final_forms_and_read_right_to_left() =>
        Assert.Equal(new string(['\uFE90', '\uFEE4', '\uFE91', Rlm]), Visual(new string([Beh, Meem, Beh])));

    [Fact]
    public void Digits_keep_their_order_inside_right_to_left_text() =>
        Assert.Equal("\uFEE1 123 \uFE8F" + Rlm, Visual("\u0628 123 \u0645"));

    [Fact]
    public void Latin_text_passes_through_unchanged() => Assert.Equal("Level 3 (easy)", Visual("Level 3 (easy)"));

    [Fact]
    public void Brackets_in_right_to_left_runs_are_mirrored() =>
        Assert.Equal("(\uFEE1)\uFE8F" + Rlm, Visual(new string([Beh, '(', Meem, ')'])));

    [Fact]
    public void Each_paragraph_is_reordered_by_itself_and_the_line_feed_stays_between()
    {
        var visual = Visual("abc\n\u0628\u0645");
        Assert.Equal("abc\n" + '\uFEE2' + '\uFE91', visual);
    }

    [Theory]
    [InlineData("\uD800abc")]
    [InlineData("abc\uDC00")]
    [InlineData("\u202B\u202B\u202C\u202C\u202C\u202E")]
    [InlineData("\u202E\u0628")]
    [InlineData("")]
    public void Unpaired_surrogates_and_stray_controls_come_back_without_failure(string text)
    {
        var visual = Visual(text);
        Assert.True(visual.Length >= text.Length - 1);
    }

    [Fact]
    public void Bad_decomposition_keys_are_skipped_and_the_rest_is_used()
    {
        using var host = new HeadlessHost();
        NBidi.SetData(new BidiData { decomMapping = { ["not a number"] = "x", ["70000"] = "y", ["1571"] = "\u0627\u0654" }, composeMapping = { ["\u0627\u0654"] = "\u0623" } });
        Assert.Equal("\uFEF7\u200F", NBidi.LogicalToVisual("\u200F\u0644\u0627\u0654"));
    }

    [Fact]
    public void Mappings_given_out_of_order_are_all_found_and_a_code_unit_named_twice_keeps_its_last_mapping()
    {
        using var host = new HeadlessHost();
        NBidi.SetData(new BidiData
        {
            decomMapping = { ["1571"] = "\u0628", ["1570"] = "\u0627\u0653", ["01571"] = "\u0627\u0654" },
            composeMapping = { ["\u0627\u0654"] = "\u0623", ["\u0627\u0653"] = "\u0622" },
        });
        Assert.Equal("\uFEF7\u200F", NBidi.LogicalToVisual("\u200F\u0644\u0623"));
        Assert.Equal("\uFEF5\u200F", NBidi.LogicalToVisual("\u200F\u0644\u0622"));
    }
}
