using Engine;
using GameCore.UI;

namespace Game.Content;

/// <summary>Builds the "UI/WindowsManager" template: the host with its canvas, the busy overlay, the yes/no popup and the shared window configurations.</summary>
public static class WindowsManagerTemplate
{
    /// <summary>Windows draw above every screen of the game.</summary>
    public const int SortingOrder = 100;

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
        UiParts.Canvas(canvas, SortingOrder);
        canvas.AddComponent<RootCanvas>();
        WindowTemplates.WaitingScreen(canvas.Transform);
        WindowTemplates.QuestionPopUp(canvas.Transform);
        manager.generic.loadingWindow = Resources.Load<WindowConfig>("UI/Windows/LoadingWindow");
        manager.generic.processingScreen = Resources.Load<WindowConfig>("UI/Windows/ProcessingWindow");
        manager.generic.infoMessage = Resources.Load<WindowConfig>("UI/Windows/InfoMessage");
        // On a canvas of their own above the windows' one, so the coins fly over every window made later.
        var coins = new SceneObject("CoinsCanvas");
        coins.Transform.SetParent(root.Transform, false);
        UiParts.Canvas(coins, SortingOrder + 1);
        manager.generic.coinsAnimation = WindowTemplates.CoinsAnimation(coins.Transform);
        return root;
    }
}
