using Engine;
using GameCore;

namespace Scenes.Pelloway.Scripts.Gameplay.Camera;

/// <summary>Gives its virtual camera the active priority in its states and 0 in any other.</summary>
public sealed class GameStateVirtualCamera : Behaviour
{
    /// <summary>The priority in the listed states.</summary>
    public int activePriority = 10;

    /// <summary>The states in which the camera is wanted.</summary>
    public List<GameState> activeOnStates = new();

    /// <summary>The virtual camera on this object, taken when enabled if not set.</summary>
    public VirtualCamera? virtualCamera;

    // Listening from its wake to its end and deaf while switched off: a camera switched on and off in play does not copy
    // the game's list of state listeners each time.
    /// <inheritdoc />
    protected override void Awake() => GameController.OnGameStateChangedEvent += OnGameStateChanged;

    /// <inheritdoc />
    protected override void OnEnable() => virtualCamera ??= GetComponent<VirtualCamera>();

    /// <inheritdoc />
    protected override void OnDestroy() => GameController.OnGameStateChangedEvent -= OnGameStateChanged;

    private void OnGameStateChanged(GameState state, List<object> args)
    {
        if (!IsActiveAndEnabled) return;
        if (virtualCamera != null) virtualCamera.Priority = activeOnStates.Contains(state) ? activePriority : 0;
    }
}
