using System.Numerics;
using Engine;

namespace Game.Content.Levels;

/// <summary>A trigger that bursts particles where the train enters.</summary>
public sealed class LevelParticleTriggerData
{
    /// <summary>The trigger's centre.</summary>
    public Vector3 position;

    /// <summary>The trigger's size.</summary>
    public Vector3 size = new(6f, 4f, 2f);

    /// <summary>The burst's colour.</summary>
    public Color color = Color.White;
}
