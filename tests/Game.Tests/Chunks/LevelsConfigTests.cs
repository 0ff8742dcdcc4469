/*
 * Checks the ordered list of levels: which one is current and next, how the index is stored, and
 * how a level is loaded behind the loading window. List builds a small list bound to a world, and
 * Loading registers the scenes and returns the window that the load tests watch. A load test sets
 * the index, starts the load and runs the host until the expected scene is up. The last test
 * instead walks the shipped world and compares its levels with the shipped list.
 */
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Content;
using Game.Tests.Support;
using GameCore.UI;
using Scenes.Driftmoor.Scripts.World;

namespace Game.Tests.Chunks;

public sealed class LevelsConfigTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Init binds the list to a world whose dataName prefixes the Preferences keys, hence
    /// "wLevelsConfigIndex". Without scenes the world gets a null first level.
    /// </summary>
    private static LevelsConfig List(params string[] scenes)
    {
        var list = Asset.Create<LevelsConfig>();
        list.configs = scenes.Select(s => Worlds.Level(s)).ToList();
        var world = Worlds.World("World", list.configs.FirstOrDefault());
        world.dataName = "w";
        list.Init(world);
        return list;
    }

    /// <summary>
    /// "Nowhere" must stay out of the registered scenes, since one load test relies on it failing.
    /// The templates are registered before the window is asked for.
    /// </summary>
    private static WindowConfig Loading()
    {
        WindowsManagerTemplate.Register();
        foreach (var name in new[] { "List A", "List B", "MainMenu" }) SceneManager.Register(name, _ => new SceneObject(name + " Root"));
        return WindowsManager.Generic.loadingWindow!;
    }

    private static string? Loaded => SceneManager.SceneCount > 0 ? SceneManager.GetSceneAt(SceneManager.SceneCount - 1).Name : null;

    /// <summary>
    /// Negative indexes read as the first level and too large ones as the last. An empty list has
    /// no index to clamp to, so a stored 3 stays 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, null, null, true, "", 0)]
    [InlineData(0, 3, null, null, true, "", 3)]
    [InlineData(3, -5, null, 0, false, "", 0)]
    [InlineData(3, -1, null, 0, false, "", 0)]
    [InlineData(3, 1, 1, 2, false, "List B", 1)]
    [InlineData(3, 2, 2, null, true, "List C", 2)]
    [InlineData(3, 9, 2, null, true, "", 2)]
    public void TheStoredIndexIsBroughtIntoTheListOnlyWhereThereIsOne(int count, int stored, int? currentBefore, int? next, bool last, string scene, int storedAfter)
    {
        var list = List(new[] { "List A", "List B", "List C" }.Take(count).ToArray());
        list.SetNextLevel(stored);
        Assert.Equal(next, list.NextConfig is { } n ? list.GetLevelIndex(n) : null);
        Assert.Equal(last, list.IsLastLevel);
        // GetNextLevel names the scene at the stored index, not the one after it, and does not
        // clamp first: 1 gives "List B", but 9 gives an empty name. The index has become 2 only
        // once CurrentConfig has been read below, so the order of these assertions matters.
        Assert.Equal(scene, list.GetNextLevel());
        // A null in the row means the first level if the list has levels, and no level if it is
        // empty.
        Assert.Equal(currentBefore ?? (count == 0 ? null : 0), list.CurrentConfig is { } c ? list.GetLevelIndex(c) : null);
        Assert.Equal(storedAfter, list.CurrentConfigIndex);
        Assert.Equal(storedAfter, Preferences.GetInt("wLevelsConfigIndex"));
    }

    [Fact]
    public void ALevelOrSceneNotListedStoresMinusOneWhichReadsAsTheFirst()
    {
        var list = List("List A", "List B");
        list.SetNextLevel("List B");
        Assert.Equal(1, list.CurrentConfigIndex);
        list.SetNextLevel("Elsewhere");
        Assert.Equal(-1, list.CurrentConfigIndex);
        // This is a new config with a listed scene name. Levels are matched as objects, not by
        // scene, so it counts as not listed.
        list.CurrentConfig = Worlds.Level("List B");
        Assert.Equal(-1, list.CurrentConfigIndex);
        Assert.Same(list.configs[0], list.CurrentConfig);
        list.SetNextLevel(1);
        list.ResetProgress();
        Assert.Equal((0, true), (list.CurrentConfigIndex, list.IsFirstLoad));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheStoredLevelLoadsAloneBehindTheLoadingWindowWhichThenHides(bool windowAlreadyUp)
    {
        var loading = Loading();
        if (windowAlreadyUp)
        {
            loading.Show();
            // Gives the window time to finish showing, so the load starts with it already up.
            host.RunSeconds(0.6f);
            Assert.True(loading.IsShown);
        }
        var list = List("List A", "List B");
        list.SetNextLevel(1);
        var before = new List<bool>();
        list.BeforeLevelLoad += () => before.Add(loading.IsShown);
        list.LoadCurrentLevel();
        Assert.True(host.RunUntil(() => Loaded == "List B", 120), "the level did not load");
        Assert.Equal(1, SceneManager.SceneCount);
        Assert.Equal(new[] { true }, before);
        Assert.False(list.IsFirstLoad);
        Assert.Equal(0, Preferences.GetInt("wLevelsConfigFirstLoad", 1));
        // Half a second's wait, then half a second's hide.
        var hidden = false;
        loading.Hidden += () => hidden = true;
        // The wait and the hide take about a second together, so at 0.9 seconds the window must
        // not yet have reported itself hidden.
        host.RunSeconds(0.9f);
        Assert.False(hidden);
        Assert.True(host.RunUntil(() => hidden, 12), "the loading window stayed up");
    }

    /// <summary>
    /// Going on from the last level ends in the main menu without an error. An empty list or a
    /// scene that cannot be loaded ends there too, but logs one.
    /// </summary>
    [Theory]
    [InlineData(new[] { "List A", "List B" }, 0, true, "List B", null)]
    [InlineData(new[] { "List A", "List B" }, 1, true, "MainMenu", null)]
    [InlineData(new string[0], 0, false, "MainMenu", "the list names no level")]
    [InlineData(new[] { "Nowhere" }, 0, false, "MainMenu", "'Nowhere' could not be loaded")]
    public void WhatALoadEndsIn(string[] scenes, int stored, bool next, string scene, string? error)
    {
        var loading = Loading();
        var list = List(scenes);
        list.SetNextLevel(stored);
        if (next) list.LoadNextLevel();
        else list.LoadCurrentLevel();
        Assert.True(host.RunUntil(() => Loaded == scene && !loading.IsShown, 300), $"ended in {Loaded}, window shown {loading.IsShown}");
        // A row without an error looks for the "LevelsConfig:" prefix instead, and so requires
        // that no such error was logged.
        Assert.Equal(error != null, log.Has(error ?? "LevelsConfig:", LogType.Error));
    }

    [Fact]
    public void UsedBeforeAWorldIsGivenItReadsTheFirstLevelAndStoresNothing()
    {
        var list = Asset.Create<LevelsConfig>();
        list.configs = new List<LevelConfig> { Worlds.Level("List A"), Worlds.Level("List B") };
        // Nothing is stored without a world, so the read below still gives the first level. Both
        // uses meet the missing world, yet it is logged once.
        list.SetNextLevel(1);
        Assert.Same(list.configs[0], list.CurrentConfig);
        Assert.Equal(1, log.Lines.Count(l => l.Message.Contains("not initialised", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheShippedListHoldsEveryPlayableLevelOfTheFirstWorldOnceEachAfterOneLeadingToIt()
    {
        var list = LevelsConfig.Instance!;
        var world = WorldsConfigs.Instance!.Worlds[0];
        var playable = new List<LevelConfig>();
        // Returning false tells FindFirst that no match was found, so the search goes on through
        // the levels and serves as a walk over them.
        world.FirstLevel!.FindFirst(level =>
        {
            if (!level.isComingSoon) playable.Add(level);
            return false;
        });
        Assert.Equal(playable.Count, list.LevelsCount);
        // Sorting both sides compares membership alone. The order is checked by the loop below,
        // where a level must come after one that names it among its next levels.
        Assert.Equal(playable.OrderBy(l => l.sceneName), list.Configs.OrderBy(l => l.sceneName));
        Assert.Same(world.FirstLevel, list.Configs[0]);
        for (int i = 1; i < list.LevelsCount; i++)
            Assert.Contains(list.Configs.Take(i), earlier => earlier.NextLevels.Any(n => n.config == list.Configs[i]));
    }
}
