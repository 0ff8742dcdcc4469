using Engine;
using Game;
using Game.Elements;
using GameCore;
using GameCore.Utils;

namespace Scenes.Pelloway.Scripts.Gameplay;

/// <summary>The end of a world's last level: the run ends and the result leads back to the main menu.</summary>
public class LevelEndTrigger : LayerTrigger, ILevelReset, ILevelElement
{
    /// <summary>Set when the run ended at the last level of a world.</summary>
    public static bool shouldBackToMenu;

    /// <summary>Only the train's riding colliders.</summary>
    public override int LayerMask => 1 << EngineConstants.TrainOnTrack;

    /// <inheritdoc />
    protected override void InternalTriggerEnter(Collider other)
    {
        LevelBase.Instance?.GameOver();
        shouldBackToMenu = true;
    }

    /// <inheritdoc />
    public void OnLevelReset() => shouldBackToMenu = false;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // The level leaves with the return to the menu; a flag left set would send the next world's first result back there too.
        shouldBackToMenu = false;
    }
}
