using Engine;
using GameCore.Utils;

namespace GameCore.GameCoreConfig;

/// <summary>The debug configuration: the debug panel's template and the physics display switch.</summary>
public class DebugConfig : Asset
{
    /// <summary>The asset's resource path.</summary>
    public const string configPath = "Configs/DebugConfig";

    private static DebugConfig? instance;

    /// <summary>Resource path of the debug panel's template.</summary>
    public string DebugPanelTemplate = "";

    /// <summary>Authored; not consulted.</summary>
    public bool showPhysics;

    /// <summary>The asset, loaded on first use; none when the resource is missing.</summary>
    public static DebugConfig? Instance
    {
        get
        {
            if (instance != null) return instance;
            instance = Resources.Load<DebugConfig>(configPath);
            if (instance != null) EngineStatics.OnReset(typeof(DebugConfig), () => instance = null);
            return instance;
        }
    }

    /// <summary>Always false: the physics display is off in every build.</summary>
    public bool ShowPhysics => false;

    /// <summary>The debug panel's template in debug builds; none otherwise, without loading anything.</summary>
    public SceneObject? GetDebugPanel() => Application.IsDebugBuild ? Resources.Load<SceneObject>(DebugPanelTemplate) : null;
}
