using System.Numerics;
using System.Reflection;
using _Game.Gameplay.Level.UI;
using Engine;
using Game.Tests.Support;
using Engine.Hosting;
using Engine.Scenes;
using Game.Content;
using GameCore;
using GameCore.Currency;
using GameCore.Localization;
using GameCore.UI;
using GameCore.Upgrades;
using GamePlay.GameUI;
using Platform.Ads;
using Scenes.Driftmoor.Scripts.LevelChunks;
using Scenes.Driftmoor.Scripts.World;
using Scenes.Pelloway.Scripts.Gameplay.Slingshot;
using UI.AssemblyView;
using static Game.Tests.Support.UiPointer;

namespace Game.Tests.Progression;

/// <summary>A player on the shipped level interface of the proving ground, by pointer input only.</summary>
public class LevelScreensRunTests
{
    private static GameState State => GameController.Instance.CurrentGameState;

    private static CurrencyNode Coins => CurrencyConfig.Instance!.mainCurrency!;

    private static void ClickVideo(HeadlessHost host, bool claim)
    {
        var video = ((UiTestVideoView)TestVideoAds.Current.View).Screen!.Widgets;
        if (claim) host.RunSeconds(TestVideoAds.Current.Settings.VideoSeconds + 0.1f);
        Click(host, (claim ? video.Claim : video.Close).Transform);
    }

    private static void EndRun(HeadlessHost host, bool won, float seconds = 2.5f)
    {
        // A run takes a while: the screens of the last game over have long gone.
        host.RunSeconds(1f);
        LevelStatistics.IsPlayerWon = won;
        LevelStatistics.CollectedCoins = 10;
        LevelStatistics.TotalDistance = 20f;
        LevelBase.Instance!.GameOver();
        // The count-up and the screen's own show, or a player who does not wait for them.
        host.RunSeconds(seconds);
        Assert.Equal(GameState.GAME_OVER, State);
    }

    // The proving ground in tap-to-play with the desktop's test videos, one second long.
    private static HeadlessHost OpenProvingGround()
    {
        var host = new HeadlessHost();
        // A first completion left by another run would raise the first reward only.
        LevelStatistics.Reset();
        GameContent.Register();
        UiTestVideoView.Install();
        TestVideoAdsSdk.Install();
        TestVideoAds.Current.Settings = new AdsSettings { VideoSeconds = 1f };
        SceneManager.LoadScene("Proving Ground");
        Assert.True(host.RunUntil(() => ProjectileLoader.Instance?.LoadedProjectile is { IsReady: true } && State == GameState.TAP_TO_PLAY, 300));
        host.RunFrames(30);
        SessionBenchmark.WaitForProcessingScreen(host);
        return host;
    }

    private static string CardFigure => Ui("Game Over", "Statistics", "Reward Value").GetComponent<Label>()!.Text;

    [Theory]
    [InlineData(true, "No Thanks", "Button")]
    [InlineData(true, "Main Menu")]
    [InlineData(true, "Reward Dial")]
    [InlineData(false, "Repeat")]
    [InlineData(false, "Continue")]
    [InlineData(false, "Main Menu")]
    public void A_way_out_taken_while_the_card_still_counts_pays_the_figure_the_card_then_shows(bool won, params string[] way)
    {
        using var host = OpenProvingGround();
        EndRun(host, won, seconds: 0.5f);
        int before = Coins.Value;
        Assert.NotEqual(Coins.GetFormattedString(LevelStatistics.TotalReward), CardFigure);

        Click(host, Ui(["Game Over", won ? "Win Actions" : "Lose Actions", .. way]));
        if (way[0] == "Reward Dial")
        {
            ClickVideo(host, claim: true);
            // The popup waits for a tap anywhere, and says so.
            Assert.Equal(LocalizationController.GetString("tap_to_collect"), Ui("Reward Popup", "Card", "Hint").GetComponent<Label>()!.Text);
            Click(host, Ui("Reward Popup"));
        }

        Assert.True(Coins.Value > before);
        Assert.Equal(Coins.GetFormattedString(Coins.Value - before), CardFigure);
    }

    [Fact]
    public void Menu_pays_the_shown_reward_once_and_the_next_loss_reads_as_a_loss()
    {
        using var host = OpenProvingGround();
        LevelStatistics.IsCompletedForFirstTime = true;
        EndRun(host, won: true);
        string shown = CardFigure;
        int before = Coins.Value;

        var menu = Ui("Game Over", "Win Actions", "Main Menu");
        Click(host, menu);
        // A second press before the screen goes pays nothing more.
        menu.GetComponent<GamePlay.GameUI.MainMenu.MainMenuButton>()!.OnClicked();
        Assert.Equal(shown, Coins.GetFormattedString(Coins.Value - before));
        Assert.True(host.RunUntil(() => SceneManager.GetSceneByName("MainMenu") != null && SceneManager.SceneCount == 1, 600));
        Assert.Equal(shown, Coins.GetFormattedString(Coins.Value - before));

        // Back to a level: a run that ends without reaching the end is a loss, worth its own coins only.
        SceneManager.LoadScene("Proving Ground");
        Assert.True(host.RunUntil(() => ProjectileLoader.Instance?.LoadedProjectile is { IsReady: true } && State == GameState.TAP_TO_PLAY, 300));
        host.RunFrames(30);
        LevelStatistics.CollectedCoins = 3;
        LevelBase.Instance!.GameOver();
        host.RunSeconds(2.5f);
        var header = Ui("Game Over", "Header").GetComponent<Lumford.Scripts.UI.GameOverView.GameOverViewHeader>()!;
        Assert.Equal((false, true), (header.winObject!.ActiveSelf, header.loseObject!.ActiveSelf));
        Assert.Equal(LocalizationController.GetString("crashed"), header.loseObject.GetComponent<Label>()!.Text);
        Assert.False(Ui("Game Over", "Win Actions").SceneObject.ActiveSelf);
        Assert.Equal((1, false), (LevelStatistics.RewardMultiplier, LevelStatistics.IsCompletedForFirstTime));
        Assert.Equal(Coins.GetFormattedString(LevelStatistics.TotalReward), CardFigure);
    }

    [Fact]
    public void Buy_force_win_cancel_win_by_video_and_repeat_a_loss()
    {
        using var host = OpenProvingGround();
        var upgrades = UpgradesConfig.Instance;

        // By coins, then by a watched video: the first costs 60 of the 100 coins, the second is then out of reach.
        Click(host, Ui("Tap To Play", "Upgrades", "Upgrade power"));
        Assert.Equal((2, 40), (upgrades.upgrade1!.Level, Coins.Value));
        Click(host, Ui("Tap To Play", "Upgrades", "Upgrade speed"));
        Assert.True(UpgradeButton.disableAllButtons);
        ClickVideo(host, claim: true);
        Assert.Equal((2, 40), (upgrades.upgrade2!.Level, Coins.Value));

        // A win: the dial is tapped, the video closed early: a toast, and "no thanks" pays the plain reward.
        EndRun(host, won: true);
        int reward = LevelStatistics.Reward;
        Assert.Equal(Coins.GetFormattedString(reward), Ui("Game Over", "Statistics", "Reward Value").GetComponent<Label>()!.Text);
        // A run ranks no one: no place is shown.
        Assert.DoesNotContain(Ui("Game Over").SceneObject.GetComponentsInChildren<Label>(), l => l.Text.Contains("<size=100>"));
        int before = Coins.Value;
        Click(host, Ui("Game Over", "Win Actions", "Reward Dial"));
        ClickVideo(host, claim: false);
        Assert.Equal(LocalizationController.GetString("video_not_available"), InfoMessage.Instance!.text!.Text);
        Click(host, Ui("Game Over", "Win Actions", "No Thanks", "Button"));
        Assert.Equal(before + reward, Coins.Value);
        Assert.True(host.RunUntil(() => State == GameState.TAP_TO_PLAY, 120));

        // The next win by a watched video: the popup shows the multiplied reward and its press pays it, coins flying.
        EndRun(host, won: true);
        var dial = Ui("Game Over", "Win Actions", "Reward Dial").GetComponent<ClockRewardButton>()!;
        before = Coins.Value;
        Click(host, dial.Transform);
        int multiplier = dial.PickedMultiplier;
        Assert.True(multiplier >= 2);
        ClickVideo(host, claim: true);
        Assert.Equal(reward * multiplier, LevelStatistics.TotalReward);
        Click(host, Ui("Reward Popup"));
        Assert.Equal(before + reward * multiplier, Coins.Value);
        Assert.True(WindowsManager.Generic.coinsAnimation!.isPlaying);
        Assert.Equal(1, LevelStatistics.RewardMultiplier);

        // A loss: Repeat restarts the level and pays; the level now wants the first upgrade at 3, so the row shrinks
        // to it and coins are topped up to its price; one purchase releases the launch.
        Assert.True(host.RunUntil(() => State == GameState.TAP_TO_PLAY, 120));
        EndRun(host, won: false);
        before = Coins.Value;
        int restarts = 0;
        LevelBase.Instance!.OnLevelRestarted += () => restarts++;
        var level = Resources.Load<LevelConfig>("Configs/Worlds/Levels/Level 2")!;
        level.forceFirstUpgradeLevel = 3;
        var current = typeof(WorldsConfigs).GetField("currentLevel", BindingFlags.NonPublic | BindingFlags.Instance)!;
        current.SetValue(WorldsConfigs.Instance, level);
        Click(host, Ui("Game Over", "Lose Actions", "Repeat"));
        Assert.Equal(1, restarts);
        host.RunFrames(30);
        var row = Ui("Tap To Play", "Upgrades").GetComponent<UpgradesContainer>()!;
        Assert.True(row.IsForcing);
        Assert.Equal(Math.Max(100, before + reward), Coins.Value);
        Assert.Equal(0f, Ui("Tap To Play", "Upgrades", "Upgrade speed").GetComponent<CanvasGroup>()!.Alpha);
        Click(host, Ui("Tap To Play", "Upgrades", "Upgrade power"));
        Assert.Equal((3, GameState.SLINGSHOT, false), (upgrades.upgrade1.Level, State, row.IsForcing));
        current.SetValue(WorldsConfigs.Instance, null);
    }
}
