using Engine;
using GameCore.Utils;
using Scenes.Driftmoor.Scripts.World;

namespace GameCore.Upgrades;

/// <summary>The three upgrades, their caps and offsets per level and the desired stats of the current level.</summary>
public class UpgradesConfig : Asset
{
    /// <summary>The asset's file name.</summary>
    public const string FileName = "Upgrades Config";

    /// <summary>The asset's resource path.</summary>
    public const string ConfigPath = "Configs/Upgrades Config";

    private static UpgradesConfig? instance;

    /// <summary>First launch upgrade; capped and offset by the larger half.</summary>
    public UpgradeNode? upgrade1;

    /// <summary>Second launch upgrade; capped and offset by the smaller half.</summary>
    public UpgradeNode? upgrade2;

    /// <summary>The reward bonus; its level gives the extra carts.</summary>
    public UpgradeNode? upgrade3;

    /// <summary>The loaded asset; an empty instance (not kept, logged) when the resource is missing.</summary>
    public static UpgradesConfig Instance
    {
        get
        {
            if (instance != null) return instance;
            var loaded = LoadFromResources();
            if (loaded == null)
            {
                Debug.LogError($"UpgradesConfig: no upgrades configuration at '{ConfigPath}'; the upgrades read as empty.");
                return new UpgradesConfig();
            }
            instance = loaded;
            EngineStatics.OnReset(typeof(UpgradesConfig), () => instance = null);
            return instance;
        }
    }

    /// <summary>The asset from the built-in resources, or none.</summary>
    public static UpgradesConfig? LoadFromResources() => Resources.Load<UpgradesConfig>(ConfigPath);

    /// <summary>Caps and offsets the launch upgrades for the current level; nothing without one.</summary>
    public void RefreshUpgrades()
    {
        var current = WorldsConfigs.Instance?.CurrentLevel;
        if (current == null) return;
        RefreshMaxLevels(current);
        RefreshUpgradesOffset(current);
    }

    /// <summary>Uncaps both launch upgrades, then caps them at (highest desired stats + 4) / 2 when the level has transitions.</summary>
    public void RefreshMaxLevels(LevelConfig config)
    {
        upgrade1?.SetMaxLevel(-1);
        upgrade2?.SetMaxLevel(-1);
        var transitions = config.Transitions;
        if (transitions.Count == 0) return;
        int cap = (transitions[^1].desiredStats + 4) / 2;
        upgrade1?.SetMaxLevel(cap);
        upgrade2?.SetMaxLevel(cap);
    }

    /// <summary>Splits the level's offset: the larger half to the first launch upgrade.</summary>
    public void RefreshUpgradesOffset(LevelConfig config)
    {
        int off = config.upgradesOffset;
        if (upgrade1 != null) upgrade1.LevelOffset = off / 2 + off % 2;
        if (upgrade2 != null) upgrade2.LevelOffset = off / 2;
    }

    /// <summary>The desired stats of the first open transition of the current level (the last when all are done); -1 without.</summary>
    public int GetTotalDesiredStat()
    {
        var current = WorldsConfigs.Instance?.CurrentLevel;
        if (current == null) return -1;
        var transitions = current.Transitions;
        if (transitions.Count == 0) return -1;
        foreach (var t in transitions)
            if (!t.IsCompleted()) return t.desiredStats;
        return transitions[^1].desiredStats;
    }

    /// <summary>The larger half of the total desired stat.</summary>
    public int GetFirstUpgradeDesiredStat()
    {
        int total = GetTotalDesiredStat();
        return total / 2 + total % 2;
    }

    /// <summary>The smaller half of the total desired stat.</summary>
    public int GetSecondUpgradeDesiredStat() => GetTotalDesiredStat() / 2;

    /// <summary>The first share for the first launch upgrade, the second for any other.</summary>
    public int GetDesiredStatForUpgrade(UpgradeNode node) =>
        ReferenceEquals(node, upgrade1) ? GetFirstUpgradeDesiredStat() : GetSecondUpgradeDesiredStat();

    /// <summary>True when the total desired stat reaches the sum of both launch levels.</summary>
    public bool HasRequiredDesiredStats() =>
        GetTotalDesiredStat() >= (upgrade1?.Level ?? 1) + (upgrade2?.Level ?? 1);
}
