/*
 * Builds the main menu when the scene manager runs the builder that Register hands it. Build sets
 * the menu state, gathers the current world's levels by following their links breadth first, and
 * lays out one button for each. A click reaches Play on the component beside the button, which
 * loads the level.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using GameCore;
using Scenes.Driftmoor.Scripts.World;

namespace Game.Content;

/// <summary>The placeholder main menu: a button per level of the current world, playable ones on. Completed by the menu screens later.</summary>
public static class MainMenuScene
{
    /// <summary>Registers the scene.</summary>
    public static void Register() => SceneManager.Register(GamePlay.GameUI.MainMenu.MainMenu.SceneName, Build);

    /// <summary>The levels of a world from its first, each once, in the order a walk of the links meets them.</summary>
    public static List<LevelConfig> Levels(WorldConfig? world)
    {
        var order = new List<LevelConfig>();
        var queue = new Queue<LevelConfig>();
        // Without a world or a first level the queue stays empty, so the result is an empty list,
        // not null.
        if (world?.FirstLevel is { } first) queue.Enqueue(first);
        while (queue.Count > 0)
        {
            var level = queue.Dequeue();
            // Several links can queue the same level; dropping repeats here also ends loops, so A
            // to B to A lists A once.
            if (order.Contains(level)) continue;
            order.Add(level);
            foreach (var next in level.NextLevels)
                if (next?.config != null) queue.Enqueue(next.config);
        }
        return order;
    }

    private static void Build(Scene scene)
    {
        GameController.Instance.SetGameState(GameState.MAIN_MENU, new List<object>());
        var cameraObject = new SceneObject("Menu Camera");
        var camera = cameraObject.AddComponent<Engine.Camera>();
        camera.ClearColor = UiTheme.Backdrop;
        var root = new SceneObject("Main Menu");
        UiParts.Canvas(root, 0);
        UiParts.Text(root.Transform, "Title", "Pelloway", 150f, UiTheme.Gold, new Vector2(1000f, 220f), new Vector2(0f, 700f));
        var world = WorldsConfigs.Instance?.CurrentWorld;
        UiParts.Text(root.Transform, "World", world?.name ?? "", 70f, UiTheme.Light, new Vector2(1000f, 120f), new Vector2(0f, 540f));
        var levels = Levels(world);
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            var label = level.isComingSoon ? level.displayName + " (soon)" : level.displayName;
            // Two columns, filled left to right; i / 2 is whole-number division, so i = 3 lands at
            // x 270, y 330 - 190 = 140.
            var button = UiParts.Button(root.Transform, "Level " + level.sceneName, label, UiTheme.Accent, new Vector2(i % 2 == 0 ? -270f : 270f, 330f - i / 2 * 190f), 480f);
            var play = button.SceneObject.AddComponent<MainMenuLevelButton>();
            play.level = level;
            // The method is bound by name, so nameof keeps the text right through a rename.
            UiParts.OnClick(button, play, nameof(MainMenuLevelButton.Play));
        }
    }
}
