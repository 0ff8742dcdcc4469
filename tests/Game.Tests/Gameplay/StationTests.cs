/*
 * Checks how ingots travel with the carts: how many show for a given fill, how a station takes
 * them over, and how a reset brings them home after a crash. Each test builds a TrainStage, adds
 * carts behind its train and calls the reward's handlers directly instead of driving into a
 * trigger. Filled and Station prepare the two sides of a handover. The game state and the
 * container's RewardCollected flag are shared by the carts, so a test sets the state before the
 * handover it wants to observe.
 */
using System.Numerics;
using Engine;
using GameCore;
using Pelloway.Scripts.Gameplay.Train.Cart;
using TrainCartComponent = Scenes.Pelloway.Scripts.TrainCart;

namespace Game.Tests.Gameplay;

public class StationTests
{
    /// <summary>
    /// Fills add up and are capped at ten ingots: 0.8 and then 0.4 make 1.2, which shows 10, while
    /// a replaced fill would show 4. A fill of 0.05 is half an ingot and shows none.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.8f }, 8)]
    [InlineData(new[] { 0.8f, 0.4f }, 10)]
    [InlineData(new[] { 0.05f }, 0)]
    [InlineData(new[] { 3f }, 10)]
    public void AFillShowsItsShareOfTheTenIngotsAndNoMore(float[] fills, int shown)
    {
        using var stage = new TrainStage();
        var cart = stage.AddCart();
        foreach (float fill in fills)
        {
            // Adding only changes the amount; the refresh after it brings the shown ingots into
            // line, so the two calls go together.
            cart.AddCoinsPercent(fill);
            cart.RefreshCoinsPercent();
        }
        Assert.Equal(shown, cart.Reward!.ShownIngots);
    }

    [Fact]
    public void TwelveSlotsTakeTwelveOfTheFifteenShownIngotsOneAfterAnotherAndHiddenOnesStay()
    {
        using var stage = new TrainStage();
        var half = Filled(stage.AddCart(), 0.5f);
        var full = Filled(stage.AddCart(), 1f);
        var station = Station(12);
        // Starting from the scene transition lets the first handover move the game on to
        // END_STATION; the next test shows that a running game keeps its state.
        TrainStage.SetState(GameState.SCENE_TRANSITION);
        int triggered = 0;
        station.triggered.AddListener(() => triggered++);

        half.Reward!.OnCartTriggerEnter(station.GetComponent<Collider>()!);
        Assert.Equal(GameState.END_STATION, GameController.Instance.CurrentGameState);
        full.Reward!.OnCartTriggerEnter(station.GetComponent<Collider>()!);
        // Two carts have handed over by now, yet the station's event was raised a single time.
        Assert.Equal(1, triggered);

        // Handover order: indices 0 to 4 are the half cart's five shown ingots, 5 to 14 the full
        // cart's ten. Index 11, the last to get a slot, is therefore the full cart's seventh.
        var shown = half.Reward.Ingots.Take(5).Concat(full.Reward.Ingots).ToArray();
        var hidden = half.Reward.Ingots.Skip(5).ToArray();
        stage.Host.RunSeconds(0.5f);
        Assert.All(shown.Take(10), i => Assert.NotSame(half.Reward.Transform, i.Transform.Parent));
        // The twelfth flight starts 0.55 s after the handover.
        Assert.Same(full.Reward.Transform, shown[11].Transform.Parent);
        // Flights start 0.05 s apart, so the twelfth waits 11 x 0.05 = 0.55 s. It still hangs on
        // its cart at 0.5 s and belongs to its slot at 0.6 s.
        stage.Host.RunSeconds(0.1f);
        Assert.Same(station.Slots[11].Transform, shown[11].Transform.Parent);
        stage.Host.RunSeconds(1f);
        for (int i = 0; i < 12; i++) Assert.Equal(Vector3.Zero, Round(shown[i].Transform.LocalPosition));
        // The three shown ingots beyond the twelve slots and the five hidden ones must not sit in
        // a slot. An ingot without a parent passes too, because the null-conditional lookup then
        // gives null.
        Assert.All(shown.Skip(12).Concat(hidden), i => Assert.False(i.Transform.Parent?.GetComponent<TrainCartRewardIngotSlot>() != null));
        Assert.All(hidden, i => Assert.False(i.SceneObject.ActiveSelf));
    }

    [Fact]
    public void AHandoverWhilePlayingKeepsTheStateAndHappensOncePerRun()
    {
        using var stage = new TrainStage();
        var cart = Filled(stage.AddCart(), 1f);
        var station = Station(20);
        TrainStage.SetState(GameState.GAMEPLAY);
        cart.Reward!.OnCartTriggerEnter(station.GetComponent<Collider>()!);
        Assert.Equal(GameState.GAMEPLAY, GameController.Instance.CurrentGameState);
        var container = stage.Parent.GetComponent<TrainCartsContainer>()!;
        Assert.True(container.RewardCollected);
        // The flag lives on the carts' container under the stage's parent, and restoring the train
        // clears it, which opens the next run for a handover.
        stage.Train.Restore(Vector3.Zero);
        Assert.False(container.RewardCollected);
    }

    [Fact]
    public void AfterACrashAndAResetEveryIngotIsBackInItsCartHiddenAndKinematic()
    {
        using var stage = new TrainStage();
        var cart = Filled(stage.AddCart(), 1f);
        var ingots = cart.Reward!.Ingots;
        // Local places are noted before the crash, since the reset is compared with them exactly,
        // without rounding.
        var places = ingots.Select(i => i.Transform.LocalPosition).ToArray();
        stage.Train.Carts.Connect();
        cart.Rigidbody.IsKinematic = true;
        cart.Break();
        // Breaking the cart hands the ingots to physics: they stop being kinematic and their
        // colliders come on. The reset has to undo both.
        Assert.All(ingots, i => Assert.False(i.Rigidbody!.IsKinematic));
        Assert.All(ingots, i => Assert.True(i.collider!.Enabled));
        // Knocked about as a tumbling cart would: off the cart and away.
        foreach (var ingot in ingots)
        {
            ingot.Transform.SetParent(null, true);
            ingot.Rigidbody!.Teleport(ingot.Transform.Position + new Vector3(3f, 2f, 1f), Rotations.Euler(30f, 40f, 0f));
        }
        stage.Host.RunSeconds(0.5f);

        // The train is restored first, then the reward gets its level reset by a direct call, as
        // no level is running here to send it.
        stage.Train.Restore(Vector3.Zero);
        cart.Reward.OnLevelReset();
        for (int i = 0; i < ingots.Length; i++)
        {
            Assert.Same(cart.Reward.Transform, ingots[i].Transform.Parent);
            Assert.Equal(places[i], ingots[i].Transform.LocalPosition);
            Assert.True(ingots[i].Rigidbody!.IsKinematic);
            Assert.False(ingots[i].collider!.Enabled);
            Assert.False(ingots[i].SceneObject.ActiveSelf);
        }
    }

    private static TrainCartComponent Filled(TrainCartComponent cart, float fill)
    {
        cart.AddCoinsPercent(fill);
        cart.RefreshCoinsPercent();
        return cart;
    }

    /// <summary>
    /// Builds a station with its slots in rows of four: slot 11 lands at (11 % 4, 0, 11 / 4) = (3,
    /// 0, 2) by integer division. It stands at z = 300, and the tests reach it by passing its
    /// collider to the handler.
    /// </summary>
    private static TrainCartRewardTrigger Station(int slots)
    {
        var station = new SceneObject("Station");
        station.Transform.Position = new Vector3(0f, 0f, 300f);
        station.AddComponent<BoxCollider>().IsTrigger = true;
        var trigger = station.AddComponent<TrainCartRewardTrigger>();
        var container = new SceneObject("Slots");
        container.Transform.SetParent(station.Transform, false);
        for (int i = 0; i < slots; i++)
        {
            var slot = new SceneObject("Slot " + i);
            slot.Transform.SetParent(container.Transform, false);
            slot.Transform.LocalPosition = new Vector3(i % 4, 0f, i / 4);
            slot.AddComponent<TrainCartRewardIngotSlot>();
        }
        trigger.slotsContainer = container.Transform;
        return trigger;
    }

    /// <summary>
    /// Three decimals absorb the float error a flight leaves behind, so a landed ingot compares
    /// equal to zero.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
