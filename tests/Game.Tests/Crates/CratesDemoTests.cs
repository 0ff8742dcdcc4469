/*
 * Plays the crates demo as one long sequence: the ride gathers crates, taps open them, Confirm
 * closes the window, and a second visit shows them as already given. Each step builds on the state
 * left by the one before, so the order cannot be changed. Every wait has a limit, so a step that
 * never finishes fails the test and does not hang it. The private properties look up state and
 * objects at each use, because the scene is loaded twice.
 */
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Content;
using Game.Content.Demo;
using Game.Tests.Support;
using GameCore;
using GameCore.Currency;
using Scenes.Driftmoor.Scripts.Crates;
using CratesView = UI.CratesView.CratesView;

namespace Game.Tests.Crates;

/// <summary>A player in the crates demo, by pointer only.</summary>
public sealed class CratesDemoTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    private static GameState State => GameController.Instance.CurrentGameState;

    private static CurrencyNode Coins => CurrencyConfig.Instance!.mainCurrency!;

    private static CurrencyNode Gems => CurrencyConfig.Instance!.secondCurrency!;

    /// <summary>
    /// A label kept from the first visit would belong to the old scene after the second load, so it
    /// is found anew at each read.
    /// </summary>
    private static Label Caption => SceneObject.Find("Main Canvas")!.Transform.Find("Caption")!.GetComponentInChildren<Label>()!;

    /// <summary>
    /// Crates are picked by name prefix among the root objects only, so one placed under a parent
    /// would be missed.
    /// </summary>
    private static SceneObject[] Crates => SceneManager.GetSceneByName(CratesDemoScene.SceneName)!.GetRootObjects()
        .Where(o => o.Name.StartsWith("Demo Crate", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void TheRidePicksUpTwoCratesTapsOpenThemTheCoinsCountUpAndTheyStayGivenOnTheNextVisit()
    {
        GameContent.Register();
        var (coins, gems) = (Coins.Value, Gems.Value);
        SceneManager.LoadScene(CratesDemoScene.SceneName);
        Assert.True(host.RunUntil(() => State == GameState.CRATE, 60 * 15), "the ride did not end in the crate screen");
        var controller = CratesController.Instance!;
        // The two crates' rewards stay as separate entries here. They add up to 120 + 80 = 200
        // coins and 2 + 3 = 5 gems, the sums checked after Confirm.
        Assert.Equal(new[] { 120, 2, 80, 3 }, controller.CurrentRewards.Select(r => r.currencyAmount));
        Assert.True(host.RunUntil(() => controller.tapArea!.ActiveInHierarchy, 120));
        for (int i = 0; i < 3; i++)
        {
            host.Click(UiRig.Centre);
            host.RunSeconds(0.2f);
        }
        Assert.True(host.RunUntil(() => CratesView.Instance!.CanClose, 180), "the crate did not open");
        UiPointer.Click(host, UiPointer.Find(CratesView.Instance!.Transform, "Card", "Confirm"));
        // The top bar counts up over time, so its label is compared only after this wait.
        host.RunSeconds(3f);
        Assert.Equal((coins + 200, gems + 5), (Coins.Value, Gems.Value));
        Assert.Contains((coins + 200).ToString(), UI.TopBarView.TopBarView.Instance!.GetCurrencyLabel(Coins)!.SceneObject.GetComponentInChildren<Label>()!.Text);
        Assert.Equal(GameState.TAP_TO_PLAY, State);
        Assert.All(Crates, c => Assert.False(c.ActiveSelf));
        Assert.Contains("level 1", Caption.Text);

        // The next visit finds the crates given out for good.
        SceneManager.LoadScene(CratesDemoScene.SceneName);
        host.RunFrame();
        Assert.All(Crates, c => Assert.False(c.ActiveSelf));
        // With no crate left to pick up, the ride ends without the crate screen. The state stays
        // TAP_TO_PLAY and the balance keeps the 200 coins of the first visit, not 400.
        Assert.True(host.RunUntil(() => Caption.Text.Contains("given out before", StringComparison.Ordinal), 60 * 15));
        Assert.Equal(GameState.TAP_TO_PLAY, State);
        Assert.Equal(coins + 200, Coins.Value);

        // Play loads the levels list's level behind the loading window.
        UiPointer.Click(host, SceneObject.Find("Main Canvas")!.Transform.Find("Play")!);
        Assert.True(host.RunUntil(() => SceneManager.GetSceneByName("Level 1") != null, 600), "the listed level did not load");
        // This covers the whole run, both visits and the level load. Warnings are allowed; errors
        // and exceptions are not.
        Assert.DoesNotContain(log.Lines, l => l.Type is LogType.Error or LogType.Exception);
    }
}
