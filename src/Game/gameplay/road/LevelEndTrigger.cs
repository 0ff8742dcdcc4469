using Engine;
using Game;
using Game.Elements;
using GameCore;
using GameCore.Utils;
using Scenes.Driftmoor.Scripts.LevelChunks;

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
        // Marked before the game over: its listeners (the result header, the flight assist) read the outcome then.
        MarkWorldEnd();
        LevelBase.Instance?.GameOver();
    }

    /// <summary>The train reached the end of the world's road: the run is won and its result leads back to the menu.</summary>
    public static void MarkWorldEnd()
    {
        LevelStatistics.IsPlayerWon = true;
        shouldBackToMenu = true;
        RegisterReset();
    }

    // Registered as the level end wakes with its level: the reset's entry and delegate were made at the mark, in play.
    /// <inheritdoc />
    protected override void Awake() => RegisterReset();

    // An engine that goes without destroying its level (a test's) must not hand the mark to the next one.
    private static void RegisterReset() => EngineStatics.OnReset(typeof(LevelEndTrigger), () => shouldBackToMenu = false);

    /// <inheritdoc />
    public void OnLevelReset() => shouldBackToMenu = false;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // The level leaves with the return to the menu; a flag left set would send the next world's first result back there too.
        shouldBackToMenu = false;
    }
}
