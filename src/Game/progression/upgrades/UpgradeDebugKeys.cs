using Engine;

namespace GameCore.Upgrades;

/// <summary>In debug builds the keys 1 to 3 add a level to the upgrades 1 to 3.</summary>
public sealed class UpgradeDebugKeys : Behaviour
{
    /// <inheritdoc />
    protected override void Update()
    {
        if (!Application.IsDebugBuild) return;
        var config = UpgradesConfig.Instance;
        if (Input.GetKeyDown(KeyCode.Alpha1)) config.upgrade1?.DebugAdd(1);
        if (Input.GetKeyDown(KeyCode.Alpha2)) config.upgrade2?.DebugAdd(1);
        if (Input.GetKeyDown(KeyCode.Alpha3)) config.upgrade3?.DebugAdd(1);
    }
}
