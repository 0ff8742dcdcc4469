using System.Numerics;
using Engine;
using GameCore;
using GamePlay;

namespace Game.Content;

/// <summary>The level interface's road panel: the track-switch arrows, shown while a switch waits.</summary>
public static class LevelUIRoadPanels
{
    /// <summary>The name of the switch panel.</summary>
    public const string SwitchPanelName = "Track Switch Panel";

    /// <summary>Adds the switch panel to the level interface being built.</summary>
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
    }
}
