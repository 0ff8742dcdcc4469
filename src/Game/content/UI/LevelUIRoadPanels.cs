using System.Numerics;
using Engine;
using GameCore;
using GamePlay;

namespace Game.Content;

/// <summary>The level interface's road panels: the track-switch arrows and the result panel.</summary>
public static class LevelUIRoadPanels
{
    /// <summary>The names of the switch panel and the result panel.</summary>
    public const string SwitchPanelName = "Track Switch Panel", GameOverPanelName = "Game Over Panel";

    /// <summary>Adds both panels to the level interface being built.</summary>
    public static void Add(SceneObject root)
    {
        var switchPanel = UiParts.Rect(root.Transform, SwitchPanelName, new Vector2(1000f, 300f), new Vector2(0f, 320f), new Vector2(0.5f, 0f));
        foreach (var (direction, text, x) in new[] { (TrackState.Left, "<", -330f), (TrackState.Stright, "^", 0f), (TrackState.Right, ">", 330f) })
        {
            var button = UiParts.Button(switchPanel.Transform, direction + " Arrow", text, UiTheme.Accent, new Vector2(x, 0f), 260f);
            button.SceneObject.AddComponent<TrackSwitchButton>().direction = direction;
        }
        switchPanel.SceneObject.AddComponent<TrackSwitchButtonsReset>();
        switchPanel.SceneObject.AddComponent<GameStateEnabler>().activeOnStates = new List<GameState> { GameState.TRACK_SWITCH };

        var over = UiParts.Stretch(root.Transform, GameOverPanelName);
        UiParts.Fill(over, UiTheme.Dim);
        var card = UiParts.Panel(over.Transform, "Card", new Vector2(860f, 900f));
        var panel = over.SceneObject.AddComponent<GameOverPanel>();
        panel.header = UiParts.Text(card.Transform, "Header", "", 80f, UiTheme.Ink, new Vector2(800f, 260f), new Vector2(0f, 280f));
        panel.reward = UiParts.Text(card.Transform, "TotalReward", "", 110f, UiTheme.Accent, new Vector2(800f, 160f), new Vector2(0f, 60f));
        UiParts.OnClick(UiParts.Button(card.Transform, "ContinueButton", "Continue", UiTheme.Secondary, new Vector2(0f, -170f)), panel, nameof(GameOverPanel.Continue));
        UiParts.OnClick(UiParts.Button(card.Transform, "RepeatButton", "Repeat", UiTheme.Accent, new Vector2(0f, -330f)), panel, nameof(GameOverPanel.Repeat));
        over.SceneObject.AddComponent<GameStateEnabler>().activeOnStates = new List<GameState> { GameState.GAME_OVER };
    }
}
