using System.Numerics;
using Engine;
using GameCore;
using GameCore.UI;

namespace Game.Content;

/// <summary>The shared level interface: a canvas with the slingshot's power text.</summary>
public static class LevelUITemplate
{
    /// <summary>The template's resource path.</summary>
    public const string Path = "UI/LevelUI";

    /// <summary>The name of the power text's object.</summary>
    public const string PowerTextName = "Power Text";

    /// <summary>Registers the template.</summary>
    public static void Register() => Templates.Register(Path, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject("LevelUI");
        UiParts.Canvas(root, 5);
        root.AddComponent<RootCanvas>();
        root.AddComponent<LevelUI>().DestroyOnGameStates = new List<GameState> { GameState.MAIN_MENU };
        var rect = UiParts.Rect(root.Transform, PowerTextName, new Vector2(600f, 140f), new Vector2(0f, -260f), new Vector2(0.5f, 1f));
        UiParts.Text(rect, "", 96f, UiTheme.Light);
        LevelScreens.Build(root.Transform);
        return root;
    }
}
