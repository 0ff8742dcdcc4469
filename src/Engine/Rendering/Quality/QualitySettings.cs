namespace Engine;

/// <summary>The ordered quality levels, the current one, shadows, and vertical sync.</summary>
public static class QualitySettings
{
    private static readonly string[] DefaultNames = { "Low", "Medium", "High" };
    private static string[] names = DefaultNames;
    private static bool[] shadows = { false, true, true };
    private static int level = DefaultNames.Length - 1;
    private static int vSyncCount = 1;
    private static float shadowDistance = DefaultShadowDistance;

    /// <summary>The shadow distance a fresh engine starts with.</summary>
    public const float DefaultShadowDistance = 150f;

    /// <summary>The level names, lowest first.</summary>
    public static IReadOnlyList<string> Names => names;

    /// <summary>Replaces the level names (at start-up); the current level is kept in range, added levels draw shadows.</summary>
    public static void SetNames(IReadOnlyList<string> levelNames)
    {
        if (levelNames.Count == 0) throw new ArgumentException("There must be at least one quality level.", nameof(levelNames));
        names = levelNames.ToArray();
        int kept = shadows.Length;
        Array.Resize(ref shadows, names.Length);
        for (int i = kept; i < shadows.Length; i++) shadows[i] = true;
        level = Math.Clamp(level, 0, names.Length - 1);
    }

    /// <summary>The index of the current level.</summary>
    public static int GetQualityLevel() => level;

    /// <summary>Whether the last level change asked for its costly changes to be applied at once.</summary>
    public static bool LastChangeAppliedExpensiveChanges { get; private set; } = true;

    /// <summary>Changes the current level, applying costly changes at once.</summary>
    public static void SetQualityLevel(int index) => SetQualityLevel(index, true);

    /// <summary>Changes the current level; an out-of-range index is clamped (logged).</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges)
    {
        int clamped = Math.Clamp(index, 0, names.Length - 1);
        if (clamped != index) Debug.LogWarning($"QualitySettings: there is no quality level {index}; level {clamped} ({names[clamped]}) is set.");
        level = clamped;
        LastChangeAppliedExpensiveChanges = applyExpensiveChanges;
    }

    /// <summary>Whether the current level draws the directional light's shadows (every level but the lowest, unless set).</summary>
    public static bool Shadows
    {
        get => shadows[level];
        set => shadows[level] = value;
    }

    /// <summary>How far from the camera shadows are drawn, in world units (not negative).</summary>
    public static float ShadowDistance
    {
        get => shadowDistance;
        set => shadowDistance = float.IsNaN(value) ? shadowDistance : MathF.Max(0f, value);
    }

    /// <summary>Frames between buffer swaps: 0 leaves the pace to <see cref="Application.TargetFrameRate"/>; outside 0 to 4 it is clamped (logged).</summary>
    public static int VSyncCount
    {
        get => vSyncCount;
        set
        {
            vSyncCount = Math.Clamp(value, 0, 4);
            if (vSyncCount != value) Debug.LogWarning($"QualitySettings: a vertical-sync count of {value} is out of range; {vSyncCount} is set.");
        }
    }

    /// <summary>Puts every setting back as a fresh engine has it.</summary>
    internal static void Reset()
    {
        names = DefaultNames;
        shadows = new[] { false, true, true };
        level = DefaultNames.Length - 1;
        vSyncCount = 1;
        shadowDistance = DefaultShadowDistance;
        LastChangeAppliedExpensiveChanges = true;
    }
}
