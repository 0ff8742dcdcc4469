using Engine;

namespace Scenes.Pelloway.Scripts.Gameplay;

/// <summary>The level's designed light, taken over by the shared main light; one per level scene, on a root object.</summary>
public sealed class LevelInfo : Behaviour
{
    /// <summary>The level's designed light.</summary>
    public Light? light;

    /// <summary>Sets <see cref="light"/> to the first light found in the loaded scenes (an authoring aid).</summary>
    public void TryFill() => light = FindObjectOfType<Light>();
}
