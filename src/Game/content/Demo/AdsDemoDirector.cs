/*
 * Starts the framework, then the ads SDK, and from then on turns button presses into facade calls
 * and facade events into a text log. Start leads to StartSdk directly or through the framework's
 * callback; Update does nothing until that has run. Every logged event goes through Note, which
 * also makes the next Update redraw the state text built by Describe. Subscriptions are made once
 * in StartSdk and taken back in OnDestroy.
 */
using System.Globalization;
using System.Text;
using Engine;
using Platform.Ads;
using Tolvane.HyperCasual;
using Velmoran.Privacy;

namespace Game.Content.Demo;

/// <summary>Drives the ads demo: starts the framework and the SDK, asks for consent when unanswered, then shows ads through the facade and lists its events and the mechanisms' state.</summary>
public sealed class AdsDemoDirector : Behaviour
{
    /// <summary>The placement every demo ad is shown with.</summary>
    public const string Placement = "ads_demo";

    /// <summary>
    /// Upper limit of the event queue; Note drops the oldest line once it is reached.
    /// </summary>
    private const int ShownEvents = 12;
    private readonly Queue<string> events = new();
    private IAdsProvider? provider;
    /// <summary>
    /// Set once by StartSdk and not cleared; it keeps a second start out and holds Update back
    /// until the first.
    /// </summary>
    private bool started;
    /// <summary>
    /// Tells whether the facade handlers are attached, so that Listen neither adds them twice nor
    /// removes them when they were not added.
    /// </summary>
    private bool listening;
    /// <summary>
    /// Real time, in seconds, before which Update skips the redraw; setting it to 0 forces one on
    /// the next Update.
    /// </summary>
    private float nextRefresh;

    /// <summary>The label the state is listed on.</summary>
    public Label? list;

    /// <summary>The banner button's caption.</summary>
    public Label? bannerButton;

    /// <summary>The fill button's caption.</summary>
    public Label? fillButton;

    /// <summary>The provider driven, once the SDK has started it.</summary>
    public IAdsProvider? Provider => provider;

    /// <summary>The newest events of the facade, oldest first.</summary>
    public IEnumerable<string> Events => events;

    /// <summary>Shows an interstitial through the facade; its mechanism picks the provider's or a house ad.</summary>
    public void ShowInterstitial() => QXSDK.ShowInterstitial(Placement);

    /// <summary>Shows a rewarded video through the facade; without one the failure comes as an event.</summary>
    public void ShowVideo() => QXSDK.ShowRewarded(Placement);

    /// <summary>Asks for the banner or hides it, as the player's choice; before the ads start the ask is dropped, as the SDK does.</summary>
    public void ToggleBanner()
    {
        // Without a mechanism the pattern fails and the call goes to ShowBanner. The choice
        // follows what was asked for, not whether a banner is on screen at the moment.
        if (BannerMechanism.Instance is { ShouldBeShowed: true }) QXSDK.HideBanner();
        else QXSDK.ShowBanner();
        nextRefresh = 0f;
    }

    /// <summary>Moves every format's fill on: fill, no fill, failing loads.</summary>
    public void CycleFill()
    {
        var settings = TestAdNetwork.Current.Settings;
        // The interstitial setting alone decides the next step, and all three formats then take
        // it, even if they differed before. With interstitials on NoFill, for example, everything
        // moves to Fail, and the press after that returns to Fill.
        var next = settings.InterstitialFill switch
        {
            TestAdFill.Fill => TestAdFill.NoFill,
            TestAdFill.NoFill => TestAdFill.Fail,
            _ => TestAdFill.Fill,
        };
        settings.RewardedFill = settings.InterstitialFill = settings.BannerFill = next;
        if (fillButton) fillButton!.Text = "<b>Fill: " + next + "</b>";
        Note("fill " + next);
    }

    /// <summary>Asks for the privacy-policy and analytics consents through the facade.</summary>
    public void AskForConsent() => _ = Ask();

    /// <inheritdoc />
    protected override void Start()
    {
        // The framework may already be running when this scene opens, in which case no callback is
        // waited for.
        if (global::Core.IsInitialized) StartSdk();
        else global::Core.Initialize(_ => StartSdk());
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!started) return;
        // The provider appears some time after the SDK is started, so it is polled for here. Once
        // stored it is kept, so its line is logged a single time.
        if (provider == null && QXSDK.Instance?.AdsProvider is { } running)
        {
            provider = running;
            Note("provider " + running.GetType().Name);
        }
        // Limits the redraw to about twice a second, on a clock that the time scale doesn't slow
        // or stop. Finding the provider above resets the limit, so its line shows in the same
        // frame.
        if (Time.RealtimeSinceStartup < nextRefresh) return;
        nextRefresh = Time.RealtimeSinceStartup + 0.5f;
        if (list) list!.Text = Describe();
        if (bannerButton) bannerButton!.Text = BannerMechanism.Instance is { ShouldBeShowed: true } ? "<b>Banner off</b>" : "<b>Banner on</b>";
    }

    /// <inheritdoc />
    protected override void OnDestroy() => Listen(false);

    private void StartSdk()
    {
        // The framework's callback can arrive after the scene has been left; the engine's truth
        // test on this object then fails and nothing is started or subscribed.
        if (started || !this) return;
        started = true;
        // Comes before the SDK is started, so that events raised during the start, such as
        // InitializationStart, are logged too.
        Listen(true);
        QXSDK.StartQXSDK();
        QXSDK.CrashlyticsSetCustomKey("culture_info", CultureInfo.CurrentCulture.Name);
        var consent = global::Core.GetService<IConsentService>();
        // One unanswered consent of the two is enough to ask. Without a consent service nothing is
        // asked here, though the button can still ask.
        if (consent != null && (consent.GetConsentStatus(ConsentType.PrivacyPolicy) == ConsentStatus.Unknown
                                || consent.GetConsentStatus(ConsentType.Analytics) == ConsentStatus.Unknown))
            AskForConsent();
    }

    /// <summary>
    /// Callers discard the task, so an exception leaving this method would go unnoticed; it is
    /// caught and logged as a warning instead.
    /// </summary>
    private static async Task Ask()
    {
        try
        {
            await QXSDK.ShowConsent();
        }
        catch (Exception e)
        {
            Debug.LogWarning("Asking for consent failed: " + e.Message);
        }
    }

    /// <summary>
    /// Attaches or detaches all the handlers as one set. The events belong to the facade type and
    /// outlive this object, so handlers left attached would keep it in memory and be called after
    /// it is destroyed. An event added to one half must be added to the other as well.
    /// </summary>
    private void Listen(bool on)
    {
        if (listening == on) return;
        listening = on;
        if (on)
        {
            QXSDK.InitializationStartEvent += OnInitializationStart;
            QXSDK.InterstitialDisplayEvent += OnInterstitialDisplay;
            QXSDK.InterstitialClickEvent += OnInterstitialClick;
            QXSDK.InterstitialCloseEvent += OnInterstitialClose;
            QXSDK.InterstitialFailEvent += OnInterstitialFail;
            QXSDK.VideoDisplayEvent += OnVideoDisplay;
            QXSDK.VideoClickEvent += OnVideoClick;
            QXSDK.VideoSuccessEvent += OnVideoSuccess;
            QXSDK.VideoCancelEvent += OnVideoCancel;
            QXSDK.VideoFailEvent += OnVideoFail;
            QXSDK.BannerDisplayEvent += OnBannerDisplay;
            return;
        }
        QXSDK.InitializationStartEvent -= OnInitializationStart;
        QXSDK.InterstitialDisplayEvent -= OnInterstitialDisplay;
        QXSDK.InterstitialClickEvent -= OnInterstitialClick;
        QXSDK.InterstitialCloseEvent -= OnInterstitialClose;
        QXSDK.InterstitialFailEvent -= OnInterstitialFail;
        QXSDK.VideoDisplayEvent -= OnVideoDisplay;
        QXSDK.VideoClickEvent -= OnVideoClick;
        QXSDK.VideoSuccessEvent -= OnVideoSuccess;
        QXSDK.VideoCancelEvent -= OnVideoCancel;
        QXSDK.VideoFailEvent -= OnVideoFail;
        QXSDK.BannerDisplayEvent -= OnBannerDisplay;
    }

    private void OnInitializationStart() => Note("InitializationStart");
    private void OnInterstitialDisplay() => Note("InterstitialDisplay");
    private void OnInterstitialClick() => Note("InterstitialClick");
    private void OnInterstitialClose() => Note("InterstitialClose");
    private void OnInterstitialFail() => Note("InterstitialFail");
    private void OnVideoDisplay() => Note("VideoDisplay");
    private void OnVideoClick() => Note("VideoClick");
    private void OnVideoSuccess() => Note("VideoSuccess");
    private void OnVideoCancel() => Note("VideoCancel");
    private void OnVideoFail() => Note("VideoFail");
    private void OnBannerDisplay() => Note("BannerDisplay");

    /// <summary>
    /// Appends a line stamped with the real time, one decimal, padded to six characters: at 12.34
    /// seconds "fill NoFill" becomes "  12.3s fill NoFill". Removing before adding keeps the queue
    /// within its limit.
    /// </summary>
    private void Note(string line)
    {
        if (events.Count == ShownEvents) events.Dequeue();
        events.Enqueue(string.Format(CultureInfo.InvariantCulture, "{0,6:0.0}s {1}", Time.RealtimeSinceStartup, line));
        nextRefresh = 0f;
    }

    /// <summary>
    /// Builds the whole status text afresh from the current state. It can run before the SDK has
    /// finished starting, so a missing service or provider gets a placeholder, and a missing
    /// mechanism just leaves its lines out.
    /// </summary>
    private string Describe()
    {
        var text = new StringBuilder();
        var consent = global::Core.GetService<IConsentService>();
        text.Append("App id: ").Append(Application.Identifier)
            .Append("\nConsent: privacy ").Append(consent?.GetConsentStatus(ConsentType.PrivacyPolicy).ToString() ?? "no service")
            .Append(", analytics ").Append(consent?.GetConsentStatus(ConsentType.Analytics).ToString() ?? "no service")
            .Append("\nProvider: ").Append(provider?.GetType().Name ?? "waiting for the SDK")
            .Append("\nReady: interstitial ").Append(QXSDK.IsInterstitialReady(Placement) ? "yes" : "no")
            .Append(", video ").Append(QXSDK.IsRewardedReady(Placement) ? "yes" : "no")
            .Append(QXSDK.IsRewardedShowed() ? " (on screen)" : "");
        if (QXSDK.Instance is { } sdk)
        {
            if (sdk.InterstitialMechanism is { } interstitial)
                text.Append("\nInterstitial interval ").Append(interstitial.Interval).Append(", provider run ").Append(interstitial.NormalAdsCounter)
                    .Append(interstitial.HasHouseAd ? ", house ad held" : "");
            if (sdk.RewardedMechanism is { } rewarded)
                text.Append("\nVideo interval ").Append(rewarded.Interval).Append(", provider run ").Append(rewarded.NormalAdsCounter)
                    .Append(rewarded.HasHouseAd ? ", house ad held" : "");
        }
        if (BannerMechanism.Instance is { } banner)
        {
            text.Append("\nBanner ").Append(SlotState(banner)).Append(", interval ").Append(banner.Interval).Append(", count ").Append(banner.Count);
            float left = banner.SecondsToRefresh;
            // An infinite time means that no refresh is due, and it is shown as a word rather than
            // a number.
            text.Append("\nBanner refresh ").Append(float.IsInfinity(left) ? "none" : "in " + left.ToString("0", CultureInfo.InvariantCulture) + " s");
        }
        // Needs both this provider type and a tracker that exists; with any other provider the
        // revenue line is absent.
        if (provider is AppLovinProvider { ImpressionTracker: { } tracker })
            text.Append("\nLifetime revenue: ").Append(tracker.lifetimeRevenue.ToString("0.0000", CultureInfo.InvariantCulture)).Append(" USD");
        text.Append("\n\nEvents:");
        foreach (var line in events) text.Append('\n').Append(line);
        return text.ToString();
    }

    /// <summary>
    /// The order of the tests matters: a banner that is queued but not on screen reads "queued",
    /// and whose turn it is counts only once it is on screen.
    /// </summary>
    private static string SlotState(BannerMechanism banner) =>
        banner.Queued ? "queued" : !banner.IsBannerOnScreen ? "hidden" : banner.HouseTurn ? "house turn" : "provider turn";
}
