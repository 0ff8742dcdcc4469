namespace Scenes.Driftmoor.Scripts.Crates;

/// <summary>Gives rewards that are not currencies.</summary>
public static class RewardGiver
{
    /// <summary>Gives a random vehicle part; there are none to give, so only the callback runs.</summary>
    public static void GiveRandomPart(Action? completedCallback) => completedCallback?.Invoke();
}
