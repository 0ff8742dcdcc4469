using Engine;
using Game;
using GameCore.UI;
using GameCore.Localization;
using Scenes.Driftmoor.Scripts.LevelChunks;
using Scenes.Driftmoor.Scripts.World;

namespace Lumford.Scripts.UI.GameOverView;

/// <summary>The win or lose header with the level's name.</summary>
public class GameOverViewHeader : Behaviour
{
    /// <summary>Shown after a win.</summary>
    public SceneObject? winObject;
    /// <summary>Shown after a loss.</summary>
    public SceneObject? loseObject;
    /// <summary>"Level" and the level's display name.</summary>
    public Label? levelText;

    /// <summary>The characters of the longest level line the header holds without a new buffer.</summary>
    public const int LineRoom = 64;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        bool won = LevelStatistics.IsPlayerWon;
        winObject?.SetActive(won);
        loseObject?.SetActive(!won);
        // Joined into the label's own buffer, so a game over makes no string for it.
        if (levelText != null) LabelJoin.Write(levelText, LocalizationController.GetString("level"), " ", PlayedLevel()?.displayName);
    }

    // After a won run the level ahead is already current; the result is the level the run was played in.
    private static LevelConfig? PlayedLevel() => LevelBase.Instance?.PlayedLevel ?? WorldsConfigs.Instance?.CurrentLevel;
}
