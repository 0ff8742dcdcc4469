/*
 * Shows each kind of house ad on a headless screen and checks its events, the store pages opened
 * and the way it closes. The constructor does the slow part: it waits for the server, stores the
 * consent status, starts the service, installs the drawn views and waits until the units are
 * available. A test then shows an ad, taps the widgets of the current Screen and pumps frames
 * until the expected events have come in. Store pages are gathered from a static event, which
 * outlives the test.
 */
using CrossPromo.Server;
using CrossPromo.Tests.Support;
using Engine;
using Platform.Android;
using Velmoran.CrossPromo;
using Velmoran.Privacy;

namespace CrossPromo.Tests.Headless;

/// <summary>House ads on screen headless: the packaged connector against the development server's content, the web-view stand-ins' drawn views, the real click targets.</summary>
public class HouseAdsOnScreenRunTests : IDisposable
{
    private const string AssetsNode = ",\"CoreAssets\":{\"timeout\":5000,\"temporaryResourcesRetention\":7,\"serverConfig\":{\"url\":\"\"},\"resources\":[]}";

    private readonly CrossPromoWorld world = new();
    private readonly DevelopmentServer server = DevelopmentServer.Start(new DevelopmentServerOptions { ContentFolder = Path.Combine(AppContext.BaseDirectory, "content", "CrossPromo") });
    private readonly List<string> storePages = new();

    public HouseAdsOnScreenRunTests()
    {
        // The event is static, so Dispose must take the handler off again. The same method on the
        // same list makes an equal delegate, which is why the removal finds it.
        UrlOpener.StorePageOpened += storePages.Add;
        Assert.True(Pump.Until(world.Host, () => server.Ready.IsCompletedSuccessfully));
        Engine.Preferences.SetInt(Velmoran.Privacy.Data.ConsentStatusDataUtility.GetConsentStatusPrefKey(ConsentType.AdvertisingIdentifier), (int)ConsentStatus.Denied);
        var node = "{\"waterfallsSource\":\"Velmoran.CrossPromo.Zunt.ZuntWaterfallSource\",\"maximumConcurrentDownloads\":3}";
        var zunt = ",\"CrossPromo.Zunt\":{\"serviceUrl\":\"" + server.Url + "/\",\"bannerHtmlContainer\":\"" + server.Url + "/host/banner.html\"}";
        world.Start(node, zunt + AssetsNode, fakeDownloads: false);
        UiWebViewAdView.Install();
        // The tests rely on this wait when they take an ad and treat it as not null.
        Assert.True(Pump.Until(world.Host, () => Enum.GetValues<AdUnit>().All(world.Service.IsAdAvailable), 20), "not every unit became available");
    }

    public void Dispose()
    {
        UrlOpener.StorePageOpened -= storePages.Add;
        world.Dispose();
        server.Dispose();
    }

    /// <summary>
    /// Fetched anew at each use, so a test sees the screen as it is now.
    /// </summary>
    private WebViewAdScreen Screen => EngineRuntime.Current.Module<UiWebViewAdView>().Screen!;

    private void Tap(Component widget)
    {
        // The layout is brought up to date first, since the click goes to the centre of the
        // widget's current rectangle. The frame after it lets the click be handled.
        Canvas.ForceUpdateCanvases();
        world.Host.Click(((RectTransform)widget.Transform).ScreenRect.Center);
        world.Host.RunFrame();
    }

    [Fact]
    public void A_banner_is_shown_and_its_tap_opens_the_store_app()
    {
        var banner = world.Service.GetAd<Banner>()!;
        var events = new AdEvents(banner);
        banner.Show();
        Assert.True(Pump.Until(world.Host, () => events.Raised.Count > 0));
        Assert.Equal("Shown", events.Joined);
        Assert.NotNull(Screen.Banner);

        Tap(Screen.Widgets.Strip);
        // Waits for both the store page and the second event, so the checks below do not depend on
        // which comes first.
        Assert.True(Pump.Until(world.Host, () => storePages.Count > 0 && events.Raised.Count > 1));
        // Compares the whole list, so a tap that opened the page twice would fail.
        Assert.Equal([banner.DisplayedAdInfo.promotedAppId!], storePages);
        Assert.Equal("Store: " + banner.DisplayedAdInfo.promotedAppId, Screen.Toast);
        Assert.Equal("Shown|Clicked", events.Joined);
        Assert.Single(server.Requests, r => r.Path == "/click/" + banner.DisplayedAdInfo.promotedAppId);
    }

    [Fact]
    public void An_interstitial_is_tapped_then_closed_after_its_delay()
    {
        var ad = world.Service.GetAd<Interstitial>()!;
        var events = new AdEvents(ad);
        ad.Show();
        Assert.True(Pump.Until(world.Host, () => events.Raised.Count > 0));
        Tap(Screen.Widgets.Window);
        Assert.True(Pump.Until(world.Host, () => storePages.Count > 0));
        // The tap has been handled, yet the ad is still open and cannot be closed: a click does
        // not shorten the delay.
        Assert.False(Screen.Widgets.Close.SceneObject.ActiveSelf);
        // The development page asks for three seconds before the close button.
        world.Host.RunSeconds(3.1f);
        // 3.1 seconds have run, just past the three-second delay, so the button is there to be
        // hit.
        Tap(Screen.Widgets.Close);
        Assert.True(Pump.Until(world.Host, () => events.Raised.Count == 3));
        Assert.Equal("Shown|Clicked|Hidden", events.Joined);
        Assert.Null(Screen.Ad);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rewarded_ad_watched_to_the_end_is_granted_and_one_closed_early_is_not(bool watched)
    {
        var ad = world.Service.GetAd<Rewarded>()!;
        var events = new AdEvents(ad);
        ad.Show();
        Assert.True(Pump.Until(world.Host, () => events.Raised.Count > 0));
        // The development page's reward takes three seconds.
        world.Host.RunSeconds(watched ? 3.1f : 1.5f);
        // Closed early, 1.5 of the 3 seconds are left and the label reads 2.
        Assert.Equal(watched ? "Reward earned" : "Reward in 2", Screen.Widgets.Reward.Text);
        Tap(Screen.Widgets.Close);
        Assert.True(Pump.Until(world.Host, () => events.Raised.Count == 3));
        // The result comes before the plain Hidden event, and both carry the same grant. For false
        // the text is "Shown|HiddenWithResult(False) GrantReward=False|Hidden GrantReward=False".
        Assert.Equal($"Shown|HiddenWithResult({watched}) GrantReward={watched}|Hidden GrantReward={watched}", events.Joined);
    }

    [Fact]
    public void The_square_moves_on_at_each_clips_end_and_on_a_tap_and_hides_when_none_is_ready()
    {
        var square = world.Service.GetAd<EmbeddedSquare>()!;
        var texture = new RenderTexture(256, 256);
        var hidden = 0;
        // The callback only counts, so the end of the test can tell one hiding from several.
        square.Show(texture, new SceneObject("Tile"), _ => hidden++);
        // Kept now, because the displayed ad changes once the clip ends.
        var first = square.DisplayedAdInfo.promotedAppId;
        // The clip is decoded on a worker and starts in the frame after.
        Assert.True(Pump.Until(world.Host, () => square.Player!.IsPlaying));
        Assert.Equal(256, texture.CopiedPicture!.Width);

        // Each development clip lasts three seconds.
        world.Host.RunSeconds(3.1f);
        var second = square.DisplayedAdInfo.promotedAppId;
        Assert.NotEqual(first, second);
        // The next clip has to be decoded as well, so its playing is waited for before the click.
        Assert.True(Pump.Until(world.Host, () => square.Player!.IsPlaying));

        square.Click();
        // The click moves the square on at once, so the store page is compared with the app shown
        // before the click and not with the one shown now.
        Assert.NotEqual(second, square.DisplayedAdInfo.promotedAppId);
        Assert.True(Pump.Until(world.Host, () => storePages.Count > 0));
        Assert.Equal([second!], storePages);

        ((Velmoran.ICoreService)world.Service).Deinitialize();
        // With the service shut down no next ad is ready, so the end of the running clip hides the
        // square instead of moving it on.
        world.Host.RunSeconds(3.1f);
        Assert.True(square.IsDestroyed);
        Assert.Equal(1, hidden);
    }
}
