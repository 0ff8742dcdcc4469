using Engine;
using Game;
using Game.Elements;
using GameCore;

namespace Scenes.Pelloway.Scripts.Gameplay.Camera;

/// <summary>The camera of the station arrival: switched on when the scene transition begins, off at level start.</summary>
public sealed class EndStationCamera : Behaviour, ILevelInit, ILevelStart
{
    private bool listening;

    /// <inheritdoc />
    public void OnInit()
    {
        if (listening) return;
        listening = true;
        GameController.OnGameStateChangedEvent += OnGameStateChanged;
    }

    /// <inheritdoc />
    public void OnLevelStart() => SceneObject.SetActive(false);

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (listening) GameController.OnGameStateChangedEvent -= OnGameStateChanged;
        listening = false;
        LevelBase.Instance?.RemoveElement(this);
    }

    private void OnGameStateChanged(GameState state, List<object> args)
    {
        if (state == GameState.SCENE_TRANSITION) SceneObject.SetActive(true);
    }
}
