/*
 * Tests the cross-promotion tile, which shows house ads as video clips inside a canvas. A
 * HouseAdsWorld supplies the host, the remote values, the ad service and the log; a test prepares
 * creatives and remote values, creates the tile, then raises a remote fetch or runs frames and
 * inspects the tile. The order matters, since a tile reads remote values on waking if they are
 * ready and otherwise at the fetch event. Clips decode on a worker thread, so tests that depend on
 * playback wait for it in real time.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using GamePlay.Monetization;
using Velmoran.CrossPromo;
using Tile = GamePlay.GameUI.CrossPromo;

namespace Game.Tests.Sdk;

public class CrossPromoTileTests : IDisposable
{
    /// <summary>
    /// Not readonly, because one test swaps in a world without the service. Field initializers run
    /// before the constructor body, so the canvas is built with a host already running.
    /// </summary>
    private HouseAdsWorld world = new();
    private readonly Canvas canvas;

    public CrossPromoTileTests()
    {
        canvas = UiRig.Canvas();
        UiRig.EventSystem();
    }

    public void Dispose() => world.Dispose();

    private static CanvasGroup Group(Tile tile) => tile.GetComponent<CanvasGroup>()!;

    /// <summary>
    /// Layout is rebuilt first so the screen rectangle is current; without that the click could
    /// land off the tile. The frame afterwards lets the click be handled.
    /// </summary>
    private void Tap(Tile tile)
    {
        Canvas.ForceUpdateCanvases();
        world.Host.Click(((RectTransform)tile.Transform).ScreenRect.Center);
        world.Host.RunFrame();
    }

    [Fact]
    public void Remote_values_ready_at_wake_start_one_ad_and_the_enabling_after_starts_none()
    {
        // The remote values and creatives are set up before the tile exists, because this test
        // covers what it reads while waking.
        world.Remote.IsReady = true;
        world.Remote.Values["zunt_min_level"] = "4";
        world.Ready("alpha", "beta");
        var tile = world.Tile(canvas);
        var ad = tile.CurrentAd;
        Assert.Equal(4, tile.minLevelToShow);

        Assert.NotNull(ad);
        Assert.Equal((1f, true), (Group(tile).Alpha, Group(tile).Interactable));
        Assert.Same(tile.RenderTexture, tile.videoHost!.Texture);
        Assert.Equal((256, 256), (tile.RenderTexture!.Width, tile.RenderTexture.Height));
        Assert.Single(tile.videoHost.SceneObject.GetComponents<VideoPlayer>());

        // Enabling the object again must not start another ad: a second start would replace
        // CurrentAd or add another VideoPlayer.
        tile.SceneObject.SetActive(false);
        tile.SceneObject.SetActive(true);
        world.Host.RunFrame();
        Assert.Same(ad, tile.CurrentAd);
        Assert.Single(tile.videoHost.SceneObject.GetComponents<VideoPlayer>());
    }

    [Fact]
    public void A_tile_stays_hidden_until_an_ad_is_ready_and_tries_again_at_the_remote_read()
    {
        var tile = world.Tile(canvas);
        Assert.Null(tile.CurrentAd);
        Assert.Equal((0f, false), (Group(tile).Alpha, Group(tile).Interactable));

        world.Ready("alpha");
        world.Remote.IsReady = true;
        // With nothing ready at wake the tile had no ad; this event is what makes it ask again.
        world.Remote.RaiseFetchSuccess();
        Assert.NotNull(tile.CurrentAd);
        Assert.Equal(1f, Group(tile).Alpha);
    }

    [Fact]
    public void Switching_the_tile_off_remotely_removes_it_even_mid_ad()
    {
        world.Ready("alpha");
        var tile = world.Tile(canvas);
        Assert.NotNull(tile.CurrentAd);

        world.Remote.Values["zunt_active"] = "false";
        world.Remote.IsReady = true;
        world.Remote.RaiseFetchSuccess();
        // Raised again before a frame runs, so a repeated read must be harmless to a tile already
        // being removed.
        world.Remote.RaiseFetchSuccess();
        world.Host.RunFrame();
        Assert.False(tile.Exists);
        Assert.False(tile.useCrossPromo);
        // The pattern passes both when the texture is null and when it is a destroyed object.
        Assert.False(tile.RenderTexture is { Exists: true });
    }

    [Fact]
    public void In_review_mode_the_tile_is_removed_at_the_remote_read()
    {
        // Review mode applies when the configured version equals the running one, so the
        // application's own version is used.
        AdsConfig.Instance.reviewModeAppVersion = Application.Version;
        world.Remote.IsReady = true;
        world.Ready("alpha");
        var tile = world.TileObject(canvas);
        world.Host.RunFrame();

        Assert.False(tile.Exists);
        // No ad was started: the creative is still there for the next one.
        Assert.True(world.Service!.IsAdAvailable(AdUnit.EmbeddedSquare));
    }

    [Fact]
    public void A_tap_clicks_the_ad_and_after_the_last_hide_taps_do_nothing()
    {
        world.Ready("alpha");
        var tile = world.Tile(canvas);
        world.Host.RunFrame();
        RunUntilPlaying(tile);
        Tap(tile);
        Assert.Equal(1, HouseAdsWorld.Clicks.Calls);

        // The only creative's successor is still downloading when the clip ends: the square hides for good.
        world.Ready("pending-beta");
        world.Host.RunSeconds(0.4f);
        // The ad is gone while the tile's own alpha stays 1, so the unchanged click count shows
        // that a tap on the tile without an ad is ignored.
        Assert.Null(tile.CurrentAd);
        Assert.Equal(1f, Group(tile).Alpha);
        Tap(tile);
        Assert.Equal(1, HouseAdsWorld.Clicks.Calls);
    }

    [Fact]
    public void The_caption_names_the_app_of_each_clip_as_the_square_moves_on()
    {
        world.Ready("alpha", "beta");
        var tile = world.Tile(canvas);
        world.Host.RunFrame();
        Assert.Equal("alpha", tile.caption!.Text);
        RunUntilPlaying(tile);

        // A clip of three frames at 10 a second: the next app's clip follows.
        world.Host.RunSeconds(0.4f);
        // The next clip needs its own decoding, so the caption is read only once playback has
        // begun again.
        RunUntilPlaying(tile);
        Assert.Equal("beta", tile.caption.Text);
    }

    // A clip is decoded on a worker: it starts, and so can end, once that is done.
    private void RunUntilPlaying(GamePlay.GameUI.CrossPromo tile)
    {
        // The deadline uses the wall clock because decoding takes real time, not game time. On
        // expiry the method just returns, leaving the caller's assertions to fail.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (tile.CurrentAd?.Player?.IsPlaying != true && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(1);
            world.Host.RunFrame();
        }
    }

    [Fact]
    public void Without_the_service_the_tile_stays_hidden_with_one_warning()
    {
        // The world made by the constructor is closed before its replacement starts; Dispose later
        // closes the replacement.
        world.Dispose();
        world = new HouseAdsWorld(startService: false);
        var tile = world.Tile(canvas);
        world.Remote.IsReady = true;
        // The tile has now had two chances to look for the service, at wake and at the fetch, yet
        // just one warning is expected.
        world.Remote.RaiseFetchSuccess();
        Tap(tile);

        Assert.Null(tile.CurrentAd);
        Assert.Equal(0f, Group(tile).Alpha);
        Assert.Single(world.Logs.Messages, m => m == "CrossPromo tile: the cross-promotion service is not running; the tile stays hidden.");
    }
}
