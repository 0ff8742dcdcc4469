using Engine;
using GameCore.UI;

namespace Game.Content;

/// <summary>Builds the "UI/WindowsManager" template: the host with its canvas, the busy overlay and the shared window configurations.</summary>
public static class WindowsManagerTemplate
{
    /// <summary>Registers the host and the window templates.</summary>
    public static void Register()
    {
        WindowTemplates.Register();
        Templates.Register(WindowsManager.TemplatePath, Build);
    }

    private static SceneObject Build()
    {
        var root = new SceneObject("WindowsManager");
        var manager = root.AddComponent<WindowsManager>();
        var canvas = new SceneObject("Canvas");
        canvas.Transform.SetParent(root.Transform, false);
        WindowTemplates.WaitingScreen(canvas.Transform);
        manager.generic.loadingWindow = Resources.Load<WindowConfig>("UI/Windows/LoadingWindow");
        manager.generic.processingScreen = Resources.Load<WindowConfig>("UI/Windows/ProcessingWindow");
        return root;
    }
}
