using Engine;
using GameCore.GameCamera;
using GameCore.Utils.Singletons;

namespace GameCore.Camera;

/// <summary>The per-state poses of a scene, gathered once; tells when a state change found no pose.</summary>
public sealed class CameraPerStateGroup : BehaviourSingleton<CameraPerStateGroup>
{
    /// <summary>Every pose below the group, gathered when it wakes.</summary>
    public GameStateCameraController[] cameras = Array.Empty<GameStateCameraController>();

    /// <summary>Applies each pose's current transition again, in order.</summary>
    public void RefreshCameras()
    {
        foreach (var camera in cameras) camera.Refresh();
    }

    /// <inheritdoc />
    protected override void OnSingletonAwake()
    {
        base.OnSingletonAwake();
        cameras = GetComponentsInChildren<GameStateCameraController>().ToArray();
        GameController.OnGameStateChangedEvent += OnStateChanged;
    }

    /// <inheritdoc />
    protected override void OnSingletonDestroy()
    {
        GameController.OnGameStateChangedEvent -= OnStateChanged;
        base.OnSingletonDestroy();
    }

    private void OnStateChanged(GameState state, List<object> args)
    {
        if (cameras.Length == 0 || cameras.Any(c => c != null && c.IsActiveAndEnabled && c.currentTransition != null)) return;
        Debug.LogWarning($"CameraPerStateGroup: no camera pose has a transition into {state}; the rig stays where it is.");
    }
}
