using Engine;
using GameCore.Utils;

namespace GameCore.Upgrades;

/// <summary>The three upgrades of the game. Completed with the upgrade model later.</summary>
public class UpgradesConfig : Asset
{
    /// <summary>The asset's file name.</summary>
    public const string FileName = "Upgrades Config";

    /// <summary>The asset's resource path.</summary>
    public const string ConfigPath = "Configs/Upgrades Config";

    private static UpgradesConfig? instance;

    /// <summary>First launch upgrade.</summary>
    public UpgradeNode? upgrade1;

    /// <summary>Second launch upgrade.</summary>
    public UpgradeNode? upgrade2;

    /// <summary>The reward bonus upgrade.</summary>
    public UpgradeNode? upgrade3;

    /// <summary>The asset, loaded on first use; none when the resource is missing (tried again next time).</summary>
    public static UpgradesConfig? Instance
    {
        get
        {
            if (instance != null) return instance;
            instance = Resources.Load<UpgradesConfig>(ConfigPath);
            if (instance != null) EngineStatics.OnReset(typeof(UpgradesConfig), () => instance = null);
            return instance;
        }
    }

    /// <summary>Applies the current level's caps and offsets to the launch upgrades; nothing yet (completed with the upgrade model).</summary>
    public void RefreshUpgrades()
    {
    }
}
