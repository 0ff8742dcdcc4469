using Platform.PropertyLists;

namespace Platform.Tests.PropertyLists;

public class PropertyListTests
{
    private const string Header = """
        <?xml version="1.0" encoding="UTF-8"?>
        <!DOCTYPE plist SYSTEM "PropertyList-1.0.dtd">
        """;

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
            Assert.True(values == null || !values.Values.Contains("secret"));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
