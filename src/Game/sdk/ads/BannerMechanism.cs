using System.Collections;
using System.Globalization;
using Engine;
using GameCore.Utils;
using Velmoran.CrossPromo;

namespace Tolvane.HyperCasual;

/// <summary>The one banner slot on the facade's child "BannerMechanism": the provider's banner or a house banner by "ZuntBannerInterval", refreshed on real time, out of the way of full-screen ads.</summary>
public sealed class BannerMechanism : Behaviour
{
    /// <summary>The remote key of the refresh period in seconds.</summary>
    public const string RefreshTimeKey = "BannerRefreshTime";

    /// <summary>The remote key of the house-banner interval.</summary>
    public const string IntervalKey = "ZuntBannerInterval";

    /// <summary>The refresh period when none, or no usable one, is given.</summary>
    public const float DefaultRefreshSeconds = 20f;

    private static readonly WaitForSecondsRealtime QueuePoll = new(1f);
    private static BannerMechanism? instance;

    /// <summary>A house banner reported that it is on screen.</summary>
    public event Action? BannerShown;

    private bool bannerOnScreen;
    private bool bannerShouldBeShowed;
    private int count;
    private int interval;
    private float timer;
    private float refreshTimer;
    private bool timerRunning;
    private float zuntBannerTime;
    private bool zuntOnScreen;
    private bool interstitialOnScreen;
    private bool bannerQueued;
    private IAdsProvider? adsProvider;
    private IAd? currentlyDisplayedCrossPromoBanner;

    /// <summary>The mechanism of the facade, or null.</summary>
    public static BannerMechanism? Instance => instance ? instance : null;

    /// <summary>Whether the facade's slot counts as showing a banner.</summary>
    public static bool BannerOnScreen => Instance is { } live && live.bannerOnScreen;

    /// <summary>The provider; an assignment moves the catch of provider banners to it.</summary>
    public IAdsProvider? AdsProvider
    {
        get => adsProvider;
        set
        {
            if (adsProvider != null) adsProvider.BannerShowEvent -= CatchBanner;
            adsProvider = value;
            if (value != null) value.BannerShowEvent += CatchBanner;
        }
    }

    /// <summary>Whether the slot counts as showing a banner.</summary>
    public bool IsBannerOnScreen => bannerOnScreen;

    /// <summary>Whether the game wants a banner.</summary>
    public bool ShouldBeShowed => bannerShouldBeShowed;

    /// <summary>Whether the slot is in its house-banner turn.</summary>
    public bool HouseTurn => zuntOnScreen;

    /// <summary>Whether a show waits for a provider.</summary>
    public bool Queued => bannerQueued;

    /// <summary>Whether a full-screen ad covers the slot.</summary>
    public bool FullscreenAdOnScreen => interstitialOnScreen;

    /// <summary>Banner shows counted so far.</summary>
    public int Count => count;

    /// <summary>The house-banner interval of the last show.</summary>
    public int Interval => interval;

    /// <summary>The refresh period of the last show, in seconds.</summary>
    public float RefreshSeconds => refreshTimer;

    /// <summary>Real seconds until the slot is refreshed; infinite when no refresh is due.</summary>
    public float SecondsToRefresh => timerRunning && interval != 0 ? MathF.Max(0f, timer + refreshTimer - Time.RealtimeSinceStartup) : float.PositiveInfinity;

    /// <summary>The held house banner, or null.</summary>
    public IAd? HouseBanner => currentlyDisplayedCrossPromoBanner;

    /// <summary>Shows the slot's next banner; nothing before the ads start, while one is on screen or under a full-screen ad.</summary>
    public void ShowBanner()
    {
        if (!QXSDK.InitializationComplete || bannerOnScreen || interstitialOnScreen) return;
        HideBanner(true);
        bannerShouldBeShowed = true;
        ReadRefreshTime();
        timerRunning = true;
        timer = Time.RealtimeSinceStartup;
        ReadInterval();
        if (interval > 0 && count % interval == 0) ShowHouseTurn();
        else if (adsProvider != null)
        {
            adsProvider.ShowBanner();
            bannerOnScreen = true;
            count++;
        }
        else if (!bannerQueued)
        {
            bannerQueued = true;
            StartRoutine(BannerQueue());
        }
    }

    /// <summary>Hides both banners; a user's hide also drops the wish for one.</summary>
    public void HideBanner(bool userAction)
    {
        if (zuntOnScreen) zuntBannerTime += Time.RealtimeSinceStartup - timer;
        if (userAction) bannerShouldBeShowed = false;
        bannerOnScreen = false;
        zuntOnScreen = false;
        timerRunning = false;
        if (currentlyDisplayedCrossPromoBanner is { } ad)
        {
            ad.Shown -= OnHouseBannerShown;
            // A house banner shown long enough makes way for a fresh one at the next house turn.
            if (zuntBannerTime > refreshTimer)
            {
                currentlyDisplayedCrossPromoBanner = null;
                zuntBannerTime = 0f;
                HouseAds.Call(ad, static a => a.Destroy(), "Destroy");
            }
            else HouseAds.Call(ad, static a => a.Hide(), "Hide");
        }
        else if (zuntBannerTime > refreshTimer) zuntBannerTime = 0f;
        adsProvider?.HideBanner();
    }

    /// <summary>A full-screen ad comes: the slot gives way until it ends.</summary>
    public void FullscreenAdShowed()
    {
        interstitialOnScreen = true;
        if (bannerOnScreen) HideBanner(false);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        EngineStatics.OnReset(typeof(BannerMechanism), () => instance = null);
        instance = this;
        QXSDK.InterstitialCloseEvent += AfterFullscreenAd;
        QXSDK.InterstitialFailEvent += AfterFullscreenAd;
        QXSDK.VideoCancelEvent += AfterFullscreenAd;
        QXSDK.VideoFailEvent += AfterFullscreenAd;
        QXSDK.VideoSuccessEvent += AfterFullscreenAd;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (timerRunning && Time.RealtimeSinceStartup - timer > refreshTimer) ReloadBanners();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        QXSDK.InterstitialCloseEvent -= AfterFullscreenAd;
        QXSDK.InterstitialFailEvent -= AfterFullscreenAd;
        QXSDK.VideoCancelEvent -= AfterFullscreenAd;
        QXSDK.VideoFailEvent -= AfterFullscreenAd;
        QXSDK.VideoSuccessEvent -= AfterFullscreenAd;
        AdsProvider = null;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private void ShowHouseTurn()
    {
        zuntOnScreen = true;
        currentlyDisplayedCrossPromoBanner ??= HouseAds.Next(AdUnit.Banner);
        if (currentlyDisplayedCrossPromoBanner is { } ad)
        {
            ad.Shown += OnHouseBannerShown;
            if (!HouseAds.Call(ad, static a => a.Show(), "Show"))
            {
                // A banner that cannot show leaves this turn's slot empty; the next house turn asks for another.
                ad.Shown -= OnHouseBannerShown;
                currentlyDisplayedCrossPromoBanner = null;
                HouseAds.Call(ad, static a => a.Destroy(), "Destroy");
            }
        }
        adsProvider?.HideBanner();
        bannerOnScreen = true;
        count++;
    }

    private void ReadRefreshTime()
    {
        var text = FirebaseRemoteConfig.GetValueForKey(RefreshTimeKey);
        if (text.Length == 0) refreshTimer = DefaultRefreshSeconds;
        else
        {
            try
            {
                refreshTimer = float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
            }
            catch (FormatException e)
            {
                Debug.LogWarning("zunt banner time refresh parse error: " + e.Message);
            }
        }
        // Zero, negative or non-finite periods would reload the slot every frame.
        if (!(refreshTimer > 0f) || float.IsInfinity(refreshTimer)) refreshTimer = DefaultRefreshSeconds;
    }

    private void ReadInterval()
    {
        var text = FirebaseRemoteConfig.GetValueForKey(IntervalKey);
        if (text.Length == 0)
        {
            interval = 0;
            return;
        }
        try
        {
            interval = int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Debug.LogWarning("qez banner config parse error: " + e.Message);
            interval = 0;
        }
    }

    private void ReloadBanners()
    {
        if (interval == 0) return;
        HideBanner(false);
        ShowBanner();
    }

    private void AfterFullscreenAd()
    {
        interstitialOnScreen = false;
        if (bannerShouldBeShowed && !bannerOnScreen) ShowBanner();
    }

    private void CatchBanner()
    {
        if (zuntOnScreen && adsProvider != null) adsProvider.HideBanner();
    }

    private void OnHouseBannerShown() => AdEvents.Raise(BannerShown);

    // Waits for the provider; the show then goes through the normal path, and only while a banner is still wanted and has room.
    private IEnumerator BannerQueue()
    {
        while (adsProvider == null) yield return QueuePoll;
        bannerQueued = false;
        if (bannerShouldBeShowed && !interstitialOnScreen && !bannerOnScreen) ShowBanner();
    }
}
