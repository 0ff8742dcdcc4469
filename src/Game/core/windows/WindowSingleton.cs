using GameCore.Utils;

namespace GameCore.UI;

/// <summary>A window of which the loaded scenes hold at most one, found by type.</summary>
public abstract class WindowSingleton<T> : Window where T : WindowSingleton<T>
{
    private static T? instance;

    /// <summary>The cached window, else the first of the loaded scenes; none without one.</summary>
    public static T? Instance
    {
        get
        {
            if (instance != null) return instance;
            instance = FindObjectOfType<T>();
            if (instance != null) EngineStatics.OnReset(typeof(WindowSingleton<T>), () => instance = null);
            return instance;
        }
    }

    /// <summary>True when such a window is in the loaded scenes.</summary>
    public static bool InstanceExists => Instance != null;
}
