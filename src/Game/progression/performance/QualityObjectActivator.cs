using Engine;
using QX.Helpers;

namespace Performance;

/// <summary>Shows or hides its object by whether the quality level reaches a minimum, on enable and on every change.</summary>
/// <remarks>It subscribes at start and unsubscribes only when destroyed, so an object it hid is shown again when the level rises.</remarks>
public sealed class QualityObjectActivator : ShowWithCondition
{
    /// <summary>The lowest level that meets the condition.</summary>
    public int minQualityLevel = 1;

    /// <inheritdoc />
    public override bool IsConditionMet() => QualitySettings.GetQualityLevel() >= minQualityLevel;

    /// <summary>Runs the enable evaluation again.</summary>
    public void OnQualityLevelChanged() => OnEnable();

    /// <inheritdoc />
    protected override void Start()
    {
        if (PerformanceController.InstanceExists) PerformanceController.Instance!.QualityLevelChanged += OnQualityLevelChanged;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (PerformanceController.InstanceExists) PerformanceController.Instance!.QualityLevelChanged -= OnQualityLevelChanged;
    }
}
