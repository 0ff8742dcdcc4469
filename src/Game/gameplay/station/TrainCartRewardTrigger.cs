using Engine;
using GameCore.Events;

namespace Pelloway.Scripts.Gameplay.Train.Cart;

/// <summary>The station's trigger: the ingots handed over fly one after another into its slots.</summary>
public class TrainCartRewardTrigger : Behaviour
{
    /// <summary>Raised after the flights are set off.</summary>
    public SceneEvent triggered = new();

    /// <summary>The parent of the slots.</summary>
    public Transform? slotsContainer;

    /// <summary>Seconds each flight takes.</summary>
    public float durationPerIngot = 1f;

    /// <summary>Seconds between the starts of two flights.</summary>
    public float delayPerIngot = 0.05f;

    private List<TrainCartRewardIngotSlot> slots = new();
    private bool isSlotsCached;

    /// <summary>The active slots under the container, found once.</summary>
    public IReadOnlyList<TrainCartRewardIngotSlot> Slots
    {
        get
        {
            // A container not yet given is looked for again once it is.
            if (isSlotsCached || slotsContainer == null) return slots;
            slots = slotsContainer.GetComponentsInChildren<TrainCartRewardIngotSlot>();
            isSlotsCached = true;
            return slots;
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        // Found with the scene, not in the arrival's frame.
        _ = Slots;
    }

    /// <summary>Sends ingot i to slot i, as many as there are slots; the rest stay where they are.</summary>
    public void CollectReward(IReadOnlyList<TrainCartRewardIngot> ingots)
    {
        var targets = Slots;
        int n = Math.Min(ingots.Count, targets.Count);
        for (int i = 0; i < n; i++) ingots[i].TravelTo(targets[i], durationPerIngot, i * delayPerIngot);
        triggered.Invoke();
    }
}
