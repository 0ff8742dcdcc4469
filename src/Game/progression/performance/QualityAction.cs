using Engine;

namespace Performance;

/// <summary>Raises a true/false event on every quality-level change: whether the level reaches its minimum.</summary>
/// <remarks>It evaluates nothing when enabled, only on changes; it listens while enabled.</remarks>
public sealed partial class QualityAction : Behaviour
{
    /// <summary>The lowest level that passes true.</summary>
    public int minQualityLevel;

    /// <summary>Called with whether the current level reaches <see cref="minQualityLevel"/>.</summary>
    public BoolEvent onQualityChanged = new();

    /// <summary>True when the current level reaches <see cref="minQualityLevel"/>.</summary>
    public bool CanShow => QualitySettings.GetQualityLevel() >= minQualityLevel;

    /// <summary>Logs and passes the level test to the event.</summary>
    public void OnQualityLevelChanged()
    {
        bool show = CanShow;
        Debug.Log($"[QualityAction] OnQualityLevelChanged, {show}");
        onQualityChanged.Invoke(show);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (PerformanceController.InstanceExists) PerformanceController.Instance!.QualityLevelChanged += OnQualityLevelChanged;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (PerformanceController.InstanceExists) PerformanceController.Instance!.QualityLevelChanged -= OnQualityLevelChanged;
    }
}
