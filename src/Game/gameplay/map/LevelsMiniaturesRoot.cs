using System.Numerics;
using Engine;
using GameCore.Utils;
using GameCore.Utils.Singletons;
using Scenes.Driftmoor.Scripts.World;

namespace UI.MainMenu.LevelMiniature;

/// <summary>The map's root: sets its nodes up, looks at the last played level, starts the unlock walk, and widens the shadows while it lives.</summary>
public sealed class LevelsMiniaturesRoot : BehaviourSingleton<LevelsMiniaturesRoot>
{
    /// <summary>How much farther shadows reach on the map.</summary>
    public const float ShadowDistanceFactor = 2.5f;

    /// <summary>Added to a focused node's position to place the camera mover.</summary>
    public Vector3 focusOffset;

    /// <summary>The nodes, in hierarchy order; the first is the world's first level.</summary>
    public LevelMiniatureEntryPoint[] entryPoints = Array.Empty<LevelMiniatureEntryPoint>();

    /// <summary>The shadow distance before the map changed it.</summary>
    public float initShadowDistance;

    // A menu loaded over a menu wakes before the old one is gone: the first map keeps what the scene before it had,
    // and the last one to go puts it back.
    private static int living;
    private static float savedShadowDistance, savedFogEndDistance;
    private bool levelChosen;
    private bool counted;

    /// <summary>True once a tap on a node started loading its level: the map takes no more input until the scene changes.</summary>
    public static bool IsLevelChosen => InstanceExists && Instance!.levelChosen;

    /// <summary>Marks that a node's level is being loaded.</summary>
    public static void ChooseLevel()
    {
        if (InstanceExists) Instance!.levelChosen = true;
    }

    /// <summary>Puts the camera mover over the node of the last played level, when it has one.</summary>
    public void FocusLastPlayedLevel()
    {
        if (WorldsConfigs.Instance?.GetLastPlayedLevel() is not { } level) return;
        foreach (var entry in entryPoints)
        {
            if (entry == null || !ReferenceEquals(entry.currenLevelConfig, level)) continue;
            Focus(entry.Transform.Position);
            return;
        }
    }

    /// <summary>Moves the camera mover to look at a point, keeping its height.</summary>
    public void Focus(Vector3 target)
    {
        if (PixelPerfectCameraMover.Instance is not { } mover) return;
        var at = mover.Transform.Position;
        mover.Transform.Position = new Vector3(target.X + focusOffset.X, at.Y + focusOffset.Y, target.Z + focusOffset.Z);
    }

    /// <summary>Writes the nodes' names and scene names to the log and names each node and its labels after its level.</summary>
    public void FixLevelsNames()
    {
        var text = new System.Text.StringBuilder("game_name,code_name").Append(Environment.NewLine);
        foreach (var entry in entryPoints)
        {
            if (entry?.currenLevelConfig is not { } level) continue;
            text.Append(level.displayName).Append(',').Append(level.sceneName).Append(Environment.NewLine);
            entry.SceneObject.Name = level.displayName;
            entry.ChangeTextMeshText(level.displayName);
        }
        Debug.Log(text.ToString());
    }

    /// <inheritdoc />
    protected override void OnSingletonAwake()
    {
        base.OnSingletonAwake();
        if (!ReferenceEquals(Instance, this)) return;
        entryPoints = SceneObject.GetComponentsInChildren<LevelMiniatureEntryPoint>().ToArray();
        if (entryPoints.Length == 0) Debug.LogWarning($"Map '{Name}': no level nodes below it.");
        foreach (var entry in entryPoints) entry.SceneObject.SetActive(false);
        foreach (var entry in entryPoints)
        {
            entry.SceneObject.SetActive(true);
            entry.SetUp();
        }
        FocusLastPlayedLevel();
        if (living++ == 0)
        {
            EngineStatics.OnReset(typeof(LevelsMiniaturesRoot), () => living = 0);
            savedShadowDistance = QualitySettings.ShadowDistance;
            // The zoom moves the fog's end; the next scene gets it back as the map found it.
            savedFogEndDistance = RenderSettings.FogEndDistance;
        }
        counted = true;
        initShadowDistance = savedShadowDistance;
        QualitySettings.ShadowDistance = initShadowDistance * ShadowDistanceFactor;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (entryPoints.Length == 0) return;
        var first = entryPoints[0];
        first.PlayTrainAnimation();
        first.DrawUnlocked();
        first.HideClouds();
    }

    /// <inheritdoc />
    protected override void OnSingletonDestroy()
    {
        if (counted && --living == 0)
        {
            QualitySettings.ShadowDistance = savedShadowDistance;
            RenderSettings.FogEndDistance = savedFogEndDistance;
        }
        base.OnSingletonDestroy();
    }
}
