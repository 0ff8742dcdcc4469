/*
 * Covers the graph of worlds and levels: which links exist, which levels can be played and which
 * world is current. Most tests build small graphs with the Level, World and Configs helpers, while
 * the first reads the shipped configuration. Completion, the world index and unlocking are kept in
 * Preferences under keys made from names, so a test that needs stored values writes them before it
 * builds its configs. Each test creates its host first, before any config is made.
 */
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Tests.Support;
using Scenes.Driftmoor.Scripts.LevelChunks;
using Scenes.Driftmoor.Scripts.World;
using static Game.Tests.Support.Worlds;

namespace Game.Tests.Gameplay;

public class WorldsTests
{
    [Fact]
    public void TheShippedWorldLinksItsSevenLevelsWithRisingDesiredStats()
    {
        using var host = new HeadlessHost();
        var configs = WorldsConfigs.Instance!;
        Assert.Single(configs.Worlds);
        // A link's key is start, x, target and a suffix. Eight scene names are joined by seven
        // links here, since level 4 forks into 5a and 5b. Ordinal sorting makes the comparison
        // independent of culture and of the order of the walk.
        Assert.Equal(new[]
            {
                "Level 1xLevel 2_is_completed", "Level 2xLevel 3_is_completed", "Level 3xLevel 4_is_completed", "Level 4xLevel 5a_is_completed",
                "Level 4xLevel 5b_is_completed", "Level 5axLevel 6_is_completed", "Level 5bxLevel 7_is_completed",
            },
            configs.AllTransitions.Select(t => t.CompletionKey).OrderBy(k => k, StringComparer.Ordinal));
        // Same order as the keys above. Read along each branch the values never fall: 2, 3, 4, 4,
        // 5 by way of 5a and 2, 3, 4, 6, 7 by way of 5b.
        Assert.Equal(new[] { 2, 3, 4, 4, 6, 5, 7 }, configs.AllTransitions.OrderBy(t => t.CompletionKey, StringComparer.Ordinal).Select(t => t.desiredStats));
        Assert.True(configs.CurrentWorld!.FirstLevel!.FindLevelBySceneName("Level 7")!.isComingSoon);
        Assert.True(configs.CurrentWorld!.IsUnlocked);
    }

    [Fact]
    public void OwnTransitionsAreSortedStablyByDesiredStats()
    {
        using var host = new HeadlessHost();
        var (b, c, d) = (Level("B"), Level("C"), Level("D"));
        var a = Level("A", (b, 5), (c, 2), (d, 5));
        // C comes first with 2; B and D tie at 5 and keep the order they were given in, which an
        // unstable sort could swap.
        Assert.Equal(new[] { "C", "B", "D" }, a.Transitions.Select(t => t.targetLevel.sceneName));
        Assert.Empty(b.Transitions);
        // A level without links counts as having completed them all, as nothing is left open.
        Assert.True(b.IsAllTransitionsCompleted);
    }

    [Fact]
    public void PlayabilityFollowsCompletedLinksAcrossADiamond()
    {
        using var host = new HeadlessHost();
        var end = Level("End");
        var left = Level("Left", (end, 1));
        var right = Level("Right", (end, 1));
        var start = Level("Start", (left, 1), (right, 2));
        var configs = Configs(World("W", start, true));

        // End is reached from both sides, and both links are listed although they share a target.
        Assert.Equal(2, configs.AllTransitions.Count(t => t.targetLevel == end));
        Assert.True(configs.CanPlayLevel(start));
        Assert.False(configs.CanPlayLevel(end));

        // One completed link into End is enough. Start to Right is still open, so playability
        // looks at the links into a level and not at the whole path.
        configs.CompleteTransition(right, end);
        Assert.True(configs.CanPlayLevel(end));
        Assert.True(LevelStatistics.IsPlayerWon);
        Assert.True(Preferences.GetInt("RightxEnd_is_completed") == 1);

        LevelStatistics.Reset();
        // Start has no direct link to End, so completing that pair must not count as a win. The
        // reset before it clears the win of the real link, which would otherwise hide a wrong
        // result.
        configs.CompleteTransition(start, end);
        Assert.False(LevelStatistics.IsPlayerWon);
    }

    [Fact]
    public void ACompletedWorldUnlocksTheNextButNotAPlaceholder()
    {
        using var host = new HeadlessHost();
        var first = World("First", Level("F1"), true);
        var second = World("Second", Level("S1"));
        var placeholder = Asset.Create<EmptyWorldConfig>();
        placeholder.name = "Soon";
        // Gives Second a completion in advance, so the placeholder behind it stays locked for
        // being a placeholder and not for lack of a completed predecessor. It also shows that a
        // world's own count does not unlock it.
        Preferences.SetInt("SecondcompleteCount", 1);
        var configs = Configs(first, second, placeholder);

        Assert.False(second.IsUnlocked);
        first.OnLastLevelCompleted(first.FirstLevel!);
        Assert.True(second.IsUnlocked);
        Assert.False(first.IsCompleted);
        Assert.Equal(1, first.CompleteCount);
        // The placeholder follows Second in the list but is not offered as a next world.
        Assert.Null(second.NextWorld);
        Assert.False(placeholder.IsUnlocked);
        Assert.False(configs.IsEmptyWorldSelected);
    }

    /// <summary>
    /// With two worlds the valid indices are 0 and 1, so these are the nearest values outside on
    /// either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void SetWorldOutOfRangeChangesNothing(int index)
    {
        using var host = new HeadlessHost();
        var configs = Configs(World("A", Level("A1")), World("B", Level("B1")));
        int raised = 0;
        // Assigned after the configs are built, so only a change made by SetWorld could be
        // counted.
        configs.WorldChanged = _ => raised++;
        configs.SetWorld(index);
        Assert.Equal(0, configs.CurrentWorldIndex);
        Assert.Equal(0, raised);
    }

    /// <summary>
    /// With two worlds, 5 becomes 1 and -3 becomes 0. The corrected index is written back, so the
    /// stored value is valid afterwards.
    /// </summary>
    [Theory]
    [InlineData(5, 1)]
    [InlineData(-3, 0)]
    public void AStoredWorldIndexOutOfRangeIsClampedStoredAndLogged(int stored, int expected)
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        Preferences.SetInt("CurrentWorldIndex", stored);
        var configs = Configs(World("A", Level("A1")), World("B", Level("B1")));
        Assert.Equal(expected, configs.CurrentWorldIndex);
        Assert.Equal(expected, Preferences.GetInt("CurrentWorldIndex"));
        Assert.True(log.Has("CurrentWorldIndex", LogType.Warning));
    }

    [Fact]
    public void TheCurrentLevelAndTransitionsComeFromTheCurrentWorld()
    {
        using var host = new HeadlessHost();
        var b2 = Level("B2");
        var b1 = Level("B1", (b2, 3));
        var configs = Configs(World("A", Level("A1", (Level("A2"), 1))), World("B", b1));
        // World A is current at first, and its single link is the whole list: B's link is left out
        // until the world changes.
        Assert.Equal("A1", configs.AllTransitions.Single().startLevel.sceneName);

        configs.SetWorld(1);
        // The current level is found by the name of the loaded scene, so a scene called B2 has to
        // be registered and loaded before the refresh.
        SceneManager.Register("B2", _ => new SceneObject("root"));
        configs.RefreshCurrentConfig(SceneManager.LoadScene("B2")!);
        Assert.Same(b2, configs.CurrentLevel);
        Assert.Equal("B2", configs.LastPlayedLevelName);
        Assert.Same(b2, configs.GetLastPlayedLevel());

        configs.CompleteTransition(b1, b2);
        Assert.True(configs.FindLevelTransition(b1, b2)!.IsCompleted());
        Assert.True(configs.CanPlayLevel(b2));
    }

    [Fact]
    public void ALinkToAMissingLevelIsLoggedAndLeftOut()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var next = Level("Next");
        var start = Level("Start", (next, 1));
        // Appends a link without a config behind a good one, to show that the walk skips it and
        // still keeps its neighbour.
        start.nextLevels = start.nextLevels.Append(new LevelConfig.NextLevel { config = null, desiredUpgrade = 2 }).ToArray();
        var configs = Configs(World("W", start));

        Assert.Single(configs.AllTransitions);
        Assert.Same(next, start.FindLevelBySceneName("Next"));
        Assert.Null(start.FindLevelBySceneName("Missing"));
        // Exactly one error is logged, although the links were listed once and searched twice.
        Assert.Single(log.Lines, l => l.Type == LogType.Error && l.Message.Contains("does not exist"));
    }

    [Fact]
    public void ALoopBackToEarlierLevelsIsWalkedOnceByEverySearch()
    {
        using var host = new HeadlessHost();
        // One → Two → Three → back to One, and Three → Four → back to Two.
        var (one, two, three, four) = (Level("One"), Level("Two"), Level("Three"), Level("Four"));
        // The four levels exist before they are linked, because a loop cannot be built by passing
        // finished targets to Level.
        one.nextLevels = new[] { Link(two, 1) };
        two.nextLevels = new[] { Link(three, 1) };
        three.nextLevels = new[] { Link(one, 2), Link(four, 1) };
        four.nextLevels = new[] { Link(two, 1) };
        var world = World("Loop", one, true);
        var configs = Configs(world);

        // A level's own links come first, sorted by desired stats, and then those of its targets.
        // Three's link to Four (1) therefore precedes its link to One (2), and Four's link closes
        // the list. Each link appears once despite the two loops.
        Assert.Equal(new[] { "OnexTwo", "TwoxThree", "ThreexFour", "ThreexOne", "FourxTwo" },
            configs.AllTransitions.Select(t => $"{t.startLevel.sceneName}x{t.targetLevel.sceneName}"));
        Assert.Same(four, one.FindLevelBySceneName("Four"));
        Assert.Null(three.FindLevelBySceneName("Missing"));
        // No level's scene has been loaded yet, so the search runs through the whole loop and must
        // end with null instead of circling.
        Assert.Null(world.FindCurrentLevel(one));

        SceneManager.Register("Four", _ => new SceneObject("root"));
        var scene = SceneManager.LoadScene("Four")!;
        Assert.Same(four, world.FindCurrentLevel(two));
        configs.RefreshCurrentConfig(scene);
        Assert.Same(four, configs.CurrentLevel);
        Assert.Same(four, configs.GetLastPlayedLevel());

        // The link back into the first level does not lock the way into the world.
        Assert.True(configs.CanPlayLevel(one));
        // Two is entered from One and from Four, and neither link is completed yet. Completing the
        // one from Four, a link that leads backwards, opens it.
        Assert.False(configs.CanPlayLevel(two));
        configs.CompleteTransition(four, two);
        Assert.True(configs.CanPlayLevel(two));
    }

    private static LevelConfig.NextLevel Link(LevelConfig level, int desired) => new() { config = level, desiredUpgrade = desired };
}
