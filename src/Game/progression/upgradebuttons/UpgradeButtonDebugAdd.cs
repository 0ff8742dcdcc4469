using Engine;
using GameCore.Upgrades;

/// <summary>A debug control that adds levels to the upgrade of the button above it.</summary>
public class UpgradeButtonDebugAdd : Behaviour, IPointerClickHandler
{
    /// <summary>Levels added per click (negative removes).</summary>
    public int change = 1;

    private UpgradeButton? upgradeButton;

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData) => upgradeButton?.Node?.DebugAdd(change);

    /// <inheritdoc />
    protected override void Awake()
    {
        upgradeButton = GetComponentInParent<UpgradeButton>();
        if (upgradeButton == null) Debug.LogWarning($"UpgradeButtonDebugAdd '{Name}' finds no upgrade button above it.");
    }
}
