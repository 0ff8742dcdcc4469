/*
 * Checks the upgrade model without any buttons: how a node stores, clamps and prices its level,
 * and how the config turns a level's transitions into caps, offsets and desired shares. Node and
 * Config build upgrades on straight-line curves, so expected numbers can be worked out by hand,
 * while two tests go through UpgradesConfig.Instance. Levels are kept in Preferences under the
 * node's id, so every test opens its own HeadlessHost before it creates or reads a node.
 */
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Tests.Support;
using GameCore.Currency;
using GameCore.Upgrades;
using GamePlay.Analytics;
using Scenes.Driftmoor.Scripts.LevelChunks;
using Scenes.Driftmoor.Scripts.World;

namespace Game.Tests.Progression;

public class UpgradeModelTests
{
    /// <summary>
    /// The value curve gives the level itself from 0 to 10, and the price curve 10 per level up to
    /// 100. The id becomes part of the preference key, as in upgrade_power_level, and an empty
    /// remote key means no remote multiplier is read.
    /// </summary>
    private static UpgradeNode Node(string id, string remoteKey = "")
    {
        var node = Asset.Create<UpgradeNode>();
        node.id = id;
        node.valueCurve = AnimationCurve.Linear(0, 0, 10, 10);
        node.priceCurve = AnimationCurve.Linear(0, 0, 100, 1000);
        node.valueMultiplierRemoteKey = remoteKey;
        return node;
    }

    private static UpgradesConfig Config()
    {
        var config = Asset.Create<UpgradesConfig>();
        config.upgrade1 = Node("a");
        config.upgrade2 = Node("b");
        config.upgrade3 = Node("c");
        return config;
    }

    /// <summary>Makes a level with transitions of the given desired stats current.</summary>
    private static LevelConfig CurrentLevel(int offset, params int[] desired)
    {
        // Each desired total becomes a transition to its own next level, in the given order, which
        // matters because the first open transition decides the desired stat.
        var nexts = desired.Select((d, i) => (Worlds.Level("Next" + i), d)).ToArray();
        var level = Worlds.Level("Here", nexts);
        level.upgradesOffset = offset;
        var configs = Worlds.Configs(Worlds.World("W", level, true));
        // The level becomes current by name: the scene passed in is called "Here", like the level.
        // A different scene name would leave the tests without this current level.
        configs.RefreshCurrentConfig(SceneManager.CreateScene("Here"));
        return level;
    }

    [Fact]
    public void AFreshInstallReadsLevelOneAndWritesNothing()
    {
        using var host = new HeadlessHost();
        var node = Node("power");
        Assert.Equal(1, node.Level);
        Assert.Equal(1f, node.Value, 4);
        // Level and Value have both been read by now, so this also shows that reading the default
        // of 1 does not store it.
        Assert.False(Preferences.HasKey("upgrade_power_level"));
    }

    /// <summary>
    /// Values below 1 are stored as 1. The event fires once in every row, even where 1 is set over
    /// the default of 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(-5, 1)]
    [InlineData(7, 7)]
    public void SetLevelStoresAtLeastOne(int level, int stored)
    {
        using var host = new HeadlessHost();
        var node = Node("power");
        int changed = 0;
        node.LevelChanged += () => changed++;
        node.SetLevel(level);
        Assert.Equal(stored, node.Level);
        Assert.Equal(stored, Preferences.GetInt("upgrade_power_level", 1));
        Assert.Equal(1, changed);
    }

    [Fact]
    public void DebugAddMayGoBelowOneOnceOnly()
    {
        using var host = new HeadlessHost();
        var node = Node("power");
        int changed = 0;
        node.LevelChanged += () => changed++;
        var steps = new List<int>();
        foreach (var add in new[] { -1, -1, 0, 1, 1 })
        {
            node.DebugAdd(add);
            steps.Add(node.Level);
        }
        // Starting from 1, the steps go to 0, stay at 0 twice, then climb to 1 and 2. Unlike
        // SetLevel this reaches 0, but not below, and the two calls that leave the level at 0
        // raise no event, hence three changes.
        Assert.Equal(new[] { 0, 0, 0, 1, 2 }, steps);
        Assert.Equal(3, changed);
    }

    /// <summary>
    /// The offset is added first: 4 + 2 = 6, capped to 5. A positive cap also sets a floor of 0, so
    /// 1 - 3 gives 0 with cap 5, while caps of 0 and -1 mean no limit and leave -2.
    /// </summary>
    [Theory]
    [InlineData(1, 5, -3, 0)]
    [InlineData(1, -1, -3, -2)]
    [InlineData(1, 0, -3, -2)]
    [InlineData(4, 5, 2, 5)]
    [InlineData(1, 5, 1, 2)]
    [InlineData(9, 5, 0, 5)]
    public void TheClampedLevelAddsTheOffsetThenCaps(int level, int max, int offset, int clamped)
    {
        using var host = new HeadlessHost();
        var node = Node("power");
        node.SetLevel(level);
        node.MaxLevel = max;
        node.LevelOffset = offset;
        Assert.Equal(clamped, node.ClampedLevel);
        // The value is read at the clamped level, and a negative one gives 0, the start of the
        // curve.
        Assert.Equal(Math.Max(clamped, 0), node.Value, 4);
    }

    [Fact]
    public void ThePriceFollowsTheStoredLevelAndBuyingPaysIt()
    {
        using var host = new HeadlessHost();
        var coins = Asset.Create<CurrencyNode>();
        coins.id = "coins";
        var node = Node("power");
        node.priceCurrency = coins;
        // The curve rises by 10.5 per level, so stored level 9 lies at 94.5 and the price comes
        // out as 94. The cap of 5 has no part in it. A new currency holds 100 coins, which leaves
        // 6 after buying, too few for level 10.
        node.priceCurve = AnimationCurve.Linear(0, 0, 10, 105);
        node.SetLevel(9);
        node.MaxLevel = 5;
        Assert.Equal(94, node.Price);
        Assert.Equal(100, coins.Value);
        Assert.True(node.CanAfford);
        node.BuyLevel();
        Assert.Equal((6, 10), (coins.Value, node.Level));
        Assert.False(node.CanAfford);
        node.BuyLevelForFree();
        Assert.Equal((6, 11), (coins.Value, node.Level));
    }

    /// <summary>
    /// The cap is half the desired total, rounded down, plus 2: with 3 and 6 it comes from the 6,
    /// giving 5, and a total of 1 gives 2. The offset is split with the larger part going to the
    /// first upgrade, so 3 becomes 2 and 1, and -3 becomes -2 and -1. The third upgrade keeps its
    /// own offset and no cap.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 3, 6 }, 5, 2, 1)]
    [InlineData(-3, new[] { 4 }, 4, -2, -1)]
    [InlineData(0, new[] { 0 }, 2, 0, 0)]
    [InlineData(1, new[] { 1 }, 2, 1, 0)]
    [InlineData(0, new int[0], -1, 0, 0)]
    public void ALevelResetCapsAndOffsetsTheLaunchUpgrades(int offset, int[] desired, int cap, int off1, int off2)
    {
        using var host = new HeadlessHost();
        CurrentLevel(offset, desired);
        var config = Config();
        var events = new List<int>();
        config.upgrade1!.MaxLevelChanged += () => events.Add(config.upgrade1.MaxLevel);
        config.upgrade3!.LevelOffset = 9;
        config.RefreshUpgrades();
        Assert.Equal((cap, cap, -1), (config.upgrade1.MaxLevel, config.upgrade2!.MaxLevel, config.upgrade3.MaxLevel));
        Assert.Equal((off1, off2, 9), (config.upgrade1.LevelOffset, config.upgrade2.LevelOffset, config.upgrade3.LevelOffset));
        // The handler notes the cap at the moment of each event: a refresh first clears it to -1
        // and then sets the new one, so listeners see both. Without transitions it stays cleared.
        Assert.Equal(desired.Length > 0 ? new[] { -1, cap } : new[] { -1 }, events);
    }

    [Fact]
    public void TheWorkedExampleOfCapsAndOffsets()
    {
        using var host = new HeadlessHost();
        CurrentLevel(3, 3, 6);
        var config = Config();
        config.upgrade1!.SetLevel(4);
        config.RefreshUpgrades();
        // Cap 5 with offsets 2 and 1: the first upgrade gives 4 + 2 = 6, cut to 5, and the second
        // 1 + 1 = 2.
        Assert.Equal((5, 2), (config.upgrade1.ClampedLevel, config.upgrade2!.ClampedLevel));
    }

    /// <summary>
    /// Completing the first transition moves the total from 3 to 6, and once all are complete the
    /// last one still counts. An odd total gives the first upgrade the extra point, so 5 splits
    /// into 3 and 2. Without transitions the results are -1, -1 and 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 6 }, new bool[0], 3, 2, 1)]
    [InlineData(new[] { 3, 6 }, new[] { true }, 6, 3, 3)]
    [InlineData(new[] { 3, 6 }, new[] { true, true }, 6, 3, 3)]
    [InlineData(new[] { 5 }, new bool[0], 5, 3, 2)]
    [InlineData(new int[0], new bool[0], -1, -1, 0)]
    public void DesiredStatsComeFromTheFirstOpenTransition(int[] desired, bool[] completed, int total, int first, int second)
    {
        using var host = new HeadlessHost();
        var level = CurrentLevel(0, desired);
        for (int i = 0; i < completed.Length; i++) if (completed[i]) level.Transitions[i].Complete();
        var config = Config();
        Assert.Equal((total, first, second), (config.GetTotalDesiredStat(), config.GetFirstUpgradeDesiredStat(), config.GetSecondUpgradeDesiredStat()));
        Assert.Equal(first, config.GetDesiredStatForUpgrade(config.upgrade1!));
        // The third upgrade is given the second upgrade's share.
        Assert.Equal(second, config.GetDesiredStatForUpgrade(config.upgrade3!));
        Assert.Equal(total >= 2, config.HasRequiredDesiredStats());
    }

    [Fact]
    public void WithoutACurrentLevelThereIsNoDesiredStatAndNoRefresh()
    {
        using var host = new HeadlessHost();
        Worlds.Configs(Worlds.World("W", Worlds.Level("Here"), true));
        var config = Config();
        // The 7 is a marker: a refresh that went ahead would have cleared the cap to -1, so
        // finding it unchanged shows that nothing was done.
        config.upgrade1!.MaxLevel = 7;
        config.RefreshUpgrades();
        Assert.Equal(7, config.upgrade1.MaxLevel);
        Assert.Equal((-1, -1, 0), (config.GetTotalDesiredStat(), config.GetFirstUpgradeDesiredStat(), config.GetSecondUpgradeDesiredStat()));
        Assert.False(config.HasRequiredDesiredStats());
    }

    /// <summary>
    /// The node is asked twice, through ValueMultiplier and Value. A usable 1.5 is read once and
    /// kept; text, zero, negative or empty values count as 1 and are read again each time, hence
    /// two reads. Without a key there are none.
    /// </summary>
    [Theory]
    [InlineData("", "1.5", 1f, 0)]
    [InlineData("mult", "1.5", 1.5f, 1)]
    [InlineData("mult", "abc", 1f, 2)]
    [InlineData("mult", "0", 1f, 2)]
    [InlineData("mult", "-2", 1f, 2)]
    [InlineData("mult", "", 1f, 2)]
    public void TheRemoteMultiplierIsKeptOnceUsable(string key, string remoteValue, float multiplier, int reads)
    {
        using var host = new HeadlessHost();
        var remote = new FakeRemoteConfig { Values = { ["mult"] = remoteValue } };
        RemoteConfig.SetBackend(remote);
        var node = Node("power", key);
        node.SetLevel(2);
        Assert.Equal(multiplier, node.ValueMultiplier);
        Assert.Equal(2f * multiplier, node.Value, 4);
        Assert.Equal(reads, remote.Reads);
    }

    /// <summary>
    /// These numbers pin the shipped asset, not code built here, so retuning a curve or price there
    /// means updating them too.
    /// </summary>
    [Fact]
    public void TheShippedUpgradesGiveTheTunedForceAndPrices()
    {
        using var host = new HeadlessHost();
        var config = UpgradesConfig.Instance;
        Assert.Same(config, UpgradesConfig.Instance);
        var (power, speed, income) = (config.upgrade1!, config.upgrade2!, config.upgrade3!);
        Assert.Equal(("power", "speed", "income"), (power.id, speed.id, income.id));
        Assert.Equal("power_multiplier", power.valueMultiplierRemoteKey);
        Assert.Equal(GamePlay.Monetization.AdsConfig.VideoAdEnum.Upgrade3, income.videoAdType);
        Assert.Equal(2.0f, power.Value + speed.Value, 3);
        Assert.Equal((60, 10f), (power.Price, income.Value));
        power.SetLevel(2);
        income.SetLevel(2);
        Assert.Equal((81, 15f), (power.Price, income.Value));
        power.SetLevel(10);
        speed.SetLevel(10);
        Assert.Equal(2.8f, power.Value + speed.Value, 3);
        power.SetLevel(30);
        Assert.Equal(1.4f, power.Value, 3);
        // The name is the framework's translation; a test before this one may have shut the framework down.
        FrameworkRun.Start(host);
        Assert.Equal("Power", power.Name);
    }

    [Fact]
    public void AMissingConfigurationGivesAnEmptyInstanceThatIsNotKept()
    {
        // The unique folder has an empty Resources/Configs, so the config asset itself is what
        // cannot be found.
        var content = Path.Combine(Path.GetTempPath(), "pelloway-content", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(content, "Resources", "Configs"));
        var saved = Application.DataPath;
        Application.DataPath = content;
        try
        {
            using var host = new HeadlessHost();
            using var log = new LogCapture();
            var empty = UpgradesConfig.Instance;
            Assert.Null(empty.upgrade1);
            // The empty result is not cached, so a later read can still pick up the real config
            // once it is available.
            Assert.NotSame(empty, UpgradesConfig.Instance);
            Assert.Contains(log.Lines, l => l.Type == LogType.Error && l.Message.Contains("Configs/Upgrades Config"));
            Assert.Equal(0f, LevelStatistics.BonusReward);
        }
        finally
        {
            // DataPath is static and would mislead later tests if left changed. The host and log
            // are disposed on leaving the try block, before the path is restored and the folder
            // deleted.
            Application.DataPath = saved;
            Directory.Delete(content, true);
        }
    }

    [Fact]
    public void AMissingCurveReadsZeroAndIsLoggedOnce()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var node = Node("power");
        // A curve without keys takes the place of a missing one. The value is read twice to show
        // that the second read stays silent.
        node.valueCurve = new AnimationCurve();
        Assert.Equal(0f, node.Value);
        Assert.Equal(0f, node.Value);
        Assert.Single(log.Lines, l => l.Message.Contains("'power'") && l.Message.Contains("valueCurve"));
    }
}
