using Engine;
using GameplayUtils.Debug;

namespace GameCore.Debugging;

/// <summary>Connects the debug panel's sliders to the time scale and the slingshot's force multiplier.</summary>
public sealed class DebugPanelControls : Behaviour
{
    /// <summary>The time-scale slider (0 to 2).</summary>
    public DebugSliderField? timeScale;

    /// <summary>The slingshot force multiplier slider.</summary>
    public DebugSliderField? forceMultiplier;

    /// <inheritdoc />
    protected override void Start()
    {
        if (timeScale != null)
        {
            timeScale.SetValue(Time.TimeScale, "Time scale {0:0.00}");
            timeScale.ValueChanged += v => Time.TimeScale = v;
        }
        if (forceMultiplier != null)
        {
            forceMultiplier.SetValue(BaseSlingshot.InstanceExists ? BaseSlingshot.Instance!.upgradeValueMultiplier : 1f, "Force x{0:0.00}");
            forceMultiplier.ValueChanged += v =>
            {
                if (BaseSlingshot.InstanceExists) BaseSlingshot.Instance!.upgradeValueMultiplier = v;
            };
        }
    }
}
