/*
 * Answers the Java-style ad calls by name: the constructor registers a handler for each, and the
 * handlers drive the shared test ad network with the unit ids stored by initialize. The object
 * passes itself as listener when it loads or shows an ad, and the network's callbacks come back
 * through the interface methods, which turn the ad format into a message name and send it through
 * the bridge. Success messages carry the unit id, failure messages the error code as
 * culture-independent text. Call initialize before any load or show, since the ids are empty until
 * then. Two flags carry state between callbacks: whether the current video gave its reward, and
 * whether a banner is open.
 */
using Platform.Ads;

namespace Platform.Android;

/// <summary>The alternative ad class's singleton: the fifteen instance methods over the desktop's test ad network.</summary>
public sealed class HuaweiAdsObject : NativeObject, ITestAdListener
{
    private const string Short = "HuaweiAds";
    private readonly AndroidBridge bridge;
    /// <summary>
    /// Cleared when a video opens, set by its reward and read when it closes, to tell a finished
    /// video from a cancelled one.
    /// </summary>
    private bool videoRewarded;
    /// <summary>
    /// Set when the network reports a banner displayed, not when showBanner is called, so hiding a
    /// banner that never appeared sends no close message.
    /// </summary>
    private bool bannerShown;

    internal HuaweiAdsObject(AndroidBridge bridge) : base(HuaweiAdsClass.JavaName)
    {
        this.bridge = bridge;
        // Null arguments become empty strings here, so the id properties never hold null.
        Method("initialize", 3, a => Initialize(a.String(0) ?? "", a.String(1) ?? "", a.String(2) ?? ""));
        Method("setTestMode", 1, a => { TestMode = a.Bool(0); Record($"setTestMode({Flag(TestMode)})"); });
        Method("setConsent", 1, a => { Consent = a.Bool(0); Record($"setConsent({Flag(a.Bool(0))})"); });
        // The handler reads the id when it is called, so a later initialize changes the unit used
        // from then on. The call is recorded first, ahead of anything the network reports in
        // response.
        Method("loadInterstitial", 0, _ => { Record("loadInterstitial"); Network.Load(TestAdFormat.Interstitial, InterstitialId, this); });
        // State queries like this one leave no record, unlike the calls that load, show or hide.
        Method("isInterstitialLoaded", 0, _ => Network.IsReady(InterstitialId));
        Method("isInterstitialLoading", 0, _ => Network.IsLoading(InterstitialId));
        Method("showInterstitial", 0, _ => { Record("showInterstitial"); Network.Show(TestAdFormat.Interstitial, InterstitialId, InterstitialId, this); });
        Method("loadRewardedVideo", 0, _ => { Record("loadRewardedVideo"); Network.Load(TestAdFormat.Rewarded, VideoId, this); });
        Method("isRewardedVideoLoaded", 0, _ => Network.IsReady(VideoId));
        Method("isRewardedVideoShown", 0, _ => Network.IsShowing(VideoId));
        Method("showRewardedVideo", 0, _ => ShowVideo());
        Method("loadBanner", 0, _ => { Record("loadBanner"); Network.LoadBanner(BannerId, this); });
        Method("isBannerLoaded", 0, _ => Network.IsBannerLoaded(BannerId));
        Method("showBanner", 0, _ => { Record("showBanner"); Network.SetBannerVisible(BannerId, true); });
        Method("hideBanner", 0, _ => HideBanner());
    }

    /// <summary>The interstitial unit given to initialize.</summary>
    public string InterstitialId { get; private set; } = "";

    /// <summary>The video unit given to initialize.</summary>
    public string VideoId { get; private set; } = "";

    /// <summary>The banner unit given to initialize.</summary>
    public string BannerId { get; private set; } = "";

    /// <summary>Whether test mode was switched on.</summary>
    public bool TestMode { get; private set; }

    /// <summary>The consent flag last set; null until set.</summary>
    public bool? Consent { get; private set; }

    /// <summary>
    /// Looked up at each use rather than kept, so a replaced current network is picked up by the
    /// next call.
    /// </summary>
    private static TestAdNetwork Network => TestAdNetwork.Current;

    /// <inheritdoc />
    void ITestAdListener.Loaded(TestAdInfo info) => Send(info.Format switch
    {
        TestAdFormat.Interstitial => "OnInterstitialLoadSucceeded",
        TestAdFormat.Rewarded => "OnVideoLoadSucceeded",
        _ => "OnBannerLoadSucceeded",
    }, info.AdUnitId);

    /// <inheritdoc />
    void ITestAdListener.LoadFailed(TestAdFormat format, string unitId, int code) => Send(format switch
    {
        TestAdFormat.Interstitial => "OnInterstitialLoadFailed",
        TestAdFormat.Rewarded => "OnVideoLoadFailed",
        _ => "OnBannerLoadFailed",
    }, code.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <inheritdoc />
    void ITestAdListener.Displayed(TestAdInfo info)
    {
        // Without this reset, a reward from an earlier video would hide the cancellation of this
        // one.
        if (info.Format == TestAdFormat.Rewarded) videoRewarded = false;
        if (info.Format == TestAdFormat.Banner) bannerShown = true;
        Send(info.Format switch
        {
            TestAdFormat.Interstitial => "OnInterstitialOpened",
            TestAdFormat.Rewarded => "OnVideoOpened",
            _ => "OnBannerOpened",
        }, info.AdUnitId);
    }

    /// <inheritdoc />
    void ITestAdListener.DisplayFailed(TestAdFormat format, string unitId, int code) => Send(format switch
    {
        TestAdFormat.Interstitial => "OnInterstitialFailed",
        TestAdFormat.Rewarded => "OnVideoFailed",
        _ => "OnBannerFailed",
    }, code.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <inheritdoc />
    void ITestAdListener.Clicked(TestAdInfo info) => Send(info.Format switch
    {
        TestAdFormat.Interstitial => "OnInterstitialClicked",
        TestAdFormat.Rewarded => "OnVideoClicked",
        _ => "OnBannerClicked",
    }, info.AdUnitId);

    /// <inheritdoc />
    void ITestAdListener.Hidden(TestAdInfo info, bool claimed)
    {
        if (info.Format == TestAdFormat.Interstitial)
        {
            Send("OnInterstitialClosed", info.AdUnitId);
            return;
        }
        // A video closed early sends OnVideoCancelled then OnVideoClosed; a rewarded one has
        // already sent OnVideoFinished and OnVideoRewarded, so only OnVideoClosed follows.
        if (!videoRewarded) Send("OnVideoCancelled", info.AdUnitId);
        Send("OnVideoClosed", info.AdUnitId);
    }

    /// <inheritdoc />
    void ITestAdListener.Rewarded(TestAdInfo info)
    {
        // Must happen before Hidden arrives, or the video counts as cancelled.
        videoRewarded = true;
        Send("OnVideoFinished", info.AdUnitId);
        Send("OnVideoRewarded", info.AdUnitId);
    }

    /// <inheritdoc />
    void ITestAdListener.RevenuePaid(TestAdInfo info)
    {
        // The alternative network reports no revenue.
    }

    private void Initialize(string interstitialId, string videoId, string bannerId)
    {
        InterstitialId = interstitialId;
        VideoId = videoId;
        BannerId = bannerId;
        Record($"initialize({interstitialId}, {videoId}, {bannerId})");
    }

    private void ShowVideo()
    {
        Record("showRewardedVideo");
        Network.Show(TestAdFormat.Rewarded, VideoId, VideoId, this);
    }

    private void HideBanner()
    {
        Record("hideBanner");
        Network.SetBannerVisible(BannerId, false);
        // The network is told to hide in every case, but the close message goes out once per
        // opening: a second hideBanner in a row stops here.
        if (!bannerShown) return;
        bannerShown = false;
        Send("OnBannerClosed", BannerId);
    }

    private void Send(string method, string text) => bridge.SendMessage(HuaweiAdsClass.ReceiverName, method, text);

    /// <summary>
    /// Prefixes the class's short name, so hideBanner is recorded as "HuaweiAds.hideBanner".
    /// </summary>
    private void Record(string call) => bridge.Record($"{Short}.{call}");

    /// <summary>
    /// Gives lower-case words, where bool.ToString would give "True" and "False".
    /// </summary>
    private static string Flag(bool value) => value ? "true" : "false";
}
