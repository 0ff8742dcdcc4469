using GameCore;

namespace Lumford.Scripts.GameCore.VFX;

/// <summary>The emission rates a particle system takes in a game state.</summary>
public sealed class GameStateSetting
{
    /// <summary>The state; <see cref="GameState.ANY"/> matches all.</summary>
    public GameState state;

    /// <summary>Particles per second.</summary>
    public float rateOverTime;

    /// <summary>Particles per unit moved.</summary>
    public float rateOverDistance;
}
