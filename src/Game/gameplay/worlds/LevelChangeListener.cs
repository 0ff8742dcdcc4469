using Engine;
using GameCore.Events;

namespace Scenes.Driftmoor.Scripts.World;

/// <summary>Raises an authored event before the level changes.</summary>
public sealed class LevelChangeListener : Behaviour
{
    /// <summary>Raised by <see cref="OnBeforeLevelChange"/>.</summary>
    public SceneEvent beforeLevelChange = new();

    /// <summary>Raises <see cref="beforeLevelChange"/>.</summary>
    public void OnBeforeLevelChange() => beforeLevelChange.Invoke();
}
