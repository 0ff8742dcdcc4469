namespace GameCore.Upgrades;

/// <summary>An upgrade with a desired level.</summary>
public sealed class DesiredUpgrade
{
    /// <summary>The upgrade.</summary>
    public UpgradeNode? upgradeNode;

    /// <summary>The desired level.</summary>
    public int level;

    /// <summary>Caps the upgrade at the level + 2 when the level is above 0.</summary>
    public void SetMaxLevel()
    {
        if (level > 0) upgradeNode?.SetMaxLevel(level + 2);
    }
}
