using Engine;
using Scenes.Driftmoor.Scripts.LevelChunks;
using Scenes.Driftmoor.Scripts.World;

namespace Game.Content;

/// <summary>The level interface's result panel: won or lost with the level's name, the total reward, continue and repeat. Completed by the game screens later.</summary>
public class GameOverPanel : Behaviour
{
    /// <summary>The header and the reward's labels.</summary>
    public Label? header, reward;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        var level = WorldsConfigs.Instance?.CurrentLevel;
        var name = level == null ? "" : level.displayName.Length > 0 ? level.displayName : level.sceneName;
        if (header != null) header.Text = (LevelStatistics.IsPlayerWon ? "Level complete" : "Level failed") + (name.Length > 0 ? "\n" + name : "");
        if (reward != null) reward.Text = "+" + LevelStatistics.TotalReward;
    }

    /// <summary>Pays the reward and goes on.</summary>
    public void Continue() => LevelFlow.Continue();

    /// <summary>Pays the reward and plays the level again.</summary>
    public void Repeat() => LevelFlow.Repeat();
}
