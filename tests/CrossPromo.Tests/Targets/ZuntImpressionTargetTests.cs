/*
 * Checks the target that reports displays to the server's /api/event path, mainly what it sends
 * under each consent. A test calls Start, which brings up the rig, sets the consents, puts the
 * fakes into the target and only then initialises it. ExecuteImpression then runs while the rig
 * pumps frames, and EventBody reads back the one event the server received. The result tells
 * whether the target took the impression; false leaves it to others.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using CrossPromo.Server;
using CrossPromo.Tests.Support;
using Engine;
using Velmoran.CrossPromo;
using Velmoran.CrossPromo.Zunt;
using Velmoran.Privacy;

namespace CrossPromo.Tests.Targets;

public class ZuntImpressionTargetTests : IDisposable
{
    /// <summary>
    /// The tracking_idfa expected whenever advertising consent is denied, unknown or cannot be
    /// asked for.
    /// </summary>
    private const string Zero = "00000000-0000-0000-0000-000000000000";

    private readonly ZuntRig rig = new();
    private readonly ZuntImpressionTarget target = new();

    /// <summary>
    /// The default answer for every test. A later Script call for the same path takes over, which
    /// the refused and delayed cases rely on.
    /// </summary>
    public ZuntImpressionTargetTests() => rig.Server.Script("/api/event", ScriptedAnswer.Text(200));

    public void Dispose()
    {
        // The target is stopped first, while the framework and the server it works with are still
        // up.
        target.Deinitialize();
        rig.Dispose();
    }

    private static DisplayedAdInfo Ad(string? impressionUrl = null) => new()
    {
        placementIdentifier = "default",
        creationId = "http://x/a.png",
        promotedAppId = "com.a",
        promotedAppName = "A",
        clickTrackingUrl = "http://x/click/a",
        impressionTrackingUrl = impressionUrl,
        promotedMediaType = "game",
    };

    /// <summary>
    /// A null advertising status means that there is no consent service at all, which differs from
    /// a service answering Unknown.
    /// </summary>
    private void Start(ConsentStatus? advertising, ConsentStatus analytics = ConsentStatus.Granted, string? serviceUrl = null)
    {
        rig.Start(serviceUrl: serviceUrl, timeoutSeconds: 2);
        rig.Consent[ConsentType.Analytics] = analytics;
        rig.Consent[ConsentType.AdvertisingIdentifier] = advertising ?? ConsentStatus.Unknown;
        // The fakes must be in place before Initialize, so that the target starts on them and not
        // on the real services.
        target.Services.Consent = () => advertising == null ? null : rig.Consent;
        target.Services.AdvertisingIdentifier = () => rig.AdvertisingQuery;
        target.Initialize();
        rig.World.Host.RunFrames(2);
    }

    /// <summary>
    /// Assert.Single also fails on a second event, so each use checks that exactly one was sent.
    /// </summary>
    private JsonObject EventBody() => (JsonObject)JsonNode.Parse(Assert.Single(rig.Server.RequestsTo("/api/event")).Body)!;

    /// <summary>
    /// The ad's own placementIdentifier is "default" in every case, so the expected names show that
    /// the reported placement comes from the unit.
    /// </summary>
    [Theory]
    [InlineData(AdUnit.EmbeddedSquare, "default")]
    [InlineData(AdUnit.Banner, "banner")]
    [InlineData(AdUnit.Interstitial, "interstitial")]
    [InlineData(AdUnit.Rewarded, "rewarded")]
    public void A_display_is_reported_with_the_unit_placement_name(AdUnit unit, string placement)
    {
        Start(ConsentStatus.Granted);

        Assert.True(rig.Complete(target.ExecuteImpression(unit, Ad())));

        var expected = JsonNode.Parse("{\"tracking_idfa\":\"" + ZuntRig.DeviceId + "\",\"tracking_idfv\":null,\"app_id\":\"com.studio.pelloway\",\"event_type\":\"display\",\"placement_name\":\"" + placement
            + "\",\"promoted_app_name\":\"A\",\"promoted_app_id\":\"com.a\",\"promoted_app_type\":\"game\",\"url\":\"http://x/click/a\",\"asset\":\"http://x/a.png\"}");
        // DeepEquals ignores the order of members but not a missing one: tracking_idfv has to be
        // sent as an explicit null.
        Assert.True(JsonNode.DeepEquals(expected, EventBody()), EventBody().ToJsonString());
    }

    /// <summary>
    /// The columns are the case name, advertising consent at the start, analytics consent, a later
    /// advertising status or null for no change, whether the event is taken, and the identifier
    /// sent or null for no request. In "granted later", Denied becomes Granted before the display,
    /// so the device identifier is sent. Only denied analytics stops the event; Unknown lets it
    /// through.
    /// </summary>
    public static TheoryData<string, ConsentStatus?, ConsentStatus, ConsentStatus?, bool, string?> Consents => new()
    {
        { "granted", ConsentStatus.Granted, ConsentStatus.Granted, null, true, ZuntRig.DeviceId },
        { "unknown after granted", ConsentStatus.Granted, ConsentStatus.Granted, ConsentStatus.Unknown, true, Zero },
        { "denied", ConsentStatus.Denied, ConsentStatus.Granted, null, true, Zero },
        { "granted later", ConsentStatus.Denied, ConsentStatus.Granted, ConsentStatus.Granted, true, ZuntRig.DeviceId },
        { "analytics unknown", ConsentStatus.Granted, ConsentStatus.Unknown, null, true, ZuntRig.DeviceId },
        { "analytics denied", ConsentStatus.Granted, ConsentStatus.Denied, null, false, null },
        { "no consent service", null, ConsentStatus.Granted, null, true, Zero },
    };

    [Theory]
    [MemberData(nameof(Consents))]
    public void The_event_follows_analytics_and_advertising_consent(string name, ConsentStatus? advertising, ConsentStatus analytics, ConsentStatus? later, bool taken, string? sentId)
    {
        Start(advertising, analytics);
        if (later is { } change)
        {
            // The change comes from another thread. Join makes sure it has been raised, and the
            // frames after it give the main thread the chance to take it over before the display.
            var worker = new Thread(() => rig.Consent.Change(ConsentType.AdvertisingIdentifier, change));
            worker.Start();
            worker.Join();
            rig.World.Host.RunFrames(3);
        }

        Assert.True(taken == rig.Complete(target.ExecuteImpression(AdUnit.Banner, Ad())), name);

        if (sentId == null) Assert.Empty(rig.Server.Requests);
        else Assert.Equal(sentId, (string?)EventBody()["tracking_idfa"]);
        if (advertising == null)
            Assert.Equal(1, rig.World.Logs.Count("[zunt] Consent Service implementation is not available in project. App might be liable for using IDFA w/o consent."));
    }

    [Fact]
    public void An_ad_with_its_own_impression_address_is_not_taken()
    {
        Start(ConsentStatus.Granted);

        Assert.False(rig.Complete(target.ExecuteImpression(AdUnit.Banner, Ad("http://x/imp"))));
        Assert.Empty(rig.Server.Requests);
    }

    [Fact]
    public void A_refused_event_is_one_error_with_code_body_and_masked_payload_and_not_taken()
    {
        // The answer's body repeats the device identifier, so the last assertion covers masking in
        // the quoted message as well as in the payload.
        rig.Server.Script("/api/event", ScriptedAnswer.Text(500, "broken for " + ZuntRig.DeviceId));
        Start(ConsentStatus.Granted);

        Assert.False(rig.Complete(target.ExecuteImpression(AdUnit.Rewarded, Ad())));

        // One request only: unlike an impression address, a refused event is not tried again.
        Assert.Single(rig.Server.RequestsTo("/api/event"));
        var error = Assert.Single(rig.World.Logs.Of(LogType.Error));
        Assert.StartsWith("[zunt] Impression event failed server-side.\nHttp code:500\nMessage:\nbroken for ", error);
        Assert.Contains("\nPayload: {", error);
        Assert.DoesNotContain(ZuntRig.DeviceId, error);
    }

    [Fact]
    public void An_unreachable_server_is_one_warning_and_not_taken()
    {
        // Port 0 lets the system pick a free port. Once the listener has stopped, nothing listens
        // there and the connection is refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Start(ConsentStatus.Denied, serviceUrl: $"http://127.0.0.1:{port}/");

        Assert.False(rig.Complete(target.ExecuteImpression(AdUnit.Banner, Ad())));

        Assert.Equal(1, rig.World.Logs.Count("[zunt] Failed to send impression event.\nException:"));
        Assert.Empty(rig.World.Logs.Of(LogType.Error));
    }

    [Fact]
    public void Stopping_while_an_event_is_under_way_ends_it_quietly()
    {
        rig.Server.Script("/api/event", ScriptedAnswer.Text(200) with { Delay = TimeSpan.FromSeconds(3) });
        Start(ConsentStatus.Denied);

        var pending = target.ExecuteImpression(AdUnit.Banner, Ad());
        // Stopping must hit a request already on its way, so the test waits until the server has
        // seen it.
        Assert.True(Pump.Until(rig.World.Host, () => rig.Server.RequestsTo("/api/event").Count == 1));
        // Dispose calls Deinitialize again after this, so a second call has to be harmless.
        target.Deinitialize();

        // The limit of 2 seconds is below the answer's delay of 3, so waiting for the answer
        // cannot make this pass.
        Assert.False(rig.Complete(pending, 2));
        Assert.Empty(rig.World.Logs.Of(LogType.Error));
    }
}
