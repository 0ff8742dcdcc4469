/*
 * Checks the window that shows the rewards of crates: its rows, its totals per currency, the
 * count-up on the top bar, the backdrop and the hint. The constructor starts the framework and
 * puts up a canvas with the top bar, whose labels the count-up writes to. Open then shows the
 * shipped window and hands it the rewards, and Confirm closes it, calls the callback and starts
 * the count-up. A second class builds the view by hand, to have fewer rows than rewards.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Content;
using Game.Content.Menu;
using Game.Tests.Support;
using GameCore.Currency;
using GameCore.UI;
using Scenes.Driftmoor.Scripts.Crates;
using UI.CratesView;
using CratesWindow = UI.CratesView.CratesView;

namespace Game.Tests.Menu;

public sealed class CratesViewTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public CratesViewTests()
    {
        // Content is registered before the framework starts, and the top bar gets a frame to come
        // up before a test opens the window.
        GameContent.Register();
        FrameworkRun.Start(host);
        var canvas = UiRig.Canvas();
        LevelScreens.TopBarOf(canvas.Transform);
        host.RunFrame();
    }

    public void Dispose() => host.Dispose();

    private static CurrencyNode Coins => CurrencyConfig.Instance!.mainCurrency!;

    private static CurrencyNode Gems => CurrencyConfig.Instance!.secondCurrency!;

    private static Crate.Reward Reward(CurrencyNode? currency, int amount) => new() { currencyNode = currency, currencyAmount = amount };

    /// <summary>
    /// The window is shown first, because the view is taken from its Instance. The half second lets
    /// the backdrop finish its fade, so tests can check the end state straight away.
    /// </summary>
    private CratesWindow Open(Crate.Reward[] rewards, Action? confirmed)
    {
        var window = Resources.Load<WindowConfig>(MenuDebugKeys.CratesWindowPath)!;
        window.Show();
        var view = CratesWindow.Instance!;
        view.ShowConfirmation(rewards, confirmed);
        host.RunSeconds(0.5f);
        return view;
    }

    private static string LabelOf(CurrencyNode currency) =>
        UI.TopBarView.TopBarView.Instance!.GetCurrencyLabel(currency)!.SceneObject.GetComponentInChildren<Label>()!.Text;

    [Fact]
    public void CoinsAndGemsEachCountUpOnTheirOwnLabelFromTheirOwnBalance()
    {
        // Read before the window opens, as the labels must end at these balances plus the rewards.
        var (coins, gems) = (Coins.Value, Gems.Value);
        var confirmed = 0;
        // Coins come in two rows, 150 and 50, and must be summed to 200, apart from the 5 gems.
        var view = Open(new[] { Reward(Coins, 150), Reward(Gems, 5), Reward(Coins, 50) }, () => confirmed++);
        Assert.Equal(3, view.RewardsList.Count);
        Assert.Equal((200, 5), (view.TotalOf(Coins), view.TotalOf(Gems)));
        Assert.True(view.CanClose);
        view.Confirm();
        // The second call stands for a double tap: the callback must not run again.
        view.Confirm();
        Assert.Equal(1, confirmed);
        Assert.True(WindowsManager.Generic.coinsAnimation!.isPlaying);
        // Long enough for the count-up to end and for the window to hide.
        host.RunSeconds(2f);
        Assert.Contains((coins + 200).ToString(), LabelOf(Coins));
        Assert.Contains((gems + 5).ToString(), LabelOf(Gems));
        Assert.False(Resources.Load<WindowConfig>(MenuDebugKeys.CratesWindowPath)!.IsShown);
    }

    [Fact]
    public void ARewardWithoutCurrencyKeepsItsRowOnButCountsNothing()
    {
        using var log = new LogCapture();
        // The missing callback is passed as null, which the view accepts.
        var view = Open(new[] { Reward(null, 40), Reward(Coins, 10) }, null);
        Assert.True(view.Items[0].SceneObject.ActiveSelf);
        Assert.Single(view.RewardsList);
        // The row without currency stays in Items but not in RewardsList, so the two lists no
        // longer share indexes: item 1 is reward 0.
        Assert.Same(view.Items[1], view.RewardsList[0]);
        Assert.Equal(10, view.TotalOf(Coins));
        Assert.False(view.Items[2].SceneObject.ActiveSelf);
        Assert.True(log.Has("has no currency"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-30)]
    public void ATotalOfNothingConfirmsWithoutCountUpOrCoinFly(int amount)
    {
        var confirmed = 0;
        var view = Open(new[] { Reward(Coins, amount) }, () => confirmed++);
        // A negative amount gives a total of 0, not -30, so confirming must not count a label
        // down.
        Assert.Equal(0, view.TotalOf(Coins));
        view.Confirm();
        Assert.Equal(1, confirmed);
        Assert.False(WindowsManager.Generic.coinsAnimation!.isPlaying);
    }

    [Fact]
    public void TheBackdropFadesToAThirdAndTheMainCanvasIsOffWhileShown()
    {
        var main = new SceneObject("Main Canvas");
        var canvas = main.AddComponent<Canvas>();
        var raycaster = main.AddComponent<GraphicRaycaster>();
        // Added after the canvas and raycaster it switches, and before the window opens, so there
        // is something to turn off.
        main.AddComponent<MainCanvas>();
        var view = Open(new[] { Reward(Coins, 10) }, null);
        Assert.Equal(CratesWindow.BackdropAlpha, view.collectFade!.Alpha, 3);
        Assert.True(view.confirm!.ActiveSelf);
        // Fails if either one is still on; the check after closing needs both back on.
        Assert.False(canvas.Enabled || raycaster.Enabled);
        view.Confirm();
        host.RunSeconds(0.6f);
        Assert.True(canvas.Enabled && raycaster.Enabled);
    }

    [Fact]
    public void TheHintPlaysAfterItsDelayAndPausesASecondAfterATouch()
    {
        var view = Open(new[] { Reward(Coins, 10) }, null);
        var hint = view.GetComponentInChildren<CratesViewHint>()!;
        Assert.False(hint.CanUpdate);
        // Together with the half second in Open this makes 3.6 seconds, past the hint's delay.
        host.RunSeconds(3.1f);
        Assert.True(hint.CanUpdate);
        // A click anywhere counts as a touch and stops the animator at once; 1.1 seconds later the
        // pause of one second is over.
        host.Click(UiRig.Centre);
        Assert.False(hint.animator!.Enabled);
        host.RunSeconds(1.1f);
        Assert.True(hint.animator.Enabled);
    }
}

public sealed class CratesViewRowsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void ThreeRewardsAndTwoRowsShowTwoRows()
    {
        var root = new SceneObject("Crates");
        // Kept inactive while it is put together, so that the view does not wake before its rows
        // and their labels exist.
        root.SetActive(false);
        root.AddComponent<UiAnimation>().UseGameStateToShowHide = false;
        var view = root.AddComponent<CratesWindow>();
        for (var i = 0; i < 2; i++)
        {
            var row = new SceneObject("Row " + i);
            row.Transform.SetParent(root.Transform, false);
            var holder = new SceneObject("Amount");
            holder.Transform.SetParent(row.Transform, false);
            var label = new SceneObject("Text");
            label.Transform.SetParent(holder.Transform, false);
            row.AddComponent<CratesViewRewardItem>().text = label.AddComponent<Label>();
        }
        root.SetActive(true);
        var coins = Asset.Create<CurrencyNode>();
        using var log = new LogCapture();
        // The amounts 1, 2 and 4 give each choice of rows its own sum: 3 means the first two were
        // counted, and 7 would mean that the reward without a row was counted too.
        view.SetRewards(new[] { new Crate.Reward { currencyNode = coins, currencyAmount = 1 }, new Crate.Reward { currencyNode = coins, currencyAmount = 2 }, new Crate.Reward { currencyNode = coins, currencyAmount = 4 } });
        Assert.Equal(2, view.RewardsList.Count);
        Assert.Equal(3, view.TotalOf(coins));
        Assert.Equal("2", view.Items[1].text!.Text);
        Assert.True(log.Has("3 rewards for 2 rows"));
    }
}
