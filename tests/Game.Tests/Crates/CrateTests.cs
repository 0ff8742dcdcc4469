/*
 * Checks the crate screen from the first tap to the closed window, and above all that rewards are
 * paid exactly once. A new CrateStage is built for each test and disposed after it. Some tests
 * take the player's way through Show, Tap, Open and Confirm, while others call SetRewards and
 * OnAnimationCompleted on the crate to reach payout cases without playing the animation. Balances
 * are compared with those read at the start of the test, so no starting amount is assumed.
 */
using Engine;
using GameCore;
using GameCore.UI;
using Scenes.Driftmoor.Scripts.Crates;
using static Game.Tests.Crates.CrateStage;

namespace Game.Tests.Crates;

public sealed class CrateTests : IDisposable
{
    private readonly CrateStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void TwoTapsShakeTheCrateTheThirdOpensItFurtherTapsSpeedItUpAndEachSoundsWood()
    {
        var crate = stage.Show(Reward(Coins, 10));
        Assert.Equal(GameState.CRATE, GameController.Instance.CurrentGameState);
        Assert.False(Controller.cratesWindow!.Window!.GetComponentInChildren<UI.CratesView.CratesViewRewardItem>(true)!.SceneObject.ActiveInHierarchy);
        var seen = new List<(string State, int Taps, bool CanOpen)>();
        for (int i = 0; i < 3; i++)
        {
            stage.Tap();
            seen.Add((crate.animator!.CurrentStateName, crate.tapCounter, crate.animator.GetBool(Crate.CanOpenBool)));
        }
        // The counter stops at 2. The third tap does not raise it but sets the CanOpen bool, and
        // the animator is then in Open.
        Assert.Equal(new[] { ("Shake", 1, false), ("Shake", 2, false), ("Open", 2, true) }, seen);
        Assert.Equal(1f, crate.animator!.Speed);
        stage.Tap();
        Assert.Equal(1.5f, crate.animator.Speed);
        // Each tap sounds once: three to open the crate and one more that raised the speed to 1.5.
        Assert.Equal(4, stage.Wood.Released.Count);
    }

    [Fact]
    public void AnOpeningPlayedAgainPaysOnceAndNewRewardsPayOnceMore()
    {
        var coins = Coins.Value;
        var crate = stage.Open(Reward(Coins, 40));
        Assert.True(stage.Host.RunUntil(() => crate.RewardsGiven, 120));
        // A tap on the opened crate plays the opening again, landing and end included.
        crate.Tap();
        stage.Host.RunSeconds(1.5f);
        Assert.Equal("Open", crate.animator!.CurrentStateName);
        Assert.Equal(coins + 40, Coins.Value);
        Assert.Equal(1, stage.Completions);
        Assert.True(stage.Log.Has("paid already"));

        // Setting rewards makes the crate ready to pay again. The first completion pays 5 and the
        // second nothing, so the total gain is 40 + 5 = 45.
        crate.SetRewards(new[] { Reward(Coins, 5) });
        crate.OnAnimationCompleted();
        crate.OnAnimationCompleted();
        Assert.Equal(coins + 45, Coins.Value);
    }

    [Fact]
    public void ARewardWithoutCurrencyOrBelowZeroIsSkippedAndTheOthersArePaid()
    {
        var (coins, gems) = (Coins.Value, Gems.Value);
        var crate = Controller.rare!;
        var completed = 0;
        crate.Completed += () => completed++;
        // The entry without currency and the -5 are passed over, while 10 coins and 3 gems are
        // paid. A bad entry does not stop the ones after it, and Completed still fires once.
        crate.SetRewards(new[] { Reward(null, 40), Reward(Coins, 10), Reward(Gems, -5), Reward(Gems, 3) });
        crate.OnAnimationCompleted();
        Assert.Equal((coins + 10, gems + 3, 1), (Coins.Value, Gems.Value, completed));
        Assert.True(stage.Log.Has("has no currency") && stage.Log.Has("-5"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCrateAloneCreditsTheRewardsAndTheTopBarCountsUpToTheTrueBalance(bool confirmBeforeTheOpeningEnds)
    {
        var (coins, gems) = (Coins.Value, Gems.Value);
        var crate = stage.Open(Reward(Coins, 150), Reward(Gems, 5), Reward(Coins, 50));
        // One row a currency, with all it gets.
        Assert.Equal((2, 200, 5), (View.RewardsList.Count, View.TotalOf(Coins), View.TotalOf(Gems)));
        // Landing only lists the rewards, here 150 + 50 = 200 coins in one row. The balance must
        // not move until the opening has ended.
        Assert.Equal(coins, Coins.Value);
        // In the true case Confirm comes straight after the landing, before the payout. Both
        // orders must end with the same balances and a single completion.
        if (!confirmBeforeTheOpeningEnds) Assert.True(stage.Host.RunUntil(() => crate.RewardsGiven, 120));
        stage.Confirm();
        stage.Host.RunSeconds(3f);
        Assert.Equal((coins + 200, gems + 5), (Coins.Value, Gems.Value));
        Assert.Contains((coins + 200).ToString(), Label(Coins));
        Assert.Contains((gems + 5).ToString(), Label(Gems));
        Assert.Equal(1, stage.Completions);
        Assert.Equal(GameState.TAP_TO_PLAY, GameController.Instance.CurrentGameState);
        Assert.False(Controller.cratesContainer!.ActiveSelf || crate.SceneObject.ActiveSelf || Controller.tapArea!.ActiveSelf);
        Assert.True(stage.Main.Enabled);
    }

    [Fact]
    public void ACrateKindOutsideTheThreeIsRefused()
    {
        // The cast makes a value that no crate stands for. It has to throw, not quietly return one
        // of the real crates.
        Assert.Throws<ArgumentOutOfRangeException>(() => Controller.GetCrate((CratesController.CrateType)3));
        Assert.Same(Controller.epic, Controller.GetCrate(CratesController.CrateType.Epic));
    }
}
