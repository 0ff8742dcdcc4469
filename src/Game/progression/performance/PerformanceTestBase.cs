using Engine;

namespace Performance;

/// <summary>A benchmark test: measures one property of the device and turns it into a quality-level index by its thresholds.</summary>
public abstract class PerformanceTestBase : Asset
{
    /// <summary>The test's weight in the weighted initialisation.</summary>
    public float finalResultRatio = 1f;

    /// <summary>Entry i is the threshold of quality level i, lowest level first.</summary>
    public List<PerformanceResult> results = new();

    /// <summary>Runs the measurement; a failure inside it faults the returned task.</summary>
    public async Task Run() => await Running();

    /// <summary>Starts the measurement.</summary>
    public abstract Task Running();

    /// <summary>The quality-level index for the measured value (stored once computed).</summary>
    public abstract int GetQualitySettingsIndex();

    /// <summary>Appends a threshold of 0 per quality level, lowest first.</summary>
    public void GetFromQualitySettings()
    {
        foreach (var name in QualitySettings.Names) results.Add(new PerformanceResult(name));
    }

    /// <summary>Empties the thresholds (an authoring aid).</summary>
    public void Clear() => results.Clear();

    /// <inheritdoc />
    protected override void OnLoaded()
    {
        if (results.Count > 0) return;
        Debug.LogWarning($"{Name}: no thresholds; every quality level is set to qualify from 0.");
        GetFromQualitySettings();
    }
}
