using GameCore.Utils;

namespace GameCore.Upgrades;

/// <summary>The registry of upgrade records by id, read once per id and kept for the run.</summary>
public static class Upgrades
{
    private static readonly Dictionary<string, Upgrade> cachedUpgrades = new();

    /// <summary>The records read so far.</summary>
    public static IReadOnlyDictionary<string, Upgrade> CachedUpgrades => cachedUpgrades;

    /// <summary>The record of an id, created (level 1 when nothing is stored) on first use.</summary>
    public static Upgrade GetUpgrade(string id)
    {
        if (cachedUpgrades.TryGetValue(id, out var upgrade)) return upgrade;
        EngineStatics.OnReset(typeof(Upgrades), cachedUpgrades.Clear);
        upgrade = new Upgrade(id);
        cachedUpgrades[id] = upgrade;
        return upgrade;
    }

    /// <summary>The stored level of an id.</summary>
    public static int GetLevel(string id) => GetUpgrade(id).Level;

    /// <summary>Stores the level of an id.</summary>
    public static void SetLevel(string id, int value) => GetUpgrade(id).Level = value;

    /// <summary>Adds to the stored level of an id.</summary>
    public static void AddLevel(string id, int value) => GetUpgrade(id).Level += value;
}
