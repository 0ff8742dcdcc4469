using Engine;

namespace Scenes.Driftmoor.Scripts.Vehicle.Customization;

/// <summary>The garage's paint tab: its red dot shows while some paint or decal slot has unseen items.</summary>
public class PaintTab : Behaviour
{
    /// <summary>The paint panel.</summary>
    public global::CustomizationPanel<global::PaintPanel>? panel;

    /// <summary>The tab's red dot.</summary>
    public UI.RedDot? redDot;

    /// <summary>Shows the red dot exactly while the paint panel has new items.</summary>
    public void RefreshDot()
    {
        if (redDot != null) redDot.SceneObject.SetActive(panel != null && panel.HasNewParts());
    }

    /// <inheritdoc />
    protected override void Start()
    {
        redDot = GetComponentInChildren<UI.RedDot>(true);
        panel = global::PaintPanel.Instance;
        RefreshDot();
        if (panel != null) panel.Refreshed += RefreshDot;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (panel != null) panel.Refreshed -= RefreshDot;
    }
}
