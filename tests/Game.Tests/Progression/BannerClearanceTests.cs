using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Content;
using GameCore;
using GameCore.UI;
using Platform.Ads;
using Scenes.Pelloway.Scripts.Gameplay.Slingshot;

namespace Game.Tests.Progression;

/// <summary>The banner strip at the bottom of tap-to-play and the game over covers none of their buttons.</summary>
public class BannerClearanceTests
{
    private const string BannerUnit = "desktop-banner";

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2340)]
    public void No_button_of_the_banner_screens_lies_under_the_banner(int width, int height)
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        GameContent.Register();
        UiTestVideoView.Install();
        SceneManager.LoadScene("Proving Ground");
        Assert.True(host.RunUntil(() => ProjectileLoader.Instance?.LoadedProjectile != null
            && GameController.Instance.CurrentGameState == GameState.TAP_TO_PLAY, 300));
        TestAdSdk.SetSdkKey("test");
        TestAdSdk.InitializeSdk();
        Assert.True(host.RunUntil(TestAdSdk.IsInitialized, 120));
        TestAdSdk.CreateBanner(BannerUnit, TestBannerPosition.BottomCenter);
        TestAdSdk.ShowBanner(BannerUnit);
        Assert.True(host.RunUntil(() => TestVideoAds.Current.Banner != null, 240));
        host.RunFrames(30);
        Canvas.ForceUpdateCanvases();

        var banner = ((RectTransform)((UiTestVideoView)TestVideoAds.Current.View).Screen!.Widgets.Banner.Transform).ScreenRect;
        Assert.True(banner.Height > 0f);
        var covered = new List<string>();
        foreach (var screen in new[] { "Tap To Play", "Game Over" })
            foreach (var part in LevelUI.Instance!.Transform.Find(screen)!.GetComponentsInChildren<Behaviour>(true))
                if (part is IPointerClickHandler && part.Transform is RectTransform rect && rect.ScreenRect.Overlaps(banner))
                    covered.Add(screen + "/" + part.Transform.Parent?.Name + "/" + part.Name);
        Assert.Empty(covered);
    }
}
