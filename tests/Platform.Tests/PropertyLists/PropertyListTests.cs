/*
 * Pins down what PropertyList.ReadDictionary returns for a property list: a dictionary of typed
 * values with a null error, or null with an error that starts with the line of the problem. The
 * tests go from value types and a shipped configuration, through XML text rules, to documents that
 * are broken as XML or wrong as a property list. The last test makes sure an entity pointing at a
 * file does not bring that file's text into the result.
 */
using Platform.PropertyLists;

namespace Platform.Tests.PropertyLists;

public class PropertyListTests
{
    /// <summary>
    /// The raw string has no line break at its end, so a document appended to it starts right after
    /// the document type.
    /// </summary>
    private const string Header = """
        <?xml version="1.0" encoding="UTF-8"?>
        <!DOCTYPE plist SYSTEM "PropertyList-1.0.dtd">
        """;

    /// <summary>
    /// Each kind maps to one .NET type: integer to long, real to double, date to a UTC DateTime,
    /// data to the bytes behind its base64 text (AQID is 1, 2, 3), array to a list of objects and
    /// dict to a nested dictionary. Spaces around a string are part of its value and are kept.
    /// </summary>
    [Fact]
    public void Every_kind_of_value_is_read_with_its_type()
    {
        var plist = Header + """
            <plist version="1.0"><dict>
              <key>text</key><string> spaced </string>
              <key>on</key><true/>
              <key>off</key><false/>
              <key>whole</key><integer>-42</integer>
              <key>real</key><real>2.5</real>
              <key>when</key><date>2026-12-26T10:00:00Z</date>
              <key>bytes</key><data>AQID</data>
              <key>list</key><array><string>a</string><integer>1</integer></array>
              <key>nested</key><dict><key>inner</key><string>x</string></dict>
            </dict></plist>
            """;

        var values = PropertyList.ReadDictionary(plist, out var error)!;

        Assert.Null(error);
        Assert.Equal(" spaced ", values["text"]);
        Assert.Equal((true, false), ((bool)values["on"], (bool)values["off"]));
        Assert.Equal(-42L, values["whole"]);
        Assert.Equal(2.5, values["real"]);
        Assert.Equal(new DateTime(2026, 12, 26, 10, 0, 0, DateTimeKind.Utc), values["when"]);
        Assert.Equal(new byte[] { 1, 2, 3 }, values["bytes"]);
        Assert.Equal(new List<object> { "a", 1L }, values["list"]);
        Assert.Equal("x", ((Dictionary<string, object>)values["nested"])["inner"]);
    }

    /// <summary>
    /// Values such as FALSE and 6 are stored as strings here, so they must come back as text and
    /// not as bool or long; code that uses them has to convert them. The count of 19 has to be
    /// changed whenever a key is added to or removed from the configuration.
    /// </summary>
    [Fact]
    public void TheShippedConfigurationReadsEveryKeyAsText()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Android", "AndroidConfiguration.plist");
        var values = PropertyList.ReadDictionary(File.ReadAllText(path), out var error)!;

        Assert.Null(error);
        Assert.Equal(19, values.Count);
        Assert.All(values.Values, v => Assert.IsType<string>(v));
        Assert.Equal("FALSE", values["QX_MidCore"]);
        Assert.Equal("6", values["deeplink_wait_time"]);
        Assert.Equal("desktop-alt-banner", values["HUAWEI_ADS_BANNER_ID"]);
    }

    /// <summary>
    /// The document type and the plist attribute hold &gt; and ] inside quotes, and the first
    /// comment holds a tag, so a reader that merely searched for the next bracket would stop too
    /// early.
    /// </summary>
    [Fact]
    public void TextReadsThroughReferencesCdataCommentsAndLineEnds()
    {
        var plist = "<?xml version=\"1.0\"?>\r\n<!DOCTYPE plist [ <!ENTITY x \"a > b ]\"> ]>\r\n"
            + "<plist version='1.0' note=\"a > b\"><!-- <dict> --><dict>\r\n"
            + "<key>esc&amp;aped</key><string>&lt;&gt;&quot;&apos; &#65;&#x42;&#x1F600;</string>\r\n"
            + "<key>cdata</key><string><![CDATA[<raw> & ]]></string>\r\n"
            + "<key>lines</key><string>one\r\ntwo\rthree</string>\r\n"
            + "<key>split</key><string>be<!-- x -->fore</string>\r\n"
            + "<key>empty</key><string/>\r\n"
            + "<key>wide</key><array>\r\n  <integer> 7 </integer>\r\n  <true/>\r\n</array>\r\n"
            + "</dict></plist>\r\n<!-- end -->\r\n";

        var values = PropertyList.ReadDictionary(plist, out var error)!;

        Assert.Null(error);
        // Named, decimal and hexadecimal references are all resolved: 65 gives A, hexadecimal 42
        // gives B, and 1F600 lies above FFFF and so becomes a surrogate pair.
        Assert.Equal("<>\"' AB\U0001F600", values["esc&aped"]);
        Assert.Equal("<raw> & ", values["cdata"]);
        // Both a CR LF pair and a lone CR become one LF, as XML requires.
        Assert.Equal("one\ntwo\nthree", values["lines"]);
        // A comment inside a string is dropped and the text on its two sides is joined without a
        // gap.
        Assert.Equal("before", values["split"]);
        Assert.Equal("", values["empty"]);
        // Spaces around a number are ignored, unlike those in a string, and so is the white space
        // between array items.
        Assert.Equal(new List<object> { 7L, true }, values["wide"]);
    }

    [Theory]
    [InlineData("<plist><dict><key>a</key><string>x</strin></dict></plist>", "line 1", "does not match")]
    [InlineData("<plist><dict>\n<key>a</key>\n<string>x", "line 3", "not closed")]
    [InlineData("<plist><dict/></plist><plist/>", "line 1", "second root")]
    [InlineData("<plist><dict/></plist>text", "line 1", "outside the root")]
    [InlineData("<plist><dict><key>a</key><string>&nbsp;</string></dict></plist>", "line 1", "'nbsp' is not declared")]
    [InlineData("<plist><dict><key>a</key><string>fish & chips</string></dict></plist>", "line 1", "'&'")]
    [InlineData("<plist><dict><key>a</key><string>&#0;</string></dict></plist>", "line 1", "not declared")]
    [InlineData("<plist><dict><key>a</key><string>x</string></dict>\n</plist\n", "line 2", "not closed")]
    [InlineData("<plist version=1><dict/></plist>", "line 1", "not quoted")]
    [InlineData("<plist><!-- open <dict/></plist>", "line 1", "comment")]
    [InlineData("<!DOCTYPE plist [ <!ENTITY a 'x'>", "line 1", "document type")]
    [InlineData("</plist>", "line 1", "no start tag")]
    [InlineData("< plist/>", "line 1", "no name")]
    public void XmlThatIsNotWellFormedGivesNoneAndAnErrorWithItsLine(string plist, string line, string detail)
    {
        Assert.Null(PropertyList.ReadDictionary(plist, out var error));
        Assert.StartsWith(line + ":", error);
        Assert.Contains(detail, error);
    }

    /// <summary>
    /// Mostly sound XML that is wrong as a property list: another root type, a key without a value,
    /// a value without a key, or a bad number. An empty detail matches any message, and a bare
    /// "line" accepts any line number, as for the empty document.
    /// </summary>
    [Theory]
    [InlineData("<plist><array/></plist>", "line 1", "<array>")]
    [InlineData("<plist>\n<dict>\n<key>a</key>\n</plist>", "line 4", "")]
    [InlineData("<plist><dict><key>a</key><integer>x</integer></dict></plist>", "line 1", "\"x\" is no integer")]
    [InlineData("<plist><dict><string>lonely</string></dict></plist>", "line 1", "has no key")]
    [InlineData("<plist><dict><key>a</key></dict></plist>", "line 1", "has no value")]
    [InlineData("", "line", "")]
    [InlineData("<plist/>", "line 1", "empty")]
    public void A_root_that_is_no_dictionary_or_a_malformed_document_gives_none_and_an_error_with_its_line(string plist, string line, string detail)
    {
        Assert.Null(PropertyList.ReadDictionary(plist, out var error));
        Assert.NotNull(error);
        Assert.StartsWith(line, error);
        Assert.Contains(detail, error);
    }

    [Fact]
    public void An_external_entity_in_the_document_type_is_never_fetched_or_expanded()
    {
        // A unique name keeps parallel or repeated runs from touching each other's file.
        var path = Path.Combine(Path.GetTempPath(), "pelloway-plist-secret-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(path, "secret");
        try
        {
            var plist = $"""
                <?xml version="1.0"?>
                <!DOCTYPE plist [ <!ENTITY leak SYSTEM "file://{path}"> ]>
                <plist><dict><key>a</key><string>&leak;</string></dict></plist>
                """;
            var values = PropertyList.ReadDictionary(plist, out _);
            // Refusing the document and reading it without the file's text are both accepted; the
            // one failure is the text turning up as a value.
            Assert.True(values == null || !values.Values.Contains("secret"));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
