using GameCore.Utils;

/// <summary>Authoring check: each item id may be registered once.</summary>
public static class UnlockableGUIDChecker
{
    private static readonly Dictionary<string, Unlockable> Registered = new();

    /// <summary>False when the item's id is already registered; otherwise registers it and answers true.</summary>
    public static bool IsIDValid(Unlockable item)
    {
        EngineStatics.OnReset(typeof(UnlockableGUIDChecker), Registered.Clear);
        return Registered.TryAdd(item.id, item);
    }
}
