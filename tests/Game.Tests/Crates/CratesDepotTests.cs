/*
 * Follows crates from pick-up, through the static CratesDepot, to a single payout on the crate
 * screen. Pickup builds a crate from its template, Collect or Add puts it in the depot, and
 * GiveAllToPlayer shows one crate holding the rewards of all. Its callback runs when the player
 * has confirmed, or at once if the screen cannot be made. A crate that was given out is marked in
 * Preferences under its data name, which keeps it hidden from then on.
 */
using Engine;
using Game.Content.Crates;
using GameCore;
using Scenes.Driftmoor.Scripts.Crates;
using Scenes.Driftmoor.Scripts.LevelChunks;
using static Game.Tests.Crates.CrateStage;

namespace Game.Tests.Crates;

public sealed class CratesDepotTests : IDisposable
{
    private readonly CrateStage stage = new();

    public void Dispose() => stage.Dispose();

    private static CollectableCrate Pickup(string name, Transform? parent = null, params Crate.Reward[] rewards)
    {
        var crate = EngineObject.Instantiate(Resources.Load<SceneObject>(CollectableCrateTemplate.Path)!, parent).GetComponent<CollectableCrate>()!;
        crate.SceneObject.Name = name;
        crate.reward = rewards;
        // OnInit hides a crate whose given flag is set, and the flag's key is built from the
        // object's name and parent. Both must therefore be in place before this call.
        crate.OnInit();
        return crate;
    }

    /// <summary>
    /// The chunk's name becomes part of the data name of the crates placed under it.
    /// </summary>
    private static Transform Chunk(string name) => new SceneObject(name).AddComponent<LevelChunk>().Transform;

    private static void SetState(GameState state) => GameController.Instance.SetGameState(state, new List<object>());

    private static Rigidbody Train() => new SceneObject("Train").AddComponent<Rigidbody>();

    /// <summary>Taps the shown crate open, waits for its end and confirms.</summary>
    private void OpenAndConfirm()
    {
        // One tap more than tapsToOpen is needed, because the tap that opens the crate comes after
        // the counted ones. The tap area must already be active, so callers wait for it first.
        for (int i = 0; i <= Crate.tapsToOpen; i++) stage.Tap();
        Assert.True(stage.Host.RunUntil(() => Controller.currentCrate!.RewardsGiven, 240), "the crate did not open");
        stage.Confirm();
        stage.Host.RunSeconds(0.5f);
    }

    [Theory]
    [InlineData(GameState.GAMEPLAY, true)]
    [InlineData(GameState.SLINGSHOT, false)]
    [InlineData(GameState.GAME_OVER, false)]
    public void OnlyACratePickedUpDuringPlayGoesToTheDepotWithItsSound(GameState state, bool kept)
    {
        var crate = Pickup("Crate");
        stage.Host.RunFrame();
        SetState(state);
        crate.Collect(Train());
        // The state decides only about the depot and the sound. The Collect animation plays in all
        // three cases.
        Assert.Equal(kept, CratesDepot.CollectedCrates.Contains(crate));
        Assert.Equal(kept ? 1 : 0, stage.CoinCollect.Released.Count);
        Assert.Equal("Collect", crate.animator!.CurrentStateName);
    }

    [Fact]
    public void AlikeNamesShareAGivenFlagInOneChunkButNotAcrossChunks()
    {
        var (north, south) = (Chunk("North"), Chunk("South"));
        var first = Pickup("Crate", north);
        var sameChunk = Pickup("Crate", north);
        var otherChunk = Pickup("Crate", south);
        var loose = Pickup("Crate");
        var scene = first.SceneObject.Scene!.Name;
        // Inside a chunk the key is name, chunk and scene joined by underscores; without a chunk
        // it is the bare name.
        Assert.Equal(("Crate_North_" + scene, "Crate_South_" + scene, "Crate"), (first.GetDataName(), otherChunk.GetDataName(), loose.GetDataName()));
        first.SetAsGiven();
        // Running OnInit again reads the flag that first has just stored. The crate in North
        // shares the key and goes inactive, while the one in South has its own key and stays.
        sameChunk.OnInit();
        otherChunk.OnInit();
        Assert.Equal((false, true), (sameChunk.SceneObject.ActiveSelf, otherChunk.SceneObject.ActiveSelf));
        Assert.Equal(1, Preferences.GetInt("Crate_North_" + scene));
    }

    [Fact]
    public void AllCratesOpenAsOneWithTheirRewardsInPickUpOrderAndAreGivenForGood()
    {
        var coins = Coins.Value;
        var a = Pickup("A", null, Reward(Coins, 30), Reward(Gems, 1));
        var b = Pickup("B", null, Reward(Coins, 20));
        SetState(GameState.GAMEPLAY);
        b.Collect(Train());
        a.Collect(Train());
        // Collecting a again, and then adding it directly, must change nothing. Otherwise its 30
        // coins and 1 gem would appear twice in the list below.
        a.Collect(Train());
        CratesDepot.Add(a);
        var called = 0;
        CratesDepot.GiveAllToPlayer(() => called++);
        // b was collected first, so its 20 leads, though a was created earlier.
        Assert.Equal(new[] { 20, 30, 1 }, Controller.CurrentRewards.Select(r => r.currencyAmount));
        Assert.True(stage.Host.RunUntil(() => Controller.tapArea!.ActiveInHierarchy, 120));
        OpenAndConfirm();
        Assert.Equal((1, coins + 50), (called, Coins.Value));
        Assert.False(CratesDepot.IsAnyCrate);
        Assert.True(a.IsGiven && b.IsGiven);
        // A given crate stays away through every restart; one never given comes back.
        var c = Pickup("C");
        // c is collected but never handed out, so its flag stays unset. That is why the reset
        // brings it back active and idle, while a stays hidden.
        c.Collect(Train());
        a.OnLevelReset();
        c.OnLevelReset();
        Assert.Equal((false, true, "Idle"), (a.SceneObject.ActiveSelf, c.SceneObject.ActiveSelf, c.animator!.CurrentStateName));
    }

    [Fact]
    public void AnEmptyDepotStillShowsACrateThatPaysNothingAndCallsBack()
    {
        var (coins, gems) = (Coins.Value, Gems.Value);
        var called = 0;
        CratesDepot.GiveAllToPlayer(() => called++);
        // An empty depot takes the same path as a full one, with no rewards to pay. Code that
        // waits for the callback therefore needs no special case for a level without crates.
        Assert.Empty(Controller.CurrentRewards);
        Assert.True(stage.Host.RunUntil(() => Controller.tapArea!.ActiveInHierarchy, 120));
        OpenAndConfirm();
        Assert.Equal((1, coins, gems), (called, Coins.Value, Gems.Value));
    }

    [Fact]
    public void AGiveOutWhileACrateIsShownIsIgnoredAndLogged()
    {
        var coins = Coins.Value;
        CratesDepot.Add(Pickup("A", null, Reward(Coins, 10)));
        var calls = new List<string>();
        CratesDepot.GiveAllToPlayer(() => calls.Add("first"));
        // The second request is dropped together with its callback, not queued: only "first" is
        // ever called, and the 10 coins are paid once.
        CratesDepot.GiveAllToPlayer(() => calls.Add("second"));
        Assert.True(stage.Log.Has("ignored"));
        Assert.True(stage.Host.RunUntil(() => Controller.tapArea!.ActiveInHierarchy, 120));
        OpenAndConfirm();
        Assert.Equal(new[] { "first" }, calls);
        Assert.Equal(coins + 10, Coins.Value);
    }

    [Fact]
    public void CratesDestroyedSincePickUpLeaveTheDepotUntouched()
    {
        var coins = Coins.Value;
        var gone = Pickup("Gone", null, Reward(Coins, 500));
        var kept = Pickup("Kept", null, Reward(Coins, 10));
        CratesDepot.Add(new[] { gone, kept });
        EngineObject.Destroy(gone.SceneObject);
        // The frame lets the destruction take effect, so the depot holds a dead crate when the
        // give-out starts.
        stage.Host.RunFrame();
        var called = 0;
        CratesDepot.GiveAllToPlayer(() => called++);
        Assert.True(stage.Log.Has("1 crates were destroyed"));
        Assert.True(stage.Host.RunUntil(() => Controller.tapArea!.ActiveInHierarchy, 120));
        OpenAndConfirm();
        // None of the destroyed crate's 500 coins are paid, and its flag stays 0, so it is not
        // marked as given. The crate that is left pays its 10 as usual.
        Assert.Equal((1, coins + 10, 0), (called, Coins.Value, Preferences.GetInt("Gone")));
        Assert.True(kept.IsGiven);
    }

    [Fact]
    public void WithoutTheCrateScreensTemplateTheCratesStayAndTheCallbackRuns()
    {
        // The path is static, so the finally block must put it back, or later tests could not load
        // the crate screen.
        var path = CratesController.TemplatePath;
        try
        {
            CratesController.TemplatePath = "Nowhere/CratesController";
            var crate = Pickup("A", null, Reward(Coins, 10));
            CratesDepot.Add(crate);
            var called = 0;
            CratesDepot.GiveAllToPlayer(() => called++);
            // The callback has already run when GiveAllToPlayer returns, so a caller waiting on it
            // is not stuck. The crate stays in the depot, not marked as given, and its reward is
            // not lost.
            Assert.Equal(1, called);
            Assert.Equal(new[] { crate }, CratesDepot.CollectedCrates);
            Assert.False(crate.IsGiven);
            Assert.True(stage.Log.Has("no template at 'Nowhere/CratesController'", LogType.Error));
            Assert.NotEqual(GameState.CRATE, GameController.Instance.CurrentGameState);
        }
        finally
        {
            CratesController.TemplatePath = path;
        }
    }
}
