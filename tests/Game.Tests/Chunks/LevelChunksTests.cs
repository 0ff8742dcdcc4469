/*
 * Checks the chunks of a level: how a chunk's settings keep the best place, score and title, how
 * the controller picks, shows, stores and completes the current chunk, and how the goal trigger
 * sets off its crate. The controller tests build a scene with Controller, run a frame, then call
 * OnInit, OnLevelReset and OnLevelStop in the order a level would. Results are read from the
 * objects and also from Preferences, since the stored keys and values must survive to the next
 * run. The override, the chunk callbacks and the player's place are static, so they belong to no
 * single controller.
 */
using Engine;
using Engine.Hosting;
using Game.Tests.Support;
using GameCore;
using GameCore.Localization;
using Scenes.Driftmoor.Scripts.LevelChunks;
using Scenes.Driftmoor.Scripts.World;

namespace Game.Tests.Chunks;

public sealed class LevelChunksTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and each theory row, so no two of
    /// them share a host.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Translates just the key "level" and hands other keys back unchanged, so a wrong key shows up
    /// in the title.
    /// </summary>
    private sealed class Translated(string level) : ILocalizationSystem
    {
        public string GetString(string key) => key == "level" ? level : key;
    }

    /// <summary>A test can enter the goal as the physics would.</summary>
    private sealed class EnterableMeta : MetaTrigger
    {
        public void Enter(Collider other) => InternalTriggerEnter(other);
    }

    private static ChunkSettings Settings(string name)
    {
        var settings = Asset.Create<ChunkSettings>();
        settings.Name = name;
        return settings;
    }

    /// <summary>
    /// Builds a root with the controller and one child per chunk. Callers run a frame before they
    /// use it. The settings get different names because the best place is stored under the name,
    /// and chunks sharing one would share their result.
    /// </summary>
    private static LevelChunksController Controller(int chunks, string name = "Chunks")
    {
        var root = new SceneObject(name);
        var controller = root.AddComponent<LevelChunksController>();
        for (int i = 0; i < chunks; i++)
        {
            var chunk = new SceneObject("Chunk " + i).AddComponent<LevelChunk>();
            chunk.Transform.SetParent(root.Transform, false);
            chunk.settings = Settings("Chunk Settings " + i);
        }
        return controller;
    }

    private static bool[] Shown(LevelChunksController controller) => controller.Chunks.Select(c => c.SceneObject.ActiveSelf).ToArray();

    /// <summary>
    /// 99 stands for no place yet. Zero and negative places are ignored, and a worse place never
    /// replaces a better one: 5, 1, 4 goes from 99 to 5 to 1 and stays there.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 99)]
    [InlineData(new[] { 0 }, 99)]
    [InlineData(new[] { -1 }, 99)]
    [InlineData(new[] { 3, 2 }, 2)]
    [InlineData(new[] { 2, 3 }, 2)]
    [InlineData(new[] { 5, 1, 4 }, 1)]
    public void ASmallerPlaceAboveZeroBeatsTheStoredBest(int[] places, int best)
    {
        var settings = Settings("Meadow");
        foreach (var place in places) settings.Complete(place);
        Assert.Equal(best, settings.BestPlace);
        Assert.Equal(best, Preferences.GetInt("Meadow_best_place", 99));
    }

    /// <summary>
    /// The score is 4 minus the place for places 1 to 3, so first gives 3 and third gives 1. Fourth
    /// neither completes the chunk nor scores.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(1, true, 3)]
    [InlineData(3, true, 1)]
    [InlineData(4, false, 0)]
    public void OnlyTheFirstThreePlacesCompleteAndScore(int place, bool completed, int score)
    {
        var settings = Settings("Hills");
        settings.Complete(place);
        // A chunk never completed keeps the place 99, which scores 0, never below.
        Assert.Equal((completed, score), (settings.IsCompleted, settings.Score));
    }

    /// <summary>
    /// The word is found in any case and inside longer words: "LeVeL 2 of the LEVELS" becomes
    /// "level 2 of the levels", then "Stage 2 of the Stages". A title without the word keeps its
    /// capitals.
    /// </summary>
    [Theory]
    [InlineData("Level 5", "Stage 5")]
    [InlineData("LeVeL 2 of the LEVELS", "Stage 2 of the Stages")]
    [InlineData("Forest Road", "Forest Road")]
    [InlineData("", "")]
    public void ATitleNamingALevelIsLowerCasedWithTheWordTranslated(string title, string shown)
    {
        // The localization system is static, so it is put back even when the assertion fails.
        // Otherwise the stub would translate for later tests.
        var before = LocalizationController.localizationSystem;
        try
        {
            LocalizationController.localizationSystem = new Translated("Stage");
            var settings = Settings("Titled");
            settings.title = title;
            Assert.Equal(shown, settings.LocalizedTitle);
        }
        finally
        {
            LocalizationController.localizationSystem = before;
        }
    }

    [Fact]
    public void AnOverriddenChunkStartsTheLevelThereAndTheNextInitialisationKeepsIt()
    {
        var setups = new List<int>();
        LevelChunksController.OnChunkSetup = setups.Add;
        // The override is set before a controller exists. Initialisation uses it up, returning it
        // to -1, and stores the chunk, which is why the second controller also starts at 2.
        LevelChunksController.SetCurrentChunk(2);
        var controller = Controller(4);
        host.RunFrame();
        controller.OnInit();
        controller.OnLevelReset();
        Assert.Equal(new[] { false, false, true, false }, Shown(controller));
        Assert.Equal(new[] { 2 }, setups);
        Assert.Equal(-1, LevelChunksController.currentChunkToOverride);
        // Stored under the world's data name, the scene's name and the controller's name.
        var key = WorldsConfigs.Instance!.CurrentWorld!.dataName + controller.SceneObject.Scene!.Name + "Chunks";
        Assert.Equal(2, Preferences.GetInt(key));

        // The level played again, from a fresh scene: no override, the stored chunk.
        EngineObject.Destroy(controller.SceneObject);
        host.RunFrame();
        var again = Controller(4);
        host.RunFrame();
        again.OnInit();
        again.OnLevelReset();
        Assert.Equal(new[] { false, false, true, false }, Shown(again));
        Assert.Equal(new[] { 2, 2 }, setups);
    }

    [Fact]
    public void AStoredChunkPastTheLastIsClampedToTheLastAtTheNextResetAndStored()
    {
        var changes = new List<int>();
        LevelChunksController.OnChunkChanged = changes.Add;
        var controller = Controller(3);
        host.RunFrame();
        // With three chunks the last index is 2. The setter takes 7 as it is, and the reset brings
        // it down through a second stored change, so listeners hear 7 and then 2.
        controller.CurrentChunk = 7;
        controller.OnInit();
        controller.OnLevelReset();
        Assert.Equal(2, controller.CurrentChunk);
        Assert.Equal(new[] { false, false, true }, Shown(controller));
        Assert.Equal(new[] { 7, 2 }, changes);
        Assert.True(controller.IsLastChunk);
    }

    [Fact]
    public void AStopCompletesTheCurrentChunkWithTheRunsPlaceAndCountsIt()
    {
        var controller = Controller(2);
        host.RunFrame();
        controller.OnInit();
        controller.CurrentChunk = 1;
        var completed = 0;
        var passed = 0;
        controller.Chunks[1].completed.AddListener(() => completed++);
        controller.OnChunkSuccessfulPassed += () => passed++;
        // The run's place is read from a static when the level stops, so it is set just before and
        // cleared in the finally block to keep it from other tests.
        LevelStatistics.PlayerPlace = 2;
        try
        {
            controller.OnLevelStop();
        }
        finally
        {
            LevelStatistics.PlayerPlace = 0;
        }
        Assert.Equal((1, 1, 1), (completed, passed, LevelChunksController.TotalChunkCompleteCount));
        Assert.Equal(2, controller.Chunks[1].settings!.BestPlace);
        // Chunk 0 was not the current one and must keep its untouched 99.
        Assert.Equal(99, controller.Chunks[0].settings!.BestPlace);
        Assert.Equal(1, Preferences.GetInt(LevelChunksController.TotalChunkCompleteCountKey));
    }

    /// <summary>
    /// There is no last chunk to clamp to, so the stored index must come through unchanged, even
    /// when it is negative, and no setup or completion may be reported.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(-3)]
    public void ALevelWithoutChunksEntersCompletesAndStoresNothing(int stored)
    {
        var setups = 0;
        LevelChunksController.OnChunkSetup = _ => setups++;
        var controller = Controller(0);
        host.RunFrame();
        controller.CurrentChunk = stored;
        controller.OnInit();
        controller.OnLevelReset();
        controller.OnLevelStop();
        Assert.Null(controller.GetCurrentChunk());
        Assert.Equal((0, 0, stored), (setups, LevelChunksController.TotalChunkCompleteCount, controller.CurrentChunk));
        Assert.False(controller.IsAnyChunk);
    }

    [Fact]
    public void ClearDataTakesTheKeyOfTheControllersNewNameAndStoresZero()
    {
        var controller = Controller(2, "Old");
        host.RunFrame();
        controller.CurrentChunk = 1;
        // The key is built from the controller's name at the time of use. After the rename, zero
        // is written under "New" while the 1 stored under "Old" remains.
        controller.SceneObject.Name = "New";
        controller.ClearData();
        Assert.Equal(0, controller.CurrentChunk);
        var prefix = WorldsConfigs.Instance!.CurrentWorld!.dataName + controller.SceneObject.Scene!.Name;
        Assert.Equal(1, Preferences.GetInt(prefix + "Old"));
    }

    [Theory]
    [InlineData(GameState.GAMEPLAY, "Collect")]
    [InlineData(GameState.GAME_OVER, "Idle")]
    public void TheGoalPlaysItsCratesCollectOnlyWhileTheTrainIsPlaying(GameState state, string crateState)
    {
        var goal = new SceneObject("Goal").AddComponent<EnterableMeta>();
        var crate = new SceneObject("Meta Crate");
        crate.Transform.SetParent(goal.Transform, false);
        var animator = crate.AddComponent<Animator>();
        animator.Controller = AnimatorController.Triggered("Meta", new AnimatorState { Name = "Idle", Loop = true }, new AnimatorState { Name = "Collect" }, MetaCrate.CollectTrigger);
        crate.AddComponent<MetaCrate>();
        var completed = 0;
        goal.onCompleted.AddListener(() => completed++);
        host.RunFrame();
        GameController.Instance.SetGameState(state, new List<object>());
        // The train is recognised by its layer, so the entering object needs this one for the goal
        // to react.
        var train = new SceneObject("Train") { Layer = EngineConstants.Train };
        goal.Enter(train.AddComponent<BoxCollider>());
        host.RunFrame();
        Assert.Equal(crateState, animator.CurrentStateName);
        Assert.Equal(state == GameState.GAMEPLAY ? 1 : 0, completed);
        // 0x800 is 1 << 11, a mask with a single layer's bit set.
        Assert.Equal(0x800, goal.LayerMask);
    }
}
