using Engine;

namespace Game;

/// <summary>Debug keys for the level beside it: R restart, P play, S stop, Q game over, W a won run of 10 coins (Debug builds only).</summary>
public sealed class LevelBaseHotKeys : Behaviour
{
    /// <summary>The level on the same object.</summary>
    public LevelBase? levelBase;

    /// <inheritdoc />
    protected override void Awake() => levelBase = GetComponent<LevelBase>();

    /// <inheritdoc />
    protected override void Update()
    {
        // On a desktop keyboard a stray key must not end a player's run.
        if (!Application.IsDebugBuild || levelBase == null) return;
        if (Input.GetKeyDown(KeyCode.R)) levelBase.RestartLevel();
        if (Input.GetKeyDown(KeyCode.P)) levelBase.PlayLevel();
        if (Input.GetKeyDown(KeyCode.S)) levelBase.StopLevel();
        if (Input.GetKeyDown(KeyCode.Q)) levelBase.GameOver();
        if (Input.GetKeyDown(KeyCode.W))
        {
            Scenes.Driftmoor.Scripts.LevelChunks.LevelStatistics.IsPlayerWon = true;
            Scenes.Driftmoor.Scripts.LevelChunks.LevelStatistics.CollectedCoins = 10;
            levelBase.GameOver();
        }
    }
}
