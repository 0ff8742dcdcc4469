using System.Globalization;
using Engine;
using GameCore.Utils;
using GameCore.Utils.UserData;

namespace Performance;

/// <summary>A benchmark test measuring an int or float value; the quality-level index it gives is stored per test class.</summary>
/// <remarks>Each test class keeps its own last result for the process's life: two tests of one value type never share one.</remarks>
public abstract class PerformanceTest<T> : PerformanceTestBase where T : struct
{
    private static readonly Dictionary<Type, T> measured = new();
    private UserDataInt? qualityLevel;

    /// <summary>The last value this test class measured since the application started (0 before).</summary>
    public T Result
    {
        get => measured.GetValueOrDefault(GetType());
        set
        {
            measured[GetType()] = value;
            // A static lambda, made once: a method group here made a new delegate at every result.
            EngineStatics.OnReset(typeof(PerformanceTest<T>), static () => measured.Clear());
        }
    }

    /// <summary>The stored index ("{full class name}_qualityLevel"), -1 until one is computed.</summary>
    public int QualityLevel
    {
        get => Stored.Value;
        set => Stored.Value = value;
    }

    private UserDataInt Stored => qualityLevel ??= new UserDataInt(string.Format(CultureInfo.InvariantCulture, "{0}_qualityLevel", GetType().FullName), UserDataManager.Instance, -1);

    /// <summary>The stored index; else the highest level whose threshold the result (rounded, halves to even) reaches, then stored; 0, not stored, when none does.</summary>
    public override int GetQualitySettingsIndex()
    {
        if (QualityLevel != -1) return QualityLevel;
        int value = Convert.ToInt32(Result, CultureInfo.InvariantCulture);
        for (int i = results.Count - 1; i >= 0; i--)
        {
            if (value < results[i].min) continue;
            QualityLevel = i;
            return i;
        }
        return 0;
    }

    /// <summary>Writes the test's name and result to the engine log (a diagnostic).</summary>
    public virtual void Log() => Debug.Log(string.Format(CultureInfo.InvariantCulture, "{0}: Result = {1}", Name, Result));

    /// <summary>Completes a measurement that needs no waiting: the value becomes the result and, with a format, is logged.</summary>
    protected Task Measured(T value, string? logFormat = null)
    {
        Result = value;
        if (logFormat != null) Debug.Log(string.Format(CultureInfo.InvariantCulture, logFormat, value));
        return Task.CompletedTask;
    }
}
