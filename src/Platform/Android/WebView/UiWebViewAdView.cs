using Engine;

namespace Platform.Android;

/// <summary>Draws the web-view plugin's ads with the engine's interface, on a canvas above the game's, and shows the store app's toast there.</summary>
/// <remarks>One per engine run; the store subscription ends with it.</remarks>
public sealed class UiWebViewAdView : EngineModule, IWebViewAdView
{
    private readonly Action<string> storeOpened;
    private WebViewAdScreen? screen;

    /// <summary>Made by <see cref="Install"/>.</summary>
    public UiWebViewAdView()
    {
        storeOpened = id => Build().ShowToast("Store: " + id);
        UrlOpener.StorePageOpened += storeOpened;
    }

    /// <summary>Makes the running engine's web-view ads draw in the window; a window host calls it once after it is made, tests to click them.</summary>
    public static UiWebViewAdView Install()
    {
        var view = EngineRuntime.Current.Module<UiWebViewAdView>();
        var bridge = AndroidBridge.Current;
        bridge.Class<WebViewBannerClass>(WebViewBannerClass.JavaName).View = view;
        bridge.Class<WebViewInterstitialClass>(WebViewInterstitialClass.JavaName).View = view;
        bridge.Class<WebViewRewardedClass>(WebViewRewardedClass.JavaName).View = view;
        return view;
    }

    /// <summary>The drawn ads, built on the first show; null before.</summary>
    public WebViewAdScreen? Screen => screen;

    /// <inheritdoc />
    public void ShowBanner(WebViewBannerSlot slot)
    {
        var banner = AndroidBridge.Current.Class<WebViewBannerClass>(WebViewBannerClass.JavaName);
        Build().ShowBanner(slot, () => banner.Tap());
    }

    /// <inheritdoc />
    public void HideBanner()
    {
        if (screen != null) screen.HideBanner();
    }

    /// <inheritdoc />
    public void ShowFullscreen(WebViewFullscreenAd ad) => Build().ShowFullscreen(ad);

    /// <inheritdoc />
    public void HideFullscreen(WebViewFullscreenAd ad)
    {
        if (screen != null) screen.HideFullscreen(ad);
    }

    /// <inheritdoc />
    public override void Dispose() => UrlOpener.StorePageOpened -= storeOpened;

    // Built again when something destroyed it, as a scene that clears everything might.
    private WebViewAdScreen Build()
    {
        if (screen == null) screen = WebViewAdLayout.Build();
        return screen;
    }
}
