/*
 * Checks that the level interface's bottom controls rise above a shown banner and return when it
 * is hidden. OpenProvingGround brings the level to tap-to-play, WithBanner switches the facade's
 * banner and returns the controls' bottom edges through Bottoms, and Covered lists clickable parts
 * under a strip. Two tests compare edges with TestBanner.Height, which is in canvas units, while
 * the others work with screen rectangles in pixels. The level, its statistics and the worlds'
 * configuration are shared state, so tests reset what they change.
 */
using System.Reflection;
using Engine;
using Engine.Scenes;
using Game.Content;
using Game.Tests.Sdk.Ads;
using GameCore;
using GameCore.UI;
using Platform.Ads;
using Scenes.Driftmoor.Scripts.LevelChunks;
using Scenes.Driftmoor.Scripts.World;
using Scenes.Pelloway.Scripts.Gameplay.Slingshot;
using Tolvane.HyperCasual;
using UI.AssemblyView;
using static Game.Tests.Support.UiPointer;

namespace Game.Tests.Progression;

/// <summary>The level interface's bottom controls with the banner shown and hidden.</summary>
public class BannerInsetRunTests
{
    private const string BannerUnit = "desktop-banner";

    private static GameState State => GameController.Instance.CurrentGameState;

    // The proving ground's level in tap-to-play, its interface laid out.
    private static void OpenProvingGround(Engine.Hosting.HeadlessHost host)
    {
        GameContent.Register();
        SceneManager.LoadScene("Proving Ground");
        Assert.True(host.RunUntil(() => ProjectileLoader.Instance?.LoadedProjectile is { IsReady: true } && State == GameState.TAP_TO_PLAY, 300));
    }

    // Each control's bottom edge above the screen's bottom, in the canvas's units (the banner's measure).
    private static float[] Bottoms(params Transform[] controls)
    {
        // Pending layout is applied first; otherwise the rectangles could still be those from
        // before the banner changed.
        Canvas.ForceUpdateCanvases();
        float scale = LevelUI.Instance!.SceneObject.GetComponentInParent<Canvas>()!.ScaleFactor;
        // Dividing pixels by the canvas scale makes the edges comparable with the banner's height:
        // at a scale of 0.5, an edge 60 pixels up is 120 units up.
        return controls.Select(c => ((RectTransform)c).ScreenRect.YMin / scale).ToArray();
    }

    private static float[] WithBanner(Engine.Hosting.HeadlessHost host, bool shown, Transform[] controls)
    {
        if (shown) QXSDK.ShowBanner();
        else QXSDK.HideBanner();
        // The controls get two frames to react to the switch before they are measured.
        host.RunFrames(2);
        Assert.Equal(shown, BannerMechanism.BannerOnScreen);
        return Bottoms(controls);
    }

    [Fact]
    public void The_upgrade_buttons_and_the_game_over_buttons_stay_above_a_shown_banner_and_in_place_without_one()
    {
        using var rig = new AdsRig();
        var host = rig.Host;
        OpenProvingGround(host);
        host.RunFrames(30);

        var upgrades = Ui("Tap To Play", "Upgrades");
        // In each upgrade card the Price child is the part that is tapped, so its edge is measured
        // and not the card's.
        var buy = Enumerable.Range(0, upgrades.ChildCount).Select(i => upgrades.GetChild(i).Find("Price")!).ToArray();
        var laidOut = Bottoms(buy);
        // This guards the check itself: if the buttons already lay above the banner's height, the
        // next assertion would prove nothing.
        Assert.All(laidOut, b => Assert.True(b < TestBanner.Height, "the check needs buttons a banner would cover"));
        Assert.All(WithBanner(host, true, buy), b => Assert.True(b >= TestBanner.Height, $"a buy button reaches down to {b}"));
        // The edges have to match exactly, so showing and hiding the banner leaves no drift
        // behind.
        Assert.Equal(laidOut, WithBanner(host, false, buy));

        LevelStatistics.IsPlayerWon = true;
        LevelBase.Instance!.GameOver();
        host.RunSeconds(1f);
        var menus = new[] { Ui("Game Over", "Win Actions", "Main Menu"), Ui("Game Over", "Win Actions", "No Thanks") };
        laidOut = Bottoms(menus);
        Assert.True(laidOut[0] < TestBanner.Height, "the check needs a menu button a banner would cover");
        var shown = WithBanner(host, true, menus);
        Assert.All(shown, b => Assert.True(b >= TestBanner.Height, $"a button reaches down to {b}"));
        // The column rises together: the dial and the buttons under it keep their spacing.
        Assert.Equal(laidOut[1] - laidOut[0], shown[1] - shown[0], 3);
        Assert.Equal(laidOut, WithBanner(host, false, menus));

        // A loss shown while the banner is already up: its column comes out above it.
        LevelBase.Instance!.RestartLevel();
        host.RunFrames(5);
        // Called only to raise the banner before the loss appears; the returned edges are not
        // needed.
        WithBanner(host, true, menus);
        LevelStatistics.IsPlayerWon = false;
        LevelBase.Instance!.GameOver();
        host.RunSeconds(1f);
        var lose = new[] { Ui("Game Over", "Lose Actions", "Main Menu"), Ui("Game Over", "Lose Actions", "Repeat") };
        Assert.All(Bottoms(lose), b => Assert.True(b >= TestBanner.Height, $"a button reaches down to {b}"));
        LevelStatistics.Reset();
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2340)]
    public void No_button_of_the_banner_screens_lies_under_the_banner(int width, int height)
    {
        // The facade's slot shows a banner (the screens make room for it); the test banner gives the strip it covers.
        using var rig = new AdsRig(screen: (width, height));
        var host = rig.Host;
        UiTestVideoView.Install();
        OpenProvingGround(host);
        TestAdSdk.SetSdkKey("test");
        TestAdSdk.InitializeSdk();
        Assert.True(host.RunUntil(TestAdSdk.IsInitialized, 120));
        TestAdSdk.CreateBanner(BannerUnit, TestBannerPosition.BottomCenter);
        TestAdSdk.ShowBanner(BannerUnit);
        QXSDK.ShowBanner();
        Assert.True(host.RunUntil(() => TestVideoAds.Current.Banner != null && BannerMechanism.BannerOnScreen, 240));
        // The extra frames let the screen settle around the banner before any rectangle is read.
        host.RunFrames(30);
        Canvas.ForceUpdateCanvases();

        var banner = ((RectTransform)((UiTestVideoView)TestVideoAds.Current.View).Screen!.Widgets.Banner.Transform).ScreenRect;
        Assert.True(banner.Height > 0f);
        var covered = new List<string>();
        Covered("Tap To Play", banner, covered);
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

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(540, 960, true)]
    [InlineData(1080, 1920, false)]
    [InlineData(1080, 1920, true)]
    public void The_forced_first_upgrade_pulses_inside_the_screen_and_above_a_banner(int width, int height, bool banner)
    {
        using var rig = new AdsRig(screen: (width, height));
        var host = rig.Host;
        OpenProvingGround(host);
        var level = Resources.Load<LevelConfig>("Configs/Worlds/Levels/Level 2")!;
        // The current level is a private field, reached by its name as a string, so renaming it
        // breaks this test only when it runs.
        var current = typeof(WorldsConfigs).GetField("currentLevel", BindingFlags.NonPublic | BindingFlags.Instance)!;
        current.SetValue(WorldsConfigs.Instance, level);
        try
        {
            var row = Ui("Tap To Play", "Upgrades");
            // Switching the row off and on runs its enabling code again, now with the replaced
            // level; IsForcing confirms that it was picked up.
            row.SceneObject.SetActive(false);
            row.SceneObject.SetActive(true);
            Assert.True(row.GetComponent<UpgradesContainer>()!.IsForcing);
            // With no controls to measure, this only switches the banner and asserts its state.
            WithBanner(host, banner, Array.Empty<Transform>());

            // One whole pulse, there and back: the card and all it holds (the tutorial hand too), at every frame.
            var card = (RectTransform)row.GetComponent<UpgradesContainer>()!.firstUpgrade!.Transform;
            float scale = LevelUI.Instance!.SceneObject.GetComponentInParent<Canvas>()!.ScaleFactor;
            // The part rectangles below are in pixels, so the banner's height is scaled up from
            // canvas units; without a banner the floor is the screen's bottom edge.
            float floor = banner ? TestBanner.Height * scale : 0f, widest = 0f;
            var outside = new List<string>();
            for (int frame = 0; frame < 70; frame++)
            {
                host.RunFrame();
                Canvas.ForceUpdateCanvases();
                // Tracks the peak of the pulse, so the range check after the loop can prove that
                // the frames included the card at its largest.
                widest = MathF.Max(widest, card.LocalScale.X);
                foreach (var part in card.GetComponentsInChildren<RectTransform>(false))
                {
                    var r = part.ScreenRect;
                    if (r.XMin < 0f || r.XMax > width || r.YMin < floor || r.YMax > height) outside.Add($"{part.Name} at {r} (scale {card.LocalScale.X:0.00})");
                }
            }
            Assert.InRange(widest, 1.29f, 1.3f);
            // A part that sticks out may do so on many frames; removing repeats and keeping five
            // entries holds the failure message to a readable length.
            Assert.Empty(outside.Distinct().Take(5));
        }
        finally
        {
            // Runs even when an assertion fails, because the configuration instance would
            // otherwise keep Level 2 as its current level.
            current.SetValue(WorldsConfigs.Instance, null);
        }
    }

    // The clickable parts of a shown screen that the banner covers.
    private static void Covered(string screen, Rect banner, List<string> covered)
    {
        Canvas.ForceUpdateCanvases();
        // Parts that are inactive are skipped, so the result column not on show cannot be
        // reported.
        foreach (var part in Ui(screen).GetComponentsInChildren<Behaviour>(false))
            if (part is IPointerClickHandler && part.Transform is RectTransform rect && rect.ScreenRect.Overlaps(banner))
                covered.Add(screen + "/" + part.Transform.Parent?.Name + "/" + part.Name);
    }
}
