using System.Globalization;
using System.Numerics;
using Engine;
using GameCore.UI;
using GameCore.Utils.UserData;

namespace Performance;

/// <summary>The device benchmark's configuration and run: frame rate at the native resolution, the quality level it gives, and the adaptive resolution.</summary>
public sealed class PerformanceConfig : Asset
{
    /// <summary>The configuration's resource path.</summary>
    public const string Path = "Configs/PerformanceConfig";

    /// <summary>Entry i names engine quality level i.</summary>
    public List<PerformanceTier> tiers = new();

    /// <summary>The tests of the weighted initialisation.</summary>
    public List<PerformanceTestBase> staticTests = new();

    /// <summary>The frame-rate test of the benchmark.</summary>
    public FPSTest? fPSTest;

    /// <summary>Whether the 3D resolution is lowered while the frame rate stays under the target.</summary>
    public bool useAdaptiveScreenResolution;

    /// <summary>The lowest pixel density the adaptive resolution may reach.</summary>
    public float minDpi = 180f;

    /// <summary>The frame rate the adaptive resolution aims at (half of it with a vertical-sync count of 2 or more).</summary>
    public float targetFps = 59f;

    /// <summary>The main display's size in pixels, saved with the density.</summary>
    public Vector2 nativeResolution;

    /// <summary>The display's pixel density, -1 before it is saved.</summary>
    public float nativeDpi = -1f;

    /// <summary>The resolution the last adaptive step chose.</summary>
    public Vector2 currentResolution;

    private readonly BenchmarkRun run;
    private UserDataInt? qualityLevel;

    /// <summary>A configuration with its run, made once for every run to come.</summary>
    public PerformanceConfig() => run = new BenchmarkRun(this);

    /// <summary>The quality level the benchmark last chose ("{asset name}_qualityLevel"), -1 when none is stored.</summary>
    public int QualityLevel
    {
        get => Stored.Value;
        set => Stored.Value = value;
    }

    private UserDataInt Stored => qualityLevel ??= new UserDataInt(Name + "_qualityLevel", UserDataManager.Instance, -1);

    /// <summary>
    /// Starts one benchmark run: it measures at the native resolution over the following frames, moves the quality level
    /// towards the measured index (freely on the session's first run, one step at most later), reports, then adapts the
    /// resolution. The first run of a session is covered by the processing screen; a failure is logged and ends the run.
    /// </summary>
    public void StartBenchmarks(Action? onBenchmarkFinished)
    {
        if (fPSTest == null)
        {
            Debug.LogError($"{Name}: no frame-rate test; the benchmark does not run and the quality level stays.");
            return;
        }
        if (run.IsRunning)
        {
            Debug.Log($"{Name}: a benchmark is measuring already; this start is skipped.");
            return;
        }
        run.Start(fPSTest, onBenchmarkFinished);
    }

    /// <summary>True while a benchmark run measures.</summary>
    public bool IsBenchmarking => run.IsRunning;

    /// <summary>Logs the change, sets the engine's level, and tells the quality reactions.</summary>
    /// <remarks>No vegetation system exists, so there is none to hand the level to.</remarks>
    public void SetQualityLevel(int qualityLevel, bool applyExpensiveChanges)
    {
        Debug.Log("Will change quality settings from " + TierName(QualitySettings.GetQualityLevel()) + " to " + TierName(qualityLevel));
        QualitySettings.SetQualityLevel(qualityLevel, applyExpensiveChanges);
        if (PerformanceController.InstanceExists) PerformanceController.Instance!.OnQualityLevelChanged();
    }

    /// <summary>Sets a level with its costly changes applied, unless it is the current one.</summary>
    public void ForceQualityLevel(int qualityLevel)
    {
        if (qualityLevel != QualitySettings.GetQualityLevel()) SetQualityLevel(qualityLevel, true);
    }

    /// <summary>Saves the main display's size and density.</summary>
    public void SaveNativeScreenData()
    {
        nativeResolution = new Vector2(Screen.SystemWidth, Screen.SystemHeight);
        nativeDpi = Screen.Dpi;
    }

    /// <summary>Draws the 3D view at the saved native size.</summary>
    public void SetNativeResolution() => Screen.SetResolution((int)MathF.Round(nativeResolution.X), (int)MathF.Round(nativeResolution.Y), true);

    /// <summary>
    /// Under the target frame rate, scales the 3D view by the frame rate over the target, no lower than the minimum
    /// density allows and never above native; an unknown density (0 or less) leaves it native.
    /// </summary>
    public void SetAdaptiveResolution()
    {
        if (!useAdaptiveScreenResolution || fPSTest == null) return;
        float target = QualitySettings.VSyncCount >= 2 ? targetFps * 0.5f : targetFps;
        float fps = fPSTest.Result;
        if (fps >= target || nativeDpi <= 0f) return;
        float scale = MathF.Min(1f, MathF.Max(fps / target, minDpi / nativeDpi));
        currentResolution = nativeResolution * scale;
        DebugConsole.ShowMessage(string.Format(CultureInfo.InvariantCulture, "({0:F1}, {1:F1})", currentResolution.X, currentResolution.Y));
        Screen.SetResolution((int)MathF.Round(currentResolution.X), (int)MathF.Round(currentResolution.Y), true);
    }

    /// <summary>Refills the tiers with one per engine quality level, lowest first (an authoring aid).</summary>
    public void GetTiers()
    {
        tiers.Clear();
        foreach (var name in QualitySettings.Names) tiers.Add(new PerformanceTier { id = name });
    }

    private string TierName(int index)
    {
        if (index >= 0 && index < tiers.Count && tiers[index] != null) return tiers[index].id;
        Debug.LogError($"{Name}: no tier for quality level {index}.");
        return index.ToString(CultureInfo.InvariantCulture);
    }
}
