using GameCore.Utils;

/// <summary>Authoring check: each list id may be registered once.</summary>
public static class UnlockablesGUIDChecker
{
    private static readonly Dictionary<string, Unlockables> Registered = new();

    /// <summary>False when the list's id is already registered; otherwise registers it and answers true.</summary>
    public static bool IsIDValid(Unlockables list)
    {
        EngineStatics.OnReset(typeof(UnlockablesGUIDChecker), Registered.Clear);
        return Registered.TryAdd(list.id, list);
    }
}
