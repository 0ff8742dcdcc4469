using Engine;
using Game.Elements;

namespace Scenes.Pelloway.Scripts.Gameplay.Camera;

/// <summary>Switches its object off at every level reset.</summary>
public sealed class DisableOnLevelReset : Behaviour, ILevelReset
{
    /// <inheritdoc />
    public void OnLevelReset() => SceneObject.SetActive(false);
}
