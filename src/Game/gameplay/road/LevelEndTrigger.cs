using Engine;
using Game.Elements;

namespace Scenes.Pelloway.Scripts.Gameplay;

/// <summary>The trigger at the end of a world's last level; here only its back-to-menu flag. Completed with the level road later.</summary>
public sealed class LevelEndTrigger : Behaviour, ILevelReset
{
    /// <summary>Set when the run ended at the last level of a world.</summary>
    public static bool shouldBackToMenu;

    /// <inheritdoc />
    public void OnLevelReset() => shouldBackToMenu = false;
}
