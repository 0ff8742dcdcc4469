/*
 * Checks how UrlOpener.Open routes an address: http and https addresses reach
 * Application.UrlOpened, a market details link reaches UrlOpener.StorePageOpened as a bare package
 * id, and the other rows return false with a warning. One theory covers all routes by collecting
 * what each event raises, where a null column means that handler must stay quiet.
 */
using Engine;
using Engine.Hosting;
using Platform.Android;

namespace Platform.Tests.Fakes;

public class UrlOpenerTests
{
    /// <summary>
    /// The id is found wherever it stands in the query and is percent-decoded, so a%2Eb arrives as
    /// a.b; an empty or missing id is refused.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/page?a=1", true, "https://example.com/page?a=1", null)]
    [InlineData("http://example.com/", true, "http://example.com/", null)]
    [InlineData("market://details?id=com.studio.tidewick", true, null, "com.studio.tidewick")]
    [InlineData("market://details?hl=en&id=com.studio.a%2Eb", true, null, "com.studio.a.b")]
    [InlineData("market://details?id=", false, null, null)]
    [InlineData("market://details?hl=en", false, null, null)]
    [InlineData("market://search?q=x", false, null, null)]
    [InlineData("file:///etc/passwd", false, null, null)]
    [InlineData("javascript:alert(1)", false, null, null)]
    [InlineData("", false, null, null)]
    [InlineData(null, false, null, null)]
    public void Each_address_goes_to_the_handler_of_its_scheme_or_is_refused(string? text, bool opened, string? browser, string? storePage)
    {
        using var host = new HeadlessHost();
        var urls = new List<string>();
        var pages = new List<string>();
        var logs = new List<(string Text, LogType Type)>();
        Application.UrlOpened += urls.Add;
        Application.LogMessageReceived += (m, _, t) => logs.Add((m, t));
        UrlOpener.StorePageOpened += pages.Add;
        try
        {
            Assert.Equal(opened, UrlOpener.Open(text));
        }
        finally
        {
            // The event is static, so a handler left on it would go on collecting pages opened by
            // later tests.
            UrlOpener.StorePageOpened -= pages.Add;
        }

        Assert.Equal(browser == null ? [] : [browser], urls);
        Assert.Equal(storePage == null ? [] : [storePage], pages);
        if (storePage != null) Assert.Contains(("Store app: details " + storePage, LogType.Log), logs);
        if (!opened) Assert.Contains(logs, l => l.Type == LogType.Warning);
    }
}
