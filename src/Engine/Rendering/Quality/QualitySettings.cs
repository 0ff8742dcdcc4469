namespace Engine;

/// <summary>The ordered quality levels, the current one, and vertical sync.</summary>
public static class QualitySettings
{
    private static string[] names = { "Low", "Medium", "High" };
    private static int level = 2;
    private static int vSyncCount = 1;
    private static float shadowDistance = DefaultShadowDistance;

    /// <summary>The shadow distance a fresh engine starts with.</summary>
    public const float DefaultShadowDistance = 150f;

    /// <summary>The level names, lowest first.</summary>
    public static IReadOnlyList<string> Names => names;

    /// <summary>Replaces the level names (at start-up); the current level is kept in range.</summary>
    public static void SetNames(IReadOnlyList<string> levelNames)
    {
        if (levelNames.Count == 0) throw new ArgumentException("There must be at least one quality level.", nameof(levelNames));
        names = levelNames.ToArray();
        level = Math.Clamp(level, 0, names.Length - 1);
    }

    /// <summary>The index of the current level.</summary>
    public static int GetQualityLevel() => level;

    /// <summary>Changes the current level; out-of-range indices are clamped.</summary>
    public static void SetQualityLevel(int index) => level = Math.Clamp(index, 0, names.Length - 1);

    /// <summary>Frames between buffer swaps: 0 leaves the pace to <see cref="Application.TargetFrameRate"/>.</summary>
    public static int VSyncCount
    {
        get => vSyncCount;
        set => vSyncCount = Math.Clamp(value, 0, 4);
    }

    /// <summary>How far from the camera shadows are drawn, in world units (not negative).</summary>
    public static float ShadowDistance
    {
        get => shadowDistance;
        set => shadowDistance = float.IsNaN(value) ? shadowDistance : MathF.Max(0f, value);
    }

    /// <summary>Puts back what a scene may have changed for itself, for a fresh engine.</summary>
    internal static void Reset() => shadowDistance = DefaultShadowDistance;
}
