using System.Numerics;
using Engine;
using GameCore.UI;

namespace Game.Content;

/// <summary>Builds the shared window templates the window configurations name.</summary>
public static class WindowTemplates
{
    /// <summary>Path of the loading window's template.</summary>
    public const string LoadingWindow = "UI/Templates/LoadingWindow";

    /// <summary>Path of the processing window's template.</summary>
    public const string ProcessingWindow = "UI/Templates/ProcessingWindow";

    // Off-screen above the reference canvas, so a slide brings the window down over the screen.
    private static readonly Vector3 Above = new(0f, 2000f, 0f);

    /// <summary>Registers every window template.</summary>
    public static void Register()
    {
        Templates.Register(LoadingWindow, () => Build<LoadingPage>("LoadingWindow", 0.5f));
        Templates.Register(ProcessingWindow, () => Build<ProcessingWindow>("ProcessingWindow", 0.25f));
    }

    /// <summary>The busy overlay below the window host's canvas.</summary>
    public static SceneObject WaitingScreen(Transform parent)
    {
        var root = new SceneObject("WaitingScreen");
        root.Transform.SetParent(parent, false);
        var overlay = root.AddComponent<WaitingScreen>();
        var content = new SceneObject("Content");
        content.Transform.SetParent(root.Transform, false);
        overlay.content = Animation(content, 0.3f);
        overlay.backgroundContent = new SceneObject("Background");
        overlay.backgroundContent.Transform.SetParent(content.Transform, false);
        return root;
    }

    private static SceneObject Build<T>(string name, float duration) where T : Window, new()
    {
        var root = new SceneObject(name);
        Animation(root, duration);
        root.AddComponent<T>();
        return root;
    }

    // Code opens these windows, so they do not follow the game state and never hide themselves.
    private static UiAnimation Animation(SceneObject obj, float duration)
    {
        var animation = obj.AddComponent<UiAnimation>();
        animation.UseGameStateToShowHide = false;
        animation.ShowDuration = duration;
        animation.ShowPos = Vector3.Zero;
        animation.HidePos = Above;
        animation.showEase = Ease.OutCubic;
        animation.hideEase = Ease.InCubic;
        return animation;
    }
}
