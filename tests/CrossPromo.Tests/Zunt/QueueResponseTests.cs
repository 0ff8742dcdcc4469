/*
 * Tests how a successful Zunt answer turns into queue entries, and which units are asked for and
 * served. The usual path is to script the shared answer, start the rig, run it to its end and read
 * the deliveries of each unit's controller. One test sets the source up by hand, because it needs
 * a controller lookup that fails for one unit. The cases in which no request may go out check that
 * the server received nothing.
 */
using CrossPromo.Server;
using CrossPromo.Tests.Support;
using Velmoran.CrossPromo;
using Velmoran.Privacy;

namespace CrossPromo.Tests.Zunt;

public class QueueResponseTests : IDisposable
{
    private readonly ZuntRig rig = new();

    /// <summary>
    /// Denied consent doesn't stop the query: these tests still expect deliveries, and the app id
    /// is still in the body.
    /// </summary>
    public QueueResponseTests() => rig.Consent[ConsentType.AdvertisingIdentifier] = ConsentStatus.Denied;

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The banner list mixes usable and unusable elements. Index 0 is complete, 1 has no assets, 2
    /// has only the "ipad" address, 3 is null, and 4 has a number and a boolean where text is
    /// expected. Entries come from 0 and 4.
    /// </summary>
    private const string Answer = """
        {"app":"com.studio.pelloway","ad_units":{
          "banner":[
            {"app_id":"com.a","app_name":"A","click_url":"http://x/click/a","impression_url":"http://x/imp/a","app_type":"game","assets":{"standard":"http://x/a.png","ipad":"http://x/a-wide.png"}},
            {"app_id":"com.b","app_name":"B","click_url":"http://x/click/b","app_type":"game"},
            {"app_id":"com.c","app_name":"C","assets":{"ipad":"http://x/c-wide.png"}},
            null,
            {"app_id":"com.d","app_name":7,"app_type":true,"assets":{"standard":"http://x/d.png"}}],
          "video":[{"app_id":"com.e","app_name":"E","assets":{"video":"http://x/e"}}],
          "interstitial":[{"app_id":"com.f","app_name":"F","assets":{"video":"http://x/f"}}],
          "rewarded":[{"app_id":"com.g","app_name":"G","assets":{"html":"http://x/r.html","video":"http://x/g"}}]}}
        """;

    [Fact]
    public void Each_element_becomes_one_entry_and_an_unusable_one_is_skipped_with_a_warning()
    {
        rig.Server.Script("/api/queue", ScriptedAnswer.Json(200, Answer));

        rig.Start();
        rig.RunToEnd();

        var banners = Assert.Single(rig.Controllers[AdUnit.Banner].Deliveries);
        Assert.Equal(["com.a", "com.d"], banners.Select(e => e.internalId));
        var a = banners[0];
        // The content address is stored under the key "video" even for a banner image, and it
        // doubles as the creation id. A banner's host page comes from the service's own address.
        Assert.Equal(("default", rig.Server.Url + "/host/banner.html", "http://x/a.png", "http://x/a.png"), (a.targetPlacement, a.hostAssetUrl, a.contentAssetsUrl!["video"], a.creationId));
        Assert.Equal(("http://x/imp/a", "http://x/click/a", "A", "game"), (a.impressionUrl, a.clickUrl, a.displayName, a.mediaType));
        // The "ipad" address is not carried over, so the standard one is the single content asset.
        Assert.Single(a.contentAssetsUrl);
        // Scalars that are no text are read as text.
        Assert.Equal(("7", "true"), (banners[1].displayName, banners[1].mediaType));
        // The numbers are zero-based positions in the received list, with the null element counted
        // as well.
        Assert.Equal(1, rig.World.Logs.Count("[zunt] Skipped 3 Banner element(s) without assets or a content address: 1, 2, 3"));

        var square = Assert.Single(Assert.Single(rig.Controllers[AdUnit.EmbeddedSquare].Deliveries));
        // Without an "html" asset these units get no host page. The rewarded entry below has one
        // and uses it.
        Assert.Equal((null, "http://x/e", "http://x/e"), (square.hostAssetUrl, square.contentAssetsUrl!["video"], square.creationId));
        var interstitial = Assert.Single(Assert.Single(rig.Controllers[AdUnit.Interstitial].Deliveries));
        Assert.Equal((null, "http://x/f"), (interstitial.hostAssetUrl, interstitial.creationId));
        var rewarded = Assert.Single(Assert.Single(rig.Controllers[AdUnit.Rewarded].Deliveries));
        Assert.Equal(("http://x/r.html", "http://x/g"), (rewarded.hostAssetUrl, rewarded.creationId));
        Assert.Equal(ZuntRig.AppId, (string?)rig.Body()["app_id"]);
    }

    [Fact]
    public void A_unit_switched_off_is_not_asked_and_its_list_is_ignored()
    {
        rig.Server.Script("/api/queue", ScriptedAnswer.Json(200, Answer));

        rig.Start("\"queryForRewarded\":false,\"queryForBanners\":false");
        rig.RunToEnd();

        // The embedded square is called "video" in the request. The scripted answer still contains
        // banner and rewarded lists, so the empty deliveries below show that lists nobody asked
        // for are dropped.
        Assert.Equal(["video", "interstitial"], rig.Body()["ad_units"]!.AsArray().Select(u => (string?)u));
        Assert.Empty(rig.Controllers[AdUnit.Rewarded].Deliveries);
        Assert.Empty(rig.Controllers[AdUnit.Banner].Deliveries);
        Assert.Single(rig.Controllers[AdUnit.Interstitial].Deliveries);
    }

    [Fact]
    public void All_units_switched_off_or_no_app_id_send_nothing()
    {
        rig.Start("\"queryForRewarded\":false,\"queryForBanners\":false,\"queryForInterstitials\":false,\"queryForEmbeddedSquare\":false");
        rig.World.Host.RunFrames(3);
        Assert.Equal(1, rig.World.Logs.Count("[zunt] There's no ad unit for which 'Use' is marked as 'true' in the Zunt Config Node. Won't query service for ads."));

        // The units are still switched off at this point, yet the line about the app id is
        // expected, so a missing id is reported whether or not any unit would be asked.
        rig.Source.Services.StoreApplicationIdentifier = () => "";
        rig.Source.Initialize(unit => rig.Controllers[unit]);
        rig.World.Host.RunFrames(3);
        Assert.Equal(1, rig.World.Logs.Count("[zunt] App Id is not set in Zunt Config Node. Won't query service for ads."));
        Assert.Empty(rig.Server.Requests);
    }

    [Fact]
    public void A_missing_controller_is_an_error_for_its_unit_only()
    {
        rig.Server.Script("/api/queue", ScriptedAnswer.Json(200, Answer));
        // These steps stand in for rig.Start. The configuration and the services have to be in
        // place before Initialize, which starts the query and takes the lookup that returns null
        // for Banner.
        rig.World.Start("{\"waterfallsSource\":\"" + CrossPromoWorld.FakeSource + "\"}", ",\"CrossPromo.Zunt\":" + rig.ZuntNode());
        rig.Source.Services.Consent = () => rig.Consent;
        rig.Source.Services.StoreApplicationIdentifier = () => ZuntRig.AppId;
        rig.Source.Initialize(unit => unit == AdUnit.Banner ? null! : rig.Controllers[unit]);
        rig.RunToEnd();

        Assert.Equal(1, rig.World.Logs.Count("[zunt] Could not communicate with Ad Controller to set waterfalls data"));
        Assert.Single(rig.Controllers[AdUnit.Rewarded].Deliveries);
    }

    [Fact]
    public async Task The_signature_is_an_empty_record_and_nothing_is_sent()
    {
        var pending = rig.Source.GetSkAdNetworkSignatureAsync("com.a", AdUnit.Banner, 1);
        // The task is already complete when it is returned, so the caller gets its result without
        // waiting for the server.
        Assert.True(pending.IsCompletedSuccessfully);
        var signature = await pending;

        // The fields are empty strings and zeros, not null, so they can be read without a null
        // check.
        Assert.Equal(("", "", "", 0L, (ushort)0), (signature.Signature, signature.Nonce, signature.PromotedAppId, signature.Timestamp, signature.CampaignId));
        Assert.Empty(rig.Server.Requests);
    }
}
