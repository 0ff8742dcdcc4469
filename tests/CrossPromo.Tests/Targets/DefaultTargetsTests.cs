/*
 * Checks the default click and impression targets over real HTTP against the loopback server of a
 * ZuntRig. The constructor starts the rig and subscribes two lists, which collect the addresses
 * opened in the browser and the store pages opened. A test scripts an answer for a path, runs a
 * target through the service or directly, and lets Pump run frames until the work has ended. It
 * then compares the two lists, the requests the server recorded and the log lines.
 */
using CrossPromo.Server;
using CrossPromo.Tests.Support;
using Engine;
using Platform.Android;
using Velmoran.CrossPromo;
using Velmoran.Privacy;

namespace CrossPromo.Tests.Targets;

public class DefaultTargetsTests : IDisposable
{
    private const string NoClickTarget = "[cp] Could not find suitable target for invoking click!";

    private readonly ZuntRig rig = new();
    private readonly List<string> browser = new();
    private readonly List<string> storePages = new();

    public DefaultTargetsTests()
    {
        // The store host configured here decides which redirects count as store pages:
        // store.example and its sub-domains do, other hosts go to the browser.
        rig.Start(timeoutSeconds: 2, crossPromoExtra: "\"storeWebHost\":\"store.example\"");
        Application.UrlOpened += browser.Add;
        UrlOpener.StorePageOpened += storePages.Add;
    }

    public void Dispose()
    {
        UrlOpener.StorePageOpened -= storePages.Add;
        rig.Dispose();
    }

    private static DisplayedAdInfo Ad(string? click = null, string? impression = null) => new()
    {
        placementIdentifier = "default",
        creationId = "http://x/a.png",
        promotedAppId = "com.a",
        clickTrackingUrl = click,
        impressionTrackingUrl = impression,
    };

    private void Click(string? url)
    {
        // The call goes through the service, so its own choice of targets is tested. Frames have
        // to run while the task is open, and the outcome is read from the lists and the log, not
        // from the task.
        var done = rig.World.Service.ExecuteClickAsync(AdUnit.Banner, Ad(url));
        Assert.True(Pump.Until(rig.World.Host, () => done.IsCompleted, 20));
    }

    public static TheoryData<string, ScriptedAnswer?, string?, string?> Clicks => new()
    {
        { "302 to the store", ScriptedAnswer.Redirect(302, "https://store.example/store/apps/details?id=com.a&hl=en"), null, "com.a" },
        { "302 to a store sub-domain", ScriptedAnswer.Redirect(302, "https://www.store.example/details?id=com.b"), null, "com.b" },
        { "302 elsewhere", ScriptedAnswer.Redirect(302, "https://promo.example/landing?id=com.a"), "https://promo.example/landing?id=com.a", null },
        { "302 to a look-alike host", ScriptedAnswer.Redirect(302, "https://badstore.example/details?id=com.a"), "https://badstore.example/details?id=com.a", null },
        { "relative Location", ScriptedAnswer.Redirect(302, "/elsewhere"), "CLICK", null },
        { "302 to file:", ScriptedAnswer.Redirect(302, "file:///etc/passwd"), "CLICK", null },
        { "302 to javascript:", ScriptedAnswer.Redirect(302, "javascript:alert(1)"), "CLICK", null },
        { "302 without Location", ScriptedAnswer.Text(302), "CLICK", null },
        { "200", ScriptedAnswer.Text(200), "CLICK", null },
        { "301", ScriptedAnswer.Redirect(301, "https://store.example/details?id=com.a"), "CLICK", null },
        { "closed unanswered", ScriptedAnswer.Close(), "CLICK", null },
    };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void A_click_opens_the_resolved_destination_or_the_click_address(string name, ScriptedAnswer? answer, string? opened, string? storePage)
    {
        rig.Server.Script("/click/a", answer!);
        var click = rig.Server.Address("/click/a?src=pelloway");

        Click(click);

        // One request is expected in the fallback cases too: opening the click address only adds
        // it to the list. The count is compared by hand so that a failure shows the case name.
        Assert.True(rig.Server.RequestsTo("/click/a").Count == 1, name);
        Assert.Equal(opened == null ? [] : [opened == "CLICK" ? click : opened], browser);
        Assert.Equal(storePage == null ? [] : [storePage], storePages);
        Assert.Equal(0, rig.World.Logs.Count(NoClickTarget));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("market://search?q=x")]
    public void An_empty_or_unopenable_click_address_finds_no_target(string? url)
    {
        Click(url);

        Assert.Empty(browser);
        Assert.Empty(storePages);
        Assert.Empty(rig.Server.Requests);
        Assert.Equal(1, rig.World.Logs.Count(NoClickTarget));
    }

    [Fact]
    public void The_click_target_without_its_client_declines()
    {
        // Built directly and not by the service, so nothing has given it an HTTP client. It has to
        // answer false, which leaves the click to another target, and not throw.
        var target = new RedirectAndOpenStoreClickTarget();

        Assert.False(rig.Complete(target.ExecuteClick(AdUnit.Banner, Ad(rig.Server.Address("/click/a")))));
        Assert.Empty(rig.Server.Requests);
    }

    [Fact]
    public void An_impression_address_is_called_once_when_it_answers()
    {
        rig.Server.Script("/imp/a", ScriptedAnswer.Text(204));

        Assert.True(rig.Complete(new DefaultImpressionTarget().ExecuteImpression(AdUnit.Banner, Ad(impression: rig.Server.Address("/imp/a")))));
        // A single request shows that a 204 counts as success and ends the attempts.
        Assert.Equal("GET", Assert.Single(rig.Server.RequestsTo("/imp/a")).Method);
    }

    [Fact]
    public void An_impression_address_failing_three_times_is_left_and_the_event_target_declines_it()
    {
        rig.Server.Script("/imp/a", ScriptedAnswer.Text(500));
        // The event path would answer 200, so the empty request list below shows that the event
        // target declined the ad and did not merely fail to send it.
        rig.Server.Script("/api/event", ScriptedAnswer.Text(200));

        rig.World.Service.ExecuteImpression(AdUnit.Banner, Ad(impression: rig.Server.Address("/imp/a")));
        // The call gives no task to wait for, so the test waits for the line logged once no target
        // has taken the impression.
        Assert.True(Pump.Until(rig.World.Host, () => rig.World.Logs.Count("[cp] Could not find suitable target for impression!") == 1, 20));

        Assert.Equal(3, rig.Server.RequestsTo("/imp/a").Count);
        Assert.Empty(rig.Server.RequestsTo("/api/event"));
        var warnings = rig.World.Logs.Of(LogType.Warning).Where(w => w.StartsWith("[cp] Can't execute", StringComparison.Ordinal));
        Assert.Equal(["[cp] Can't execute impression request on attempt 1 of 3.", "[cp] Can't execute impression request on attempt 2 of 3.", "[cp] Can't execute impression request on attempt 3 of 3."], warnings);
    }

    [Fact]
    public void An_impression_address_redirecting_to_itself_costs_at_most_six_requests_an_attempt()
    {
        rig.Server.Script("/imp/a", ScriptedAnswer.Redirect(302, "/imp/a"));

        Assert.False(rig.Complete(new DefaultImpressionTarget().ExecuteImpression(AdUnit.Banner, Ad(impression: rig.Server.Address("/imp/a")))));

        // Each of the three attempts costs one first request plus the redirects followed. With a
        // MaxRedirects of 5 that is 3 * (1 + 5) = 18.
        Assert.Equal(3 * (1 + CrossPromoHttp.MaxRedirects), rig.Server.RequestsTo("/imp/a").Count);
        Assert.Equal(3, rig.World.Logs.Count("[cp] Can't execute impression request on attempt"));
    }

    [Theory]
    [InlineData("http://no-such-host.invalid/imp/a")]
    [InlineData("http://127.0.0.1:1/imp/a")]
    public void An_unreachable_impression_address_gives_three_attempt_warnings_only(string url)
    {
        // The first address fails at name lookup, the second at connecting. Both must count as
        // ordinary failed attempts and not reach the handler for unexpected exceptions.
        Assert.False(rig.Complete(new DefaultImpressionTarget().ExecuteImpression(AdUnit.Banner, Ad(impression: url))));

        Assert.Equal(3, rig.World.Logs.Count("[cp] Can't execute impression request on attempt"));
        Assert.Equal(0, rig.World.Logs.Count("[cp] Unexpected exception when sending impression."));
    }

    [Fact]
    public void Denied_analytics_consent_stops_the_impression_address()
    {
        rig.Server.Script("/imp/a", ScriptedAnswer.Text(200));
        // Consent is denied on the service registered with the framework, because rig.Consent is
        // handed only to the connector and this target would not see it.
        global::Core.GetService<IConsentService>()!.SetConsentStatus(ConsentType.Analytics, ConsentStatus.Denied);

        Assert.False(rig.Complete(new DefaultImpressionTarget().ExecuteImpression(AdUnit.Banner, Ad(impression: rig.Server.Address("/imp/a")))));
        Assert.Empty(rig.Server.Requests);
    }
}
