using Engine;
using GameCore.GameCoreConfig;
using Performance;

namespace Game.Content.Quality;

/// <summary>The benchmark's scene parts: its controller, the occlusion volume shown from High, and its debug tools.</summary>
public static class QualityParts
{
    /// <summary>The shared post-processing profile of the levels.</summary>
    public const string ProfilePath = "PostProcessing/GameplayProfile";

    /// <summary>The quality level from which the occlusion volume is shown.</summary>
    public const int OcclusionFromLevel = 2;

    /// <summary>The benchmark's controller with its configuration (the first one made stays across scene loads; later ones remove themselves).</summary>
    public static PerformanceController Controller()
    {
        var controller = new SceneObject("PerformanceController").AddComponent<PerformanceController>();
        // A missing configuration is told when a benchmark is asked for.
        controller.config = Resources.Load<PerformanceConfig>(PerformanceConfig.Path);
        return controller;
    }

    /// <summary>The post-processing volume with ambient occlusion, its mode fitted to the GPU, shown from <see cref="OcclusionFromLevel"/>.</summary>
    public static PostProcessVolume OcclusionVolume()
    {
        var obj = new SceneObject("Post Processing");
        var volume = obj.AddComponent<PostProcessVolume>();
        volume.SharedProfile = Resources.Load<PostProcessProfile>(ProfilePath);
        if (volume.SharedProfile == null) Debug.LogError($"No post-processing profile at '{ProfilePath}'; no ambient occlusion.");
        obj.AddComponent<ValidateEffect>();
        obj.AddComponent<QualityObjectActivator>().minQualityLevel = OcclusionFromLevel;
        return volume;
    }

    /// <summary>The benchmark's debug keys, and in debug builds the debug panel whose console shows each run.</summary>
    public static void DebugTools()
    {
        new SceneObject("Performance Debug Keys").AddComponent<PerformanceDebugKeys>();
        if (DebugConfig.Instance?.GetDebugPanel() is { } panel) EngineObject.Instantiate(panel);
    }
}
