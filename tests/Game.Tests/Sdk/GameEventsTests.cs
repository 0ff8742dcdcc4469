/*
 * Checks the names of the analytics events the game sends and when it sends none. Start builds a
 * host with consent granted and, if asked, a world whose current level is forced by reflection;
 * the tests then call the static senders and read the names back from the probe. Level events take
 * their name from the current level, rewarded-video events from the ad's purpose, and custom
 * events from the caller's text. The last test covers the stored count of completed levels.
 */
using Engine;
using Engine.Hosting;
using Game.Tests.Support;
using GamePlay.Analitics;
using GamePlay.Analytics;
using GamePlay.Monetization;
using Scenes.Driftmoor.Scripts.World;
using Tolvane.HyperCasual;

namespace Game.Tests.Sdk;

public class GameEventsTests
{
    /// <summary>
    /// A null scene name leaves the game without world configs or a current level. The caller owns
    /// the returned host and must dispose it.
    /// </summary>
    private static HeadlessHost Start(string? currentScene)
    {
        var host = new HeadlessHost();
        QXSDK.StartQXSDK();
        AnalyticsProbe.Grant();
        if (currentScene != null)
        {
            var first = Worlds.Level(currentScene);
            var configs = Worlds.Configs(Worlds.World("World", first, unlocked: true));
            MakeCurrent(configs, first);
        }
        return host;
    }

    /// <summary>
    /// Writes the private field directly. Renaming currentLevel makes GetField return null, and
    /// this then fails with a null reference when it runs, not when it compiles.
    /// </summary>
    private static void MakeCurrent(WorldsConfigs configs, LevelConfig level) =>
        typeof(WorldsConfigs).GetField("currentLevel", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(configs, level);

    /// <summary>
    /// Drops the no_tablet event, which is not sent by the calls under test, so the lists can be
    /// compared exactly.
    /// </summary>
    private static string[] GameEventNames => AnalyticsProbe.Events.Where(e => e != "no_tablet").ToArray();

    [Fact]
    public void Level_events_carry_the_current_scene_with_spaces_and_hyphens_as_underscores()
    {
        using var host = Start("Level 2-b");
        GameEvents.LevelStart();
        GameEvents.LevelComplete();
        GameEvents.UpgradeByAd();
        GameEvents.RewardMultiplierByAd();
        GameEvents.MainMenuButtonClicked();

        Assert.Equal(["level_Level_2_b_start", "level_Level_2_b_completed", "level_Level_2_b_upgr_video", "level_Level_2_b_upgr_currency", "main_menu_button_clicked"],
            GameEventNames);
        // The underscores belong to the event name only; the level keeps its real scene name.
        Assert.Equal("Level 2-b", GameEvents.currentLevel!.sceneName);
    }

    [Fact]
    public void The_multiplier_event_names_the_played_level_once_the_next_level_is_already_current()
    {
        using var host = Start("Level 1");
        var configs = WorldsConfigs.Instance!;
        var next = Worlds.Level("Level 2");
        var level = new SceneObject("Level").AddComponent<Game.LevelBase>();
        // Playing sends the start event and fixes which level was played, before the current level
        // is moved on.
        level.PlayLevel();
        // The delivered level loads the next one ahead and makes it current before the reward is shown.
        MakeCurrent(configs, next);
        GameEvents.RewardMultiplierByAd();
        GameEvents.UpgradeByAd();

        // The two calls differ on purpose: the multiplier event keeps the played Level 1, while
        // the upgrade event follows the current level and names Level 2.
        Assert.Equal(["level_Level_1_start", "level_Level_1_upgr_currency", "level_Level_2_upgr_video"], GameEventNames);
    }

    [Fact]
    public void Without_a_current_level_level_events_are_skipped_with_a_warning()
    {
        using var host = Start(null);
        using var log = new LogCapture();
        GameEvents.LevelStart();
        Assert.Empty(GameEventNames);
        Assert.Single(log.Lines, l => l.Type == LogType.Warning && l.Message.Contains("no current level", StringComparison.Ordinal));
    }

    /// <summary>
    /// The value 42 is not a member of the enum; it must behave like the purposes that have no
    /// events, with an empty name and no exception.
    /// </summary>
    [Theory]
    [InlineData(AdsConfig.VideoAdEnum.Upgrade1, "rewarded_started_upgrade_1", "rewarded_completed_upgrade_1")]
    [InlineData(AdsConfig.VideoAdEnum.Upgrade2, "rewarded_started_upgrade_2", "rewarded_completed_upgrade_2")]
    [InlineData(AdsConfig.VideoAdEnum.Upgrade3, "rewarded_started_upgrade_3", "rewarded_completed_upgrade_3")]
    [InlineData(AdsConfig.VideoAdEnum.RewardMultiplier, "rewarded_started_continue", "rewarded_completed_continue")]
    [InlineData(AdsConfig.VideoAdEnum.RandomCar, null, null)]
    [InlineData(AdsConfig.VideoAdEnum.UltimateRefill, null, null)]
    [InlineData(AdsConfig.VideoAdEnum.BuildingHint, null, null)]
    [InlineData((AdsConfig.VideoAdEnum)42, null, null)]
    public void Each_purpose_has_its_started_and_completed_event_or_none(AdsConfig.VideoAdEnum purpose, string? started, string? completed)
    {
        using var host = Start(null);
        using var log = new LogCapture();
        AdsAnalytics.SendRewardedVideoStartedEvent(purpose);
        AdsAnalytics.SendRewardedVideoCompletedEvent(purpose);

        if (started == null)
        {
            Assert.Equal("", AdsAnalytics.GetEventName(purpose));
            Assert.Empty(GameEventNames);
            // One warning for the started call and one for the completed call; nothing reaches the
            // sink.
            Assert.Equal(2, log.Lines.Count(l => l.Type == LogType.Warning && l.Message == "An analytics event without a name is not sent."));
        }
        else Assert.Equal([started, completed!], GameEventNames);
    }

    [Fact]
    public void With_logging_off_events_are_sent_and_nothing_is_logged()
    {
        using var host = Start(null);
        using var log = new LogCapture();
        EventSender.Track("menu open-now");
        EventSender.Track("with params", new Dictionary<string, object?> { ["n"] = 2 });

        Assert.Equal(["menu_open_now", "with_params"], GameEventNames);
        // The parameter is compared as the number 2, so it must be sent with its type and not as
        // text.
        Assert.Equal(2, AnalyticsProbe.Sink.Recent.Single(r => r.Name == "with_params").Param("n"));
        Assert.DoesNotContain(log.Messages, m => m.StartsWith("[EVENT SENDER]", StringComparison.Ordinal));
    }

    [Fact]
    public void With_logging_on_the_event_and_its_parameters_are_logged()
    {
        using var host = Start(null);
        using var log = new LogCapture();
        // The flag is static and outlives the test, so the finally block turns it off even when a
        // call throws; otherwise the logging-off test could fail.
        EventSender.logEvents = true;
        try
        {
            EventSender.Track("a b");
            EventSender.Track("c", new Dictionary<string, object?> { ["k"] = 0.5, ["s"] = "x" });
        }
        finally { EventSender.logEvents = false; }
        Assert.Contains("[EVENT SENDER] a_b", log.Messages);
        // Parameters follow the name after one space, each as key=value with its own line break,
        // including the last.
        Assert.Contains("[EVENT SENDER] c k=0.5\ns=x\n", log.Messages);
    }

    [Fact]
    public void The_completed_levels_count_is_0_on_a_fresh_install_and_persists()
    {
        using var host = new HeadlessHost();
        Assert.Equal(0, GameStatistics.TotalLevelsCompleteCount);
        GameStatistics.TotalLevelsCompleteCount = 3;
        Assert.Equal(3, GameStatistics.TotalLevelsCompleteCount);
        // Reading the preference directly ties the property to its stored key; changing that key
        // would lose players' existing counts.
        Assert.Equal(3, Preferences.GetInt("total_levels_complete_count"));
    }
}
