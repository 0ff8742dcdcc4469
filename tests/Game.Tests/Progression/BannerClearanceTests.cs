/*
 * Checks at two screen sizes that a shown banner overlaps nothing clickable on tap-to-play or on
 * either game over result. The test loads the level, brings up a test banner together with the
 * facade's own, and takes the strip's rectangle from the test video view. Covered then adds the
 * path of each overlapped control to one list, which has to be empty at the end, so a failure
 * names all the offenders at once.
 */
using Engine;
using Engine.Scenes;
using Game.Content;
using Game.Tests.Sdk.Ads;
using GameCore;
using GameCore.UI;
using Platform.Ads;
using Scenes.Driftmoor.Scripts.LevelChunks;
using Scenes.Pelloway.Scripts.Gameplay.Slingshot;
using Tolvane.HyperCasual;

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
        // The facade's slot shows a banner (the screens make room for it); the test banner gives the strip it covers.
        using var rig = new AdsRig(screen: (width, height));
        var host = rig.Host;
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
        QXSDK.ShowBanner();
        // Both conditions matter: the test banner gives the rectangle to measure, and the facade's
        // flag is what the screens make room for.
        Assert.True(host.RunUntil(() => TestVideoAds.Current.Banner != null && BannerMechanism.BannerOnScreen, 240));
        host.RunFrames(30);
        Canvas.ForceUpdateCanvases();

        var banner = ((RectTransform)((UiTestVideoView)TestVideoAds.Current.View).Screen!.Widgets.Banner.Transform).ScreenRect;
        // A strip without height would let the test pass without checking anything.
        Assert.True(banner.Height > 0f);
        var covered = new List<string>();
        Covered("Tap To Play", banner, covered);
        // A win and a loss are both shown, each from a restarted level.
        foreach (var won in new[] { true, false })
        {
            LevelStatistics.IsPlayerWon = won;
            LevelBase.Instance!.GameOver();
            host.RunSeconds(1f);
            Covered("Game Over", banner, covered);
            LevelBase.Instance!.RestartLevel();
            host.RunFrames(5);
        }
        LevelStatistics.Reset();
        Assert.Empty(covered);
    }

    // The clickable parts of a shown screen that the banner covers.
    private static void Covered(string screen, Rect banner, List<string> covered)
    {
        Canvas.ForceUpdateCanvases();
        // Passing false leaves out inactive objects, so hidden controls are not reported.
        foreach (var part in LevelUI.Instance!.Transform.Find(screen)!.GetComponentsInChildren<Behaviour>(false))
            if (part is IPointerClickHandler && part.Transform is RectTransform rect && rect.ScreenRect.Overlaps(banner))
                covered.Add(screen + "/" + part.Transform.Parent?.Name + "/" + part.Name);
    }
}
