using Game.Elements;
using GameCore;
using GameCore.Utils;

namespace Scenes.Pelloway.Scripts.Gameplay;

/// <summary>The trigger at the end of a world's last level; here only its back-to-menu flag. Completed with the level road later.</summary>
public class LevelEndTrigger : LayerTrigger, ILevelReset
{
    /// <summary>Set when the run ended at the last level of a world.</summary>
    public static bool shouldBackToMenu;

    /// <summary>Only the train's riding colliders.</summary>
    public override int LayerMask => 1 << EngineConstants.TrainOnTrack;

    /// <inheritdoc />
    public void OnLevelReset() => shouldBackToMenu = false;
}
