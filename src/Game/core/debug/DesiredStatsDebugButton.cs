using Engine;
using GameCore.Upgrades;

namespace GameplayUtils.Debug;

/// <summary>On a click, sets the first two upgrades to the levels the designers expect for the current level.</summary>
public sealed class DesiredStatsDebugButton : Behaviour, IPointerClickHandler
{
    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        var config = UpgradesConfig.Instance;
        if (config?.upgrade1 is { } first) Upgrades.SetLevel(first.id, config.GetFirstUpgradeDesiredStat());
        if (config?.upgrade2 is { } second) Upgrades.SetLevel(second.id, config.GetSecondUpgradeDesiredStat());
    }
}
