using Engine;

namespace Pelloway.Scripts.Gameplay.Train.Cart;

/// <summary>Holds the train and its carts; hands the shown ingots of all carts over to the station once per run.</summary>
public class TrainCartsContainer : Behaviour
{
    private bool rewardCollected;
    // Room for a long train and its ingots, so a handover in play grows neither list.
    private readonly List<TrainCartReward> rewards = new(16);
    private readonly List<TrainCartRewardIngot> handed = new(128);

    /// <summary>True once the ingots were handed over in this run.</summary>
    public bool RewardCollected => rewardCollected;

    /// <summary>Hands the shown ingots of every active cart, in hierarchy order, to the station; only once per run.</summary>
    public void CollectRewards(TrainCartRewardTrigger winTrigger)
    {
        if (rewardCollected) return;
        rewards.Clear();
        handed.Clear();
        SceneObject.GetComponentsInChildren(false, rewards);
        // Hidden ingots stay in their carts: only what the player sees fills the station.
        foreach (var reward in rewards)
            foreach (var ingot in reward.Ingots)
                if (ingot != null && ingot.SceneObject.ActiveSelf) handed.Add(ingot);
        winTrigger.CollectReward(handed);
        rewardCollected = true;
    }

    /// <summary>Allows a new handover.</summary>
    public void Restore() => rewardCollected = false;
}
