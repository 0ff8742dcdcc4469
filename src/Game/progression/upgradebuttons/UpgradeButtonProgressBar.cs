using Engine;
using GameCore.Upgrades;

/// <summary>Fills a bar by the upgrade's level, a hundredth a level.</summary>
public class UpgradeButtonProgressBar : Behaviour
{
    /// <summary>The bar's fill.</summary>
    public Image? fillImage;

    private UpgradeNode? node;

    /// <summary>Sets the fill to level / 100.</summary>
    public void Redraw()
    {
        if (fillImage != null && node != null) fillImage.FillAmount = node.Level / 100f;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        node = GetComponentInParent<UpgradeButton>()?.Node;
        if (node == null)
        {
            Debug.LogWarning($"UpgradeButtonProgressBar '{Name}' finds no upgrade button above it.");
            return;
        }
        node.LevelChanged += Redraw;
        Redraw();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (node != null) node.LevelChanged -= Redraw;
    }
}
