using System.Numerics;
using Engine;
using GameCore;

namespace Game.Content;

/// <summary>The level interface's restart button, shown while a run is played, so a run that goes nowhere can always be left.</summary>
public static class LevelUIRestartButton
{
    /// <summary>The name of the button's object.</summary>
    public const string Name = "Restart Button";

    /// <summary>The sign on the button: an arrow turning back, which needs no words in any language.</summary>
    public const string Sign = "↻";

    /// <summary>Adds the button to the level interface being built.</summary>
    public static void Add(SceneObject root)
    {
        // In the top right corner, under the top bar: clear of the switch arrows and the banner at the bottom.
        var corner = UiParts.Rect(root.Transform, Name + " Corner", new Vector2(UiTheme.ButtonHeight, UiTheme.ButtonHeight), new Vector2(-100f, -250f), Vector2.One);
        var button = UiParts.Button(corner, Name, Sign, UiTheme.Backdrop with { A = 0.85f }, Vector2.Zero, UiTheme.ButtonHeight);
        button.SceneObject.GetComponentInChildren<Label>()!.FontSize = UiTheme.TitleSize;
        button.SceneObject.AddComponent<LevelRestartButton>();
        corner.SceneObject.AddComponent<GameStateEnabler>().activeOnStates = new List<GameState> { GameState.GAMEPLAY };
    }
}
