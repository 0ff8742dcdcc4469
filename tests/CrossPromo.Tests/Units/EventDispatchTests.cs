/*
 * Feeds text events to the static callback of each ad unit and checks what comes of them: the
 * events the ad raises, the lines logged and whether the controller still holds the ad. Cases
 * supplies the combinations, Expected gives the result as one string, Dispatch picks the callback
 * and Held takes a snapshot of the controller's ads. The tests that send events to a live ad first
 * ready the rig and then clear the logs, so setup lines cannot be counted as results. The
 * callbacks act before they return, which lets the assertions run without a frame.
 */
using CrossPromo.Tests.Support;
using Engine;
using Velmoran.CrossPromo;

namespace CrossPromo.Tests.Units;

/// <summary>The plugin's text events reaching each unit's controller: exact event ids, the data read as a flag, unknown ids and no controller.</summary>
public class EventDispatchTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so no ads, logs or controllers carry over from
    /// one case to the next.
    /// </summary>
    private readonly HouseAdRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Two spellings count as set, "true" and "True"; the rest must read as false, including "1",
    /// an empty text and null.
    /// </summary>
    private static readonly string?[] Data = { "true", "True", "false", "1", "", null };

    /// <summary>
    /// The pattern is case-exact and false for null, so null data needs no check of its own.
    /// </summary>
    private static bool Flag(string? data) => data is "true" or "True";

    // What each unit does with each event id, given the data's flag; ID stands for the ad's id, DATA for the data.
    private static string Expected(AdUnit unit, string eventId, bool flag) => (unit, eventId) switch
    {
        (_, "click") => "Clicked",
        (AdUnit.Banner, "hidden") => "log:[CP] Banner hidden.",
        (AdUnit.Interstitial, "hidden") => "Hidden|removed",
        (AdUnit.Rewarded, "hidden") => $"HiddenWithResult({flag}) GrantReward={flag}|Hidden GrantReward={flag}|removed",
        (AdUnit.Banner, "override") => "destroyed",
        (AdUnit.Banner, "unloaded") => "removed",
        (_, "shown") => flag ? "Shown" : "ShowFailed",
        _ => $"error:[CP] Unrecognized ad event {eventId} for {unit.ToString().ToLowerInvariant()} with id ID and data: DATA",
    };

    /// <summary>
    /// 3 units x 7 ids x 6 data values make 126 cases. "Click" differs from "click" in case alone
    /// and must end in the error arm, as must "override" and "unloaded" for the two full-screen
    /// units.
    /// </summary>
    public static TheoryData<AdUnit, string, string?> Cases()
    {
        var cases = new TheoryData<AdUnit, string, string?>();
        foreach (var unit in new[] { AdUnit.Banner, AdUnit.Interstitial, AdUnit.Rewarded })
            foreach (var eventId in new[] { "click", "Click", "hidden", "override", "unloaded", "shown", "bogus" })
                foreach (var data in Data)
                    cases.Add(unit, eventId, data);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_event_id_calls_its_operation_or_logs_the_exact_error(AdUnit unit, string eventId, string? data)
    {
        // The creative is unreadable, so the plugin's own answer (a failure, next frame) cannot mix in: no frame runs.
        rig.Ready(unit, ["alpha"], content: app => rig.Write(app + ".bin", [1, 2, 3]));
        var ad = (WebViewAd)rig.Service.GetAd(unit, "default")!;
        var events = new AdEvents(ad);
        // Shown before the logs are cleared, so the lines of the show call itself stay out of the
        // outcome.
        ad.Show();
        rig.World.Logs.Clear();

        Dispatch(unit)(ad.Identifier, eventId, data!);

        // The outcome is put together in a fixed order, events, then state, then logs, because it
        // is compared as one joined string.
        var outcome = new List<string>(events.Raised);
        // Added only when no event was raised. A rewarded ad is also destroyed by "hidden", but
        // its events already tell that, so its string has no "destroyed" in it.
        if (ad.IsDestroyed && outcome.Count == 0) outcome.Add("destroyed");
        if (!Held(unit).ContainsKey(ad.Identifier)) outcome.Add("removed");
        // The id and data vary by case, so both become the fixed words that Expected uses: "with
        // id 3f... and data: 1" turns into "with id ID and data: DATA". Null data joins as an
        // empty text, so it matches the end of the message in the same way as "".
        outcome.AddRange(rig.World.Logs.Of(LogType.Error).Select(m => "error:" + m.Replace(ad.Identifier, "ID").Replace(" and data: " + data, " and data: DATA")));
        // Information lines count only when nothing else happened, which is how a banner's
        // "hidden" is seen: it raises no event and leaves the ad in place.
        if (outcome.Count == 0) outcome.AddRange(rig.World.Logs.Messages.Where(m => m.StartsWith("[CP]")).Select(m => "log:" + m));
        Assert.Equal(Expected(unit, eventId, Flag(data)), string.Join("|", outcome));
    }

    /// <summary>
    /// A null warning means that no warning at all is expected, which is the banner's rule.
    /// </summary>
    public static TheoryData<AdUnit, string, string?, string?> UnknownIds()
    {
        var cases = new TheoryData<AdUnit, string, string?, string?>();
        // A missing id (null from the plugin) is one more unknown id.
        foreach (var id in new[] { "no-such-ad", null })
        {
            cases.Add(AdUnit.Banner, "click", id, null);
            cases.Add(AdUnit.Banner, "shown", id, null);
            cases.Add(AdUnit.Banner, "unloaded", id, null);
            cases.Add(AdUnit.Interstitial, "click", id, "Received a 'clicked' event for interstitial which is no longer available.");
            cases.Add(AdUnit.Interstitial, "hidden", id, "Received a 'hidden' event for interstitial which is no longer available.");
            cases.Add(AdUnit.Interstitial, "shown", id, "Received an 'executed' event for interstitial which is no longer available.");
            cases.Add(AdUnit.Rewarded, "click", id, "Received a 'clicked' event for rewarded which is no longer available.");
            cases.Add(AdUnit.Rewarded, "hidden", id, "Received a 'hidden' event for rewarded which is no longer available.");
            cases.Add(AdUnit.Rewarded, "shown", id, "Received an 'executed' event for rewarded which is no longer available.");
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(UnknownIds))]
    public void Unknown_and_missing_ids_are_silent_for_the_banner_and_warned_by_the_others_and_leave_live_ads_alone(AdUnit unit, string eventId, string? adId, string? warning)
    {
        // A live ad of the same unit is present, so an event that reached the wrong ad would show
        // in its events or in the held table.
        rig.Ready(unit, ["alpha"], content: app => rig.Write(app + ".bin", [1, 2, 3]));
        var live = (WebViewAd)rig.Service.GetAd(unit, "default")!;
        var events = new AdEvents(live);
        rig.World.Logs.Clear();

        Dispatch(unit)(adId, eventId, "true");

        // The whole list of warnings is compared, so a second warning fails the test as a missing
        // one does.
        Assert.Equal(warning == null ? [] : [warning], rig.World.Logs.Of(LogType.Warning));
        Assert.Empty(rig.World.Logs.Of(LogType.Error));
        Assert.Empty(events.Raised);
        Assert.True(Held(unit).ContainsKey(live.Identifier));
    }

    [Fact]
    public void Proxy_messages_without_an_id_reach_no_banner_and_no_interstitial()
    {
        rig.Ready(AdUnit.Banner, ["alpha"], content: app => rig.Write(app + ".bin", [1, 2, 3]));
        var banner = (WebViewAd)rig.Service.GetAd(AdUnit.Banner, "default")!;
        // The proxies are scene objects found by the name their controller gives, and their
        // methods are called here directly with a null id.
        var bannerProxy = SceneObject.Find(BannerController.ProxyObjectName)!.GetComponent<BannerCommunication>()!;
        var interstitialProxy = SceneObject.Find(InterstitialController.ProxyObjectName)!.GetComponent<InterstitialCommunication>()!;
        rig.World.Logs.Clear();

        bannerProxy.OnBannerShown(null);
        bannerProxy.OnBannerFailedToShow(null);
        bannerProxy.OnBannerClicked(null);
        bannerProxy.OnBannerUnloaded(null);
        interstitialProxy.OnAdShown(null);
        interstitialProxy.OnAdClicked(null);
        interstitialProxy.OnAdHidden(null);

        Assert.Empty(rig.World.Logs.Of(LogType.Error));
        // One warning for each of the three interstitial calls; the four banner calls add none.
        Assert.Equal(3, rig.World.Logs.Of(LogType.Warning).Count());
        Assert.True(Held(AdUnit.Banner).ContainsKey(banner.Identifier));
    }

    [Theory]
    [InlineData(AdUnit.Banner, "[CP] Banner event received, but the controller is not set!")]
    [InlineData(AdUnit.Interstitial, "[CP] Interstitial event received, but the controller is not set!")]
    [InlineData(AdUnit.Rewarded, "[CP] Rewarded event received, but the controller is not set!")]
    public void Without_a_controller_every_event_is_one_error(AdUnit unit, string error)
    {
        ((Velmoran.ICoreService)rig.Service).Deinitialize();
        // Cleared after the stop, so that lines logged while stopping are not taken for the
        // event's answer.
        rig.World.Logs.Clear();
        // The id need not belong to an ad, since the missing controller is reported before any
        // lookup could matter.
        Dispatch(unit)("any", "shown", "true");
        Assert.Equal([error], rig.World.Logs.Of(LogType.Error));
    }

    /// <summary>
    /// Rewarded is the default arm, so a unit added to the tests would go to the rewarded callback
    /// unless it gets its own arm.
    /// </summary>
    private static AdAction Dispatch(AdUnit unit) => unit switch
    {
        AdUnit.Banner => BannerController.OnAndroidAdEventReceived,
        AdUnit.Interstitial => InterstitialController.OnAndroidAdEventReceived,
        _ => RewardedController.OnAndroidAdEventReceived,
    };

    /// <summary>
    /// Copies the table on each call, so it must be read after the event. The casts bring three
    /// differently typed tables to one type; a missing controller ends in the exception.
    /// </summary>
    private IReadOnlyDictionary<string, WebViewAd> Held(AdUnit unit) => rig.Service.GetAdUnitController(unit) switch
    {
        BannerController b => b.Ads.ToDictionary(p => p.Key, p => (WebViewAd)p.Value),
        InterstitialController i => i.Ads.ToDictionary(p => p.Key, p => (WebViewAd)p.Value),
        RewardedController r => r.Ads.ToDictionary(p => p.Key, p => (WebViewAd)p.Value),
        _ => throw new ArgumentOutOfRangeException(nameof(unit)),
    };
}
