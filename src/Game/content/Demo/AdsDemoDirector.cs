using System.Globalization;
using System.Text;
using Engine;
using Platform.Ads;
using Tolvane.HyperCasual;
using Velmoran.Privacy;

namespace Game.Content.Demo;

/// <summary>Drives the ads demo: starts the framework and the SDK, asks for consent when unanswered, then shows ads through the provider.</summary>
public sealed class AdsDemoDirector : Behaviour
{
    /// <summary>The placement every demo ad is shown with.</summary>
    public const string Placement = "ads_demo";

    private const int ShownEvents = 12;
    private readonly Queue<string> events = new();
    private IAdsProvider? provider;
    private bool started;
    private bool bannerOn;
    private float nextRefresh;

    /// <summary>The label the state is listed on.</summary>
    public Label? list;

    /// <summary>The banner button's caption.</summary>
    public Label? bannerButton;

    /// <summary>The fill button's caption.</summary>
    public Label? fillButton;

    /// <summary>The provider driven, once the SDK has started it.</summary>
    public IAdsProvider? Provider => provider;

    /// <summary>The newest provider events, oldest first.</summary>
    public IEnumerable<string> Events => events;

    /// <summary>Shows the interstitial when one is ready.</summary>
    public void ShowInterstitial()
    {
        if (provider == null) return;
        if (provider.IsInterstitialReady(Placement)) provider.ShowAdWithLocation(Placement);
        else Note("no interstitial ready");
    }

    /// <summary>Shows a rewarded video; without one ready the provider reports the failure.</summary>
    public void ShowVideo() => provider?.ShowVideo(Placement);

    /// <summary>Shows or hides the banner.</summary>
    public void ToggleBanner()
    {
        if (provider == null) return;
        bannerOn = !bannerOn;
        if (bannerOn) provider.ShowBanner();
        else provider.HideBanner();
        if (bannerButton) bannerButton!.Text = bannerOn ? "<b>Banner off</b>" : "<b>Banner on</b>";
    }

    /// <summary>Moves every format's fill on: fill, no fill, failing loads.</summary>
    public void CycleFill()
    {
        var settings = TestAdNetwork.Current.Settings;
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
        if (global::Core.IsInitialized) StartSdk();
        else global::Core.Initialize(_ => StartSdk());
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!started) return;
        if (provider == null && QXSDK.Instance?.AdsProvider is { } running) Bind(running);
        if (Time.RealtimeSinceStartup < nextRefresh) return;
        nextRefresh = Time.RealtimeSinceStartup + 0.5f;
        if (list) list!.Text = Describe();
    }

    /// <inheritdoc />
    protected override void OnDestroy() => Bind(null);

    private void StartSdk()
    {
        if (started || !this) return;
        started = true;
        QXSDK.StartQXSDK();
        QXSDK.CrashlyticsSetCustomKey("culture_info", CultureInfo.CurrentCulture.Name);
        var consent = global::Core.GetService<IConsentService>();
        if (consent != null && (consent.GetConsentStatus(ConsentType.PrivacyPolicy) == ConsentStatus.Unknown
                                || consent.GetConsentStatus(ConsentType.Analytics) == ConsentStatus.Unknown))
            AskForConsent();
    }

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

    private void Bind(IAdsProvider? next)
    {
        if (provider != null)
        {
            provider.InterstitialDisplayEvent -= OnInterstitialDisplay;
            provider.EndOfAdEvent -= OnEndOfAd;
            provider.AdFailEvent -= OnAdFail;
            provider.InterstitialCachedSuccessfulEvent -= OnInterstitialCached;
            provider.InterstitialCachedFailEvent -= OnInterstitialCacheFail;
            provider.InterstitialClickedEvent -= OnInterstitialClicked;
            provider.VideoDisplayEvent -= OnVideoDisplay;
            provider.VideoSuccessEvent -= OnVideoSuccess;
            provider.VideoCaneceledEvent -= OnVideoCanceled;
            provider.VideoFailEvent -= OnVideoFail;
            provider.VideoCachedSuccessfulEvent -= OnVideoCached;
            provider.VideoCachedFailEvent -= OnVideoCacheFail;
            provider.VideoClickEvent -= OnVideoClick;
            provider.BannerShowEvent -= OnBannerShow;
            provider.BannerHideEvent -= OnBannerHide;
            provider.ClickOnBannerEvent -= OnBannerClick;
        }
        provider = next;
        if (next == null) return;
        next.InterstitialDisplayEvent += OnInterstitialDisplay;
        next.EndOfAdEvent += OnEndOfAd;
        next.AdFailEvent += OnAdFail;
        next.InterstitialCachedSuccessfulEvent += OnInterstitialCached;
        next.InterstitialCachedFailEvent += OnInterstitialCacheFail;
        next.InterstitialClickedEvent += OnInterstitialClicked;
        next.VideoDisplayEvent += OnVideoDisplay;
        next.VideoSuccessEvent += OnVideoSuccess;
        next.VideoCaneceledEvent += OnVideoCanceled;
        next.VideoFailEvent += OnVideoFail;
        next.VideoCachedSuccessfulEvent += OnVideoCached;
        next.VideoCachedFailEvent += OnVideoCacheFail;
        next.VideoClickEvent += OnVideoClick;
        next.BannerShowEvent += OnBannerShow;
        next.BannerHideEvent += OnBannerHide;
        next.ClickOnBannerEvent += OnBannerClick;
        Note("provider " + next.GetType().Name);
    }

    private void OnInterstitialDisplay(string placement) => Note("InterstitialDisplay " + placement);
    private void OnEndOfAd() => Note("EndOfAd");
    private void OnAdFail() => Note("AdFail");
    private void OnInterstitialCached() => Note("InterstitialCachedSuccessful");
    private void OnInterstitialCacheFail() => Note("InterstitialCachedFail");
    private void OnInterstitialClicked() => Note("InterstitialClicked");
    private void OnVideoDisplay(string placement) => Note("VideoDisplay " + placement);
    private void OnVideoSuccess() => Note("VideoSuccess");
    private void OnVideoCanceled() => Note("VideoCaneceled");
    private void OnVideoFail(string placement) => Note("VideoFail " + placement);
    private void OnVideoCached() => Note("VideoCachedSuccessful");
    private void OnVideoCacheFail() => Note("VideoCachedFail");
    private void OnVideoClick() => Note("VideoClick");
    private void OnBannerShow() => Note("BannerShow");
    private void OnBannerHide() => Note("BannerHide");
    private void OnBannerClick(string unitId) => Note("ClickOnBanner " + unitId);

    private void Note(string line)
    {
        if (events.Count == ShownEvents) events.Dequeue();
        events.Enqueue(string.Format(CultureInfo.InvariantCulture, "{0,6:0.0}s {1}", Time.RealtimeSinceStartup, line));
        nextRefresh = 0f;
    }

    private string Describe()
    {
        var text = new StringBuilder();
        var consent = global::Core.GetService<IConsentService>();
        text.Append("App id: ").Append(Application.Identifier)
            .Append("\nConsent: privacy ").Append(consent?.GetConsentStatus(ConsentType.PrivacyPolicy).ToString() ?? "no service")
            .Append(", analytics ").Append(consent?.GetConsentStatus(ConsentType.Analytics).ToString() ?? "no service")
            .Append("\nProvider: ").Append(provider?.GetType().Name ?? "waiting for the SDK");
        if (provider != null)
            text.Append("\nInterstitial ready: ").Append(provider.IsInterstitialReady(Placement) ? "yes" : "no")
                .Append(", video ready: ").Append(provider.IsVideoAvailable(Placement) ? "yes" : "no")
                .Append(", video on screen: ").Append(provider.IsVideoShowed() ? "yes" : "no");
        if (provider is AppLovinProvider { ImpressionTracker: { } tracker })
            text.Append("\nLifetime revenue: ").Append(tracker.lifetimeRevenue.ToString("0.0000", CultureInfo.InvariantCulture)).Append(" USD");
        text.Append("\n\nEvents:");
        foreach (var line in events) text.Append('\n').Append(line);
        return text.ToString();
    }
}
