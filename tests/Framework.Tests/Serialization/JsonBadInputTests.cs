/*
 * Feeds the JSON reader and writer input that is misshapen, too deep, cyclic or not representable,
 * and pins what happens. A value that does not fit its field is logged and skipped, while broken
 * syntax and excessive nesting raise InvalidJsonFormatException. Many tests switch
 * ThrowingExceptions and collect errors through LogLines; both are disposable, so their using
 * scope bounds the effect. The Shaped fixture makes skipping visible, since its Describe text
 * changes as soon as a field loses its default.
 */
using System.Globalization;
using System.Text;
using Velmoran;
using Velmoran.Serialization.Json;

namespace Framework.Tests.Serialization;

public class JsonBadInputTests
{
    /// <summary>
    /// Text of an untouched instance; a read that skipped the bad value must describe itself
    /// identically.
    /// </summary>
    private static readonly string Defaults = new Shaped().Describe();

    // Values of the wrong shape for each kind of field: each is skipped and the field keeps its value.
    [Theory]
    [InlineData("{\"text\":{\"a\":1}}")]
    [InlineData("{\"text\":[1,2]}")]
    [InlineData("{\"text\":[]}")]
    [InlineData("{\"shape\":{\"label\":\"x\"}}")]
    [InlineData("{\"shape\":{\"core_InstanceType\":\"\",\"label\":\"x\"}}")]
    [InlineData("{\"shape\":{\"core_InstanceType\":{\"a\":1},\"label\":\"x\"}}")]
    [InlineData("{\"shape\":{\"core_InstanceType\":\",\"}}")]
    [InlineData("{\"shape\":{\"core_InstanceType\":\"System.Collections.Generic.List`1[[System.Int32]]\"}}")]
    [InlineData("{\"shape\":[{\"label\":\"x\"}]}")]
    [InlineData("{\"shape\":\"circle\"}")]
    [InlineData("{\"shape\":12}")]
    [InlineData("{\"face\":{\"side\":1}}")]
    [InlineData("{\"face\":[]}")]
    [InlineData("{\"face\":true}")]
    [InlineData("{\"list\":5}")]
    [InlineData("{\"list\":\"x\"}")]
    [InlineData("{\"list\":false}")]
    [InlineData("{\"number\":{}}")]
    [InlineData("{\"number\":[1]}")]
    [InlineData("{\"number\":\"abc\"}")]
    [InlineData("{\"number\":true}")]
    [InlineData("{\"number\":1.5}")]
    [InlineData("{\"number\":99999999999}")]
    [InlineData("{\"number\":null}")]
    [InlineData("{\"maybe\":{\"value\":3}}")]
    [InlineData("{\"maybe\":\"x\"}")]
    [InlineData("{\"colour\":{}}")]
    [InlineData("{\"colour\":[2]}")]
    [InlineData("{\"colour\":1.5}")]
    [InlineData("{\"colour\":\"Blue\"}")]
    [InlineData("{\"colour\":\"99999999999999999999999\"}")]
    [InlineData("{\"colour\":99999999999}")]
    [InlineData("{\"signed\":300}")]
    [InlineData("{\"array\":5}")]
    [InlineData("{\"array\":{\"core_InstanceType\":\"Framework.Tests.Serialization.Circle, Framework.Tests\"}}")]
    [InlineData("{\"map\":7}")]
    [InlineData("{\"time\":{}}")]
    [InlineData("{\"time\":\"yesterday\"}")]
    [InlineData("{\"link\":{\"a\":1}}")]
    [InlineData("{\"circle\":7}")]
    [InlineData("{\"circle\":{\"core_InstanceType\":\"Framework.Tests.Serialization.Square, Framework.Tests\"}}")]
    public void A_value_of_the_wrong_shape_is_logged_once_and_skipped_and_the_field_keeps_its_value(string json)
    {
        // Both settings must give the same outcome, because a misfit value is skipped and logged
        // rather than thrown.
        foreach (var throwing in new[] { true, false })
        {
            using var _ = new ThrowingExceptions(throwing);
            using var log = new LogLines();

            var read = Json.DeserializeFromString<Shaped>(json)!;

            Assert.Equal(Defaults, read.Describe());
            // Exactly one error per document: a rejected object such as {"shape":{"label":"x"}}
            // must not add a second line for its inner members.
            Assert.Single(log.Errors);
        }
    }

    [Fact]
    public void An_object_for_a_class_without_a_parameterless_constructor_is_logged_as_such_and_skipped()
    {
        using var log = new LogLines();

        var read = Json.DeserializeFromString<Shaped>("{\"link\":{\"a\":1}}")!;

        Assert.Equal(Defaults, read.Describe());
        Assert.Contains("System.Uri: it has no parameterless constructor; it is skipped.", Assert.Single(log.Errors));
    }

    [Fact]
    public void Wrong_elements_of_lists_arrays_and_maps_are_skipped_one_by_one()
    {
        using var _ = new ThrowingExceptions(true);

        // Lists and maps drop a misfit, arrays keep its slot at the default. So the list
        // [1,"x",{},[2],3] becomes [1,3], the array [1,{},3] becomes [1,0,3], and the map keeps
        // just a=1. Mask 3 is A | B, and the colour is found by its name.
        var read = Json.DeserializeFromString<Shaped>(
            "{\"list\":[1,\"x\",{},[2],3],\"array\":[1,{},3],\"map\":{\"a\":1,\"b\":{},\"c\":\"x\"},\"mask\":3,\"colour\":\"Red\"}")!;

        Assert.Equal([1, 3], read.list);
        Assert.Equal([1, 0, 3], read.array);
        Assert.Equal("a=1", string.Join(",", read.map.Select(p => p.Key + "=" + p.Value)));
        Assert.Equal((Mask.A | Mask.B, Colour.Red), (read.mask, read.colour));
    }

    // Stored logger settings say "every severity" with an all-bits mask, beyond the defined flags.
    [Theory]
    [InlineData(2147483647)]
    [InlineData(-1)]
    [InlineData(8)]
    public void A_flags_field_takes_bits_beyond_its_defined_values(long bits)
    {
        using var _ = new ThrowingExceptions(true);
        using var log = new LogLines();

        var read = Json.DeserializeFromString<Shaped>("{\"mask\":" + bits.ToString(CultureInfo.InvariantCulture) + "}")!;

        // Mask defines just 1 and 2, so 8 is an undefined bit and -1 sets every bit; the cast has
        // to carry them over unchanged.
        Assert.Equal((Mask)bits, read.mask);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_document_of_the_wrong_shape_for_the_requested_type_reads_as_its_default()
    {
        using var _ = new ThrowingExceptions(true);

        // With no field to keep a value, the fallback is the default of the requested type: 0 for
        // int, null for string and for the abstract Shape.
        Assert.Equal(0, Json.DeserializeFromString<int>("{\"a\":1}"));
        Assert.Null(Json.DeserializeFromString<string>("[1]"));
        Assert.Null(Json.DeserializeFromString<Shape>("{\"label\":\"x\"}"));
        Assert.Equal(default, Json.DeserializeFromPropertyTree<Colour>(new PropertyTree()));
    }

    [Fact]
    public void A_key_given_twice_keeps_its_first_value()
    {
        using var _ = new ThrowingExceptions(true);
        using var log = new LogLines();

        // The second "a" is an object, so the duplicate check has to span both kinds of entry: the
        // scalar 1 stays and no subtree is added beside it.
        var tree = Json.GetPropertyTreeFromJson("{\"a\":1,\"a\":{\"b\":2},\"c\":[3,4]}");

        Assert.Equal("1", tree.GetProperty("a")!.Value);
        Assert.False(tree.ContainsPropertyTreeKey("a"));
        Assert.Contains(log.Errors, e => e.Contains("'a' appears more than once"));
    }

    /// <summary>
    /// Covers nesting through arrays, through objects, and through both in turn, where 600 repeats
    /// give 1200 levels. The last text is never closed and is long enough that reading it by
    /// unbounded recursion would risk exhausting the stack.
    /// </summary>
    public static TheoryData<string> DeepTexts => new()
    {
        new string('[', 600) + new string(']', 600),
        Nested(600, "{\"next\":", "}", "{}"),
        Nested(600, "{\"many\":[", "]}", "{}"),
        new string('[', 100000),
    };

    /// <summary>
    /// Nested(2, "{\"next\":", "}", "{}") gives {"next":{"next":{}}}: the inner text adds one level
    /// to the count.
    /// </summary>
    private static string Nested(int levels, string open, string close, string inner) =>
        string.Concat(Enumerable.Repeat(open, levels)) + inner + string.Concat(Enumerable.Repeat(close, levels));

    [Theory]
    [MemberData(nameof(DeepTexts))]
    public void Nesting_deeper_than_the_limit_is_a_format_error_on_any_thread(string text)
    {
        // Returns the exception instead of letting it escape, because an unhandled exception on a
        // worker thread would end the test process.
        Exception? Parse()
        {
            try
            {
                Json.DeserializeFromString<Chain>(text);
                return null;
            }
            catch (Exception e)
            {
                return e;
            }
        }

        Assert.IsType<InvalidJsonFormatException>(Parse());
        // A size of 0 asks for the default stack; 256 KB is a small one, so the depth limit must
        // take effect before even that runs out.
        foreach (var stack in new[] { 0, 256 * 1024 })
        {
            Exception? onWorker = null;
            var worker = new Thread(() => onWorker = Parse(), stack);
            worker.Start();
            // Waiting for the thread to end makes its write to onWorker visible before the check
            // below.
            worker.Join();
            Assert.IsType<InvalidJsonFormatException>(onWorker);
        }
    }

    [Fact]
    public void Nesting_up_to_the_limit_is_read()
    {
        // 511 wrappers around the inner {} make 512 objects, exactly the limit. The loop below
        // counts the root as 1 and so must reach 512.
        var chain = Json.DeserializeFromString<Chain>(Nested(512 - 1, "{\"next\":", "}", "{}"))!;
        var depth = 0;
        for (var link = chain; link != null; link = link.next) depth++;
        Assert.Equal(512, depth);
    }

    [Fact]
    public void A_tree_built_deeper_than_the_limit_is_a_format_error_when_read()
    {
        // Built by hand, so the parser's own depth check plays no part and the conversion from the
        // tree must enforce the limit itself.
        var root = new PropertyTree();
        var tree = root;
        for (var i = 0; i < 600; i++)
        {
            var next = new PropertyTree();
            tree.AddPropertyTree("next", next);
            tree = next;
        }
        Assert.Throws<InvalidJsonFormatException>(() => Json.DeserializeFromPropertyTree<Chain>(root));
        // Reading as object follows no declared fields, so the untyped path is held to the same
        // limit.
        Assert.Throws<InvalidJsonFormatException>(() => Json.DeserializeFromPropertyTree<object>(root));
    }

    [Fact]
    public void A_cycle_is_cut_at_the_limit_and_the_text_stays_json()
    {
        using var log = new LogLines();
        var chain = new Chain();
        // The chain points at itself through a field and the list contains itself, which covers
        // cycles through objects and through collections.
        chain.next = chain;
        var loop = new List<object>();
        loop.Add(loop);

        foreach (var value in new object[] { chain, loop })
        {
            var text = Json.SerializeToString(value);
            // The call is the check: it throws if the cut left unbalanced brackets or more nesting
            // than the parser accepts.
            Json.GetPropertyTreeFromJson(text);
        }
        Assert.Contains(log.Errors, e => e.Contains("nested deeper than 512 levels"));
    }

    [Fact]
    public void Non_finite_numbers_and_lone_surrogates_are_written_as_json_stored_as_utf8_and_read_back()
    {
        var text = Json.SerializeToString(new Oddities());

        // Non-finite numbers become quoted words. A surrogate without its partner is escaped,
        // while the valid pair stays as plain text.
        Assert.Equal("{\"nan\":\"NaN\",\"up\":\"Infinity\",\"down\":\"-Infinity\",\"lone\":\"a\\ud800b\\udc00c\",\"pair\":\"smile \ud83d\ude00\"}", text);
        // A second, independent parser confirms that the text is standard JSON and not merely
        // readable by this reader.
        using (var strict = System.Text.Json.JsonDocument.Parse(text))
            Assert.Equal(5, strict.RootElement.EnumerateObject().Count());
        var path = Path.Combine(Path.GetTempPath(), "pelloway-json-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            // UTF-8 cannot hold a lone surrogate and would replace it, so this round trip through
            // a file works only because the writer escaped it.
            File.WriteAllText(path, text, new UTF8Encoding(false));
            var back = Json.DeserializeFromString<Oddities>(File.ReadAllText(path, Encoding.UTF8))!;
            Assert.True(float.IsNaN(back.nan));
            Assert.Equal((double.PositiveInfinity, double.NegativeInfinity), (back.up, back.down));
            Assert.Equal(("a\ud800b\udc00c", "smile \ud83d\ude00"), (back.lone, back.pair));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_number_property_changed_to_other_text_is_written_quoted()
    {
        var tree = Json.GetPropertyTreeFromJson("{\"n\":1,\"b\":true,\"z\":null}");
        // The properties were parsed as a number and a boolean, but their new text is neither.
        // Writing it bare would break the JSON, so it is quoted and escaped; the untouched null
        // stays bare.
        tree.GetProperty("n")!.Value = "NaN";
        tree.GetProperty("b")!.Value = "yes\"";

        var text = Json.GetJsonFromPropertyTree(tree);

        Assert.Equal("{\"n\":\"NaN\",\"b\":\"yes\\\"\",\"z\":null}", text);
    }

    [Theory]
    [InlineData("ar-SA")]
    [InlineData("fa-IR")]
    public void Negative_numbers_and_enum_numbers_are_written_in_the_invariant_culture(string culture)
    {
        var saved = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        // The negative sign of these cultures can differ from a plain '-', which would spoil both
        // the key -5 and the value -2 if the current culture were used.
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            var text = Json.SerializeToString(new Dictionary<int, Signed> { [-5] = Signed.Below });

            Assert.Equal("{\"-5\":-2}", text);
            Assert.Equal(Signed.Below, Json.DeserializeFromString<Dictionary<int, Signed>>(text)![-5]);
            // The 890 milliseconds are absent from the expected text: dates are written to whole
            // seconds.
            Assert.Equal("[-1.5,-7,\"2021-03-04T05:06:07\"]", Json.SerializeToString(new object[] { -1.5, -7L, new DateTime(2021, 3, 4, 5, 6, 7, 890) }));
        }
        finally
        {
            (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = saved;
        }
    }
}
