using Engine;

namespace Scenes.Driftmoor.Scripts.Vehicle.Customization;

/// <summary>The garage's parts tab: its red dot shows while some part slot has unseen items.</summary>
public class PartsTab : Behaviour
{
    /// <summary>The tab's red dot.</summary>
    public UI.RedDot? redDot;

    /// <summary>Shows the red dot exactly while the part panel has new items.</summary>
    public void RefreshDot()
    {
        var panel = global::PartPanel.Instance;
        if (redDot != null) redDot.SceneObject.SetActive(panel != null && panel.HasNewParts());
    }

    /// <inheritdoc />
    protected override void Start()
    {
        redDot = GetComponentInChildren<UI.RedDot>(true);
        if (global::PartPanel.Instance is { } panel) panel.Refreshed += RefreshDot;
        RefreshDot();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (global::PartPanel.Instance is { } panel) panel.Refreshed -= RefreshDot;
    }
}
