/*
 * Pins the text the JSON writer produces and checks that the reader restores the same values.
 * Typed tests go through SerializeToString and DeserializeFromString, while others use the
 * property tree between text and objects, where each member's kind decides how it is written
 * again. Further tests fix the wording of syntax errors and show which stored type names are
 * refused. Expected strings are compared literally, so a change of field order, spacing or
 * escaping breaks them.
 */
using System.Globalization;
using Velmoran.Serialization.Json;

namespace Framework.Tests.Serialization;

public class JsonTests
{
    [Fact]
    public void Plain_object_is_written_compact_in_field_order_without_private_fields()
    {
        // The private field and the property that exposes it are both absent from the text; the
        // quote inside the string is escaped.
        Assert.Equal("{\"i\":1,\"s\":\"a\\\"b\"}", Json.SerializeToString(new Plain { i = 1, s = "a\"b" }));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("en-US")]
    public void Round_trip_keeps_every_kind_of_field_in_any_culture(string culture)
    {
        var saved = CultureInfo.CurrentCulture;
        // German and French use a decimal comma, so number formatting that followed the culture
        // would give 0,5 and break the JSON.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            var source = new Holder
            {
                shape = new Circle { label = "c", radius = 0.5f },
                shapes = [new Circle { radius = 2.25f }],
                colour = Colour.Green, named = Colour.Red, f = 0.5f, d = -1.25e-7, b = true, c = '\u0005',
                counts = new() { ["x\"y"] = 3 }, renamed = 9,
            };
            var text = Json.SerializeToString(source);
            Assert.Contains("\"f\":0.5", text);
            // Enums are written as numbers by default: Green is 2. The field marked
            // SerializeToJsonAsString gives its name instead, and the alias replaces the field's
            // own name.
            Assert.Contains("\"colour\":2", text);
            Assert.Contains("\"named\":\"Red\"", text);
            Assert.Contains("\"alias\":9", text);
            // The field is declared as the abstract Shape, so the concrete type has to be stored,
            // ahead of the object's own members, for the reader to create a Circle.
            Assert.StartsWith("{\"shape\":{\"core_InstanceType\":\"Framework.Tests.Serialization.Circle, Framework.Tests\"", text);

            var back = Json.DeserializeFromString<Holder>(text)!;
            var circle = Assert.IsType<Circle>(back.shape);
            Assert.Equal(("c", 0.5f), (circle.label, circle.radius));
            Assert.Equal(2.25f, Assert.IsType<Circle>(Assert.Single(back.shapes)).radius);
            Assert.Equal((Colour.Green, Colour.Red, 0.5f, -1.25e-7, true, '\u0005', 9), (back.colour, back.named, back.f, back.d, back.b, back.c, back.renamed));
            Assert.Equal(3, back.counts["x\"y"]);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    // Values outside the declared names are written as their number, as a number or quoted, and read back unchanged.
    [Theory]
    [InlineData(99, -128, "{\"colour\":99,\"named\":\"99\"}")]
    [InlineData(-1, 127, "{\"colour\":-1,\"named\":\"-1\"}")]
    [InlineData(0, 0, "{\"colour\":0,\"named\":\"0\"}")]
    public void Enum_values_outside_the_declared_names_round_trip(int colour, sbyte signed, string written)
    {
        var text = Json.SerializeToString(new Holder { colour = (Colour)colour, named = (Colour)colour });
        // The range strips the outer braces, since the two members sit among Holder's other
        // fields. They are adjacent there, so one fragment covers both.
        Assert.Contains(written[1..^1], text);

        var back = Json.DeserializeFromString<Holder>(text)!;
        // Holder has no Signed field, so a dictionary carries it; -128 and 127 are the ends of the
        // sbyte range.
        var signs = Json.DeserializeFromString<Dictionary<string, Signed>>(Json.SerializeToString(new Dictionary<string, Signed> { ["s"] = (Signed)signed }))!;

        Assert.Equal(((Colour)colour, (Colour)colour, (Signed)signed), (back.colour, back.named, signs["s"]));
    }

    [Theory]
    [InlineData("a\u2028b", "a\\u2028b")]
    [InlineData("tab\there", "tab\\there")]
    [InlineData("back\\slash/", "back\\\\slash/")]
    [InlineData("\u0001\u00ad\ufeff", "\\u0001\\u00ad\\ufeff")]
    [InlineData("", "")]
    public void Escape_table(string raw, string escaped)
    {
        // Invisible characters such as the soft hyphen are escaped although JSON would allow them
        // raw, while the forward slash is left alone.
        Assert.Equal(escaped, Json.Escape(raw));
        Assert.Equal(raw, Json.GetPropertyTreeFromJson("{\"k\":\"" + escaped + "\"}").GetProperty("k")!.Value);
    }

    [Fact]
    public void Keys_with_quotes_are_escaped_and_read_back()
    {
        var tree = new Velmoran.PropertyTree();
        tree.AddProperty("a\"b", "v");
        var text = Json.GetJsonFromPropertyTree(tree);
        Assert.Equal("{\"a\\\"b\":\"v\"}", text);
        // The key must be unescaped on reading, or the lookup by the raw a"b would find nothing.
        Assert.Equal("v", Json.GetPropertyTreeFromJson(text).GetProperty("a\"b")!.Value);
    }

    [Theory]
    [InlineData('\u0000')]
    [InlineData('\u0009')]
    [InlineData('7')]
    [InlineData('x')]
    public void Chars_read_back_as_themselves(char c)
    {
        var back = Json.DeserializeFromString<Holder>(Json.SerializeToString(new Holder { c = c }))!;
        // The digit is a case of its own: '7' has code 55 and must not come back as the character
        // with code 7.
        Assert.Equal(c, back.c);
        // The older text form of a char: a one-character string.
        Assert.Equal('x', Json.DeserializeFromString<Holder>("{\"c\":\"x\"}")!.c);
    }

    [Fact]
    public void Array_parses_to_a_sequential_tree_with_typed_members()
    {
        var tree = Json.GetPropertyTreeFromJson("[1,\"x\",null]");
        Assert.True(tree.HasSequentialLayout);
        // Array elements are stored as members keyed by their index, so "0" to "2" address them in
        // order.
        var types = new[] { "0", "1", "2" }.Select(k => ((JsonProperty)tree.GetProperty(k)!).ObjectType);
        Assert.Equal([JsonObjectType.Number, JsonObjectType.String, JsonObjectType.Null], types);
        // The remembered kinds make this exact: x gets its quotes back, while 1 and null stay
        // bare.
        Assert.Equal("[1,\"x\",null]", Json.GetJsonFromPropertyTree(tree));
    }

    [Fact]
    public void Mixed_array_keeps_its_order_when_written()
    {
        // The numbers are plain properties and the object is a subtree, so the writer must
        // interleave the two kinds by index and not write one kind after the other.
        const string text = "[1,{\"a\":2},3]";
        Assert.Equal(text, Json.GetJsonFromPropertyTree(Json.GetPropertyTreeFromJson(text)));
    }

    [Fact]
    public void Mixed_array_is_read_in_index_order()
    {
        // With object as element type the JSON decides: strings stay strings, an object becomes a
        // dictionary and an inner array an object[].
        var read = Json.DeserializeFromString<object[]>("[\"a\",{\"k\":\"b\"},\"c\",[\"d\"],\"e\"]")!;
        Assert.Equal(5, read.Length);
        Assert.Equal(["a", "c", "e"], new[] { read[0], read[2], read[4] });
        Assert.Equal("b", Assert.IsAssignableFrom<System.Collections.IDictionary>(read[1])["k"]);
        Assert.Equal("d", Assert.IsType<object[]>(read[3])[0]);
    }

    [Fact]
    public void Unquoted_word_becomes_a_string()
    {
        var property = (JsonProperty)Json.GetPropertyTreeFromJson("{\"k\":yes}").GetProperty("k")!;
        Assert.Equal(("yes", JsonObjectType.String), (property.Value, property.ObjectType));
    }

    [Theory]
    [InlineData("{:1}", "Read a ':' character, but there is no key before it.")]
    [InlineData("{\"k\":ab\"c\"}", "currently parsing unenquoted value, this is not allowed!")]
    [InlineData("{\"k\" 1}", "because currently not parsing neither key, nor value, this is not allowed.")]
    [InlineData("{\"k\":\"\\q\"}", "The incoming character 'q' (113) is not a valid escaped character!")]
    [InlineData("{\"k\":\"\\uZZZZ\"}", "The incoming unicode sequence '0xZZZZ' can not be parsed to an integer!")]
    [InlineData("{\"k\":1", "The text ended before the JSON was complete.")]
    [InlineData("hello", "because currently not parsing neither key, nor value")]
    public void Syntax_errors_say_what_went_wrong(string text, string message)
    {
        var error = Assert.Throws<InvalidJsonFormatException>(() => Json.GetPropertyTreeFromJson(text));
        // Several expectations are fragments of a longer message, hence Contains and not equality.
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void A_body_of_null_reads_as_none_and_a_scalar_body_is_refused()
    {
        Assert.Null(Json.DeserializeFromString<Plain>(" null "));
        // Valid JSON can still be refused here: a lone number has no members to fill an object
        // with, whereas null, even with spaces around it, reads as null.
        Assert.Equal("Can't deserialize as object", Assert.Throws<InvalidJsonFormatException>(() => Json.DeserializeFromString<Plain>("42")).Message);
    }

    [Theory]
    [InlineData("System.IO.FileInfo, System.IO.FileSystem")]
    [InlineData("Framework.Tests.Serialization.Plain, Framework.Tests")]
    [InlineData("No.Such.Type, Nowhere")]
    public void Encoded_types_outside_the_declared_type_or_the_application_are_skipped(string typeName)
    {
        // The names stand for a type from the runtime library, an existing test type that is not a
        // Shape, and one that cannot be found. Holder.shape starts as null, so null afterwards
        // means that nothing was created.
        var back = Json.DeserializeFromString<Holder>("{\"shape\":{\"core_InstanceType\":\"" + typeName + "\",\"label\":\"x\"}}")!;
        Assert.Null(back.shape);
    }
}
