using Engine;
using GameCore;

namespace Lumford.Scripts.GameCore.VFX;

/// <summary>Sets a particle system's emission by game state: the first setting that matches the new state wins.</summary>
public class GameStateParticleController : Behaviour
{
    /// <summary>The system driven.</summary>
    public ParticleSystem? mainSystem;

    /// <summary>The settings in order.</summary>
    public List<GameStateSetting> settings = new();

    /// <inheritdoc />
    protected override void Awake() => GameController.OnGameStateChangedEvent += OnStateChanged;

    /// <inheritdoc />
    protected override void OnDestroy() => GameController.OnGameStateChangedEvent -= OnStateChanged;

    private void OnStateChanged(GameState state, List<object> args)
    {
        if (mainSystem == null) return;
        foreach (var setting in settings)
        {
            if (setting.state != state && setting.state != GameState.ANY) continue;
            mainSystem.RateOverTime = setting.rateOverTime;
            mainSystem.RateOverDistance = setting.rateOverDistance;
            return;
        }
    }
}
