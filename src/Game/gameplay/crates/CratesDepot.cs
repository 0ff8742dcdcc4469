using Engine;
using GameCore.Utils;
using GameCore.Utils.UserData;

namespace Scenes.Driftmoor.Scripts.Crates;

/// <summary>The crates picked up in this run, waiting to be given out together in one crate.</summary>
public static class CratesDepot
{
    /// <summary>A crate's rewards with their given flag.</summary>
    public sealed class RewardLink
    {
        /// <summary>The rewards.</summary>
        public Crate.Reward[] rewards = Array.Empty<Crate.Reward>();

        /// <summary>Whether they were given out.</summary>
        public UserDataBool? given;
    }

    private static readonly List<CollectableCrate> collectedCrates = new(12);
    private static Action? openedCallback;
    private static bool giving;

    /// <summary>The crates waiting, in pick-up order.</summary>
    public static IReadOnlyList<CollectableCrate> CollectedCrates => collectedCrates;

    /// <summary>True while a crate is waiting.</summary>
    public static bool IsAnyCrate => collectedCrates.Count > 0;

    /// <summary>True from a give-out until its crate completes.</summary>
    public static bool IsGiving => giving;

    /// <summary>Adds a picked-up crate; one already waiting is not added twice.</summary>
    public static void Add(CollectableCrate? crate)
    {
        if (crate == null || collectedCrates.Contains(crate)) return;
        EngineStatics.OnReset(typeof(CratesDepot), Clear);
        collectedCrates.Add(crate);
    }

    /// <summary>Adds picked-up crates in order.</summary>
    public static void Add(IEnumerable<CollectableCrate?>? crates)
    {
        if (crates == null) return;
        foreach (var crate in crates) Add(crate);
    }

    /// <summary>Shows every waiting crate's rewards in one crate; once it is opened they are given for good and the callback runs.</summary>
    /// <remarks>Without a crate screen the crates stay waiting and the callback runs at once; a call while a crate is shown is ignored.</remarks>
    public static void GiveAllToPlayer(Action? callback)
    {
        if (giving)
        {
            Debug.LogWarning("CratesDepot: crates are being given out already; this give-out is ignored.");
            return;
        }
        DropDestroyed();
        var controller = CratesController.Instance;
        if (controller == null || controller.GetCrate(CratesController.CrateType.Rare) == null)
        {
            Debug.LogError($"CratesDepot: no crate screen to open crates in; {collectedCrates.Count} crates stay in the depot.");
            callback?.Invoke();
            return;
        }
        EngineStatics.OnReset(typeof(CratesDepot), Clear);
        openedCallback = callback;
        var rewards = new List<Crate.Reward>(16);
        foreach (var crate in collectedCrates) rewards.AddRange((crate.reward ?? Array.Empty<Crate.Reward>()).Where(r => r != null));
        giving = true;
        CratesController.CrateCompleted += OnCrateCompleted;
        controller.Show(CratesController.CrateType.Rare, rewards);
    }

    /// <summary>The crate was opened: every waiting crate is given for good, the depot empties and the callback runs.</summary>
    public static void OnCrateCompleted()
    {
        CratesController.CrateCompleted -= OnCrateCompleted;
        giving = false;
        DropDestroyed();
        foreach (var crate in collectedCrates) crate.SetAsGiven();
        collectedCrates.Clear();
        var callback = openedCallback;
        openedCallback = null;
        callback?.Invoke();
    }

    // A crate whose object went with its level cannot be marked given: it leaves the depot untouched.
    private static void DropDestroyed()
    {
        int dropped = collectedCrates.RemoveAll(c => c == null);
        if (dropped > 0) Debug.LogWarning($"CratesDepot: {dropped} crates were destroyed since they were picked up; they leave the depot.");
    }

    private static void Clear()
    {
        collectedCrates.Clear();
        openedCallback = null;
        giving = false;
        CratesController.CrateCompleted -= OnCrateCompleted;
    }
}
