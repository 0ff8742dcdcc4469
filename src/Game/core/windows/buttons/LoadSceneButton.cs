using Engine;
using GameCore.Utils;

namespace GameCore.UI;

/// <summary>Loads the main menu behind the loading window.</summary>
public sealed class LoadSceneButton : Behaviour
{
    /// <summary>The main menu scene.</summary>
    public const string menuSceneName = "MainMenu";

    /// <summary>The loading window shown over the load.</summary>
    public WindowConfig? loadingWindow;

    /// <summary>The scene to load.</summary>
    public string sceneName = "";

    /// <summary>Shows the loading window, then loads the main menu.</summary>
    public void LoadMenuScene() => LoadScene(menuSceneName);

    /// <summary>Shows the loading window, then loads a scene behind it.</summary>
    public void LoadScene(string name)
    {
        sceneName = name;
        if (loadingWindow == null)
        {
            ShowLoadingEnd();
            return;
        }
        loadingWindow.Shown += ShowLoadingEnd;
        loadingWindow.Show();
    }

    /// <summary>The loading window is up: start the load.</summary>
    public void ShowLoadingEnd()
    {
        if (loadingWindow != null) loadingWindow.Shown -= ShowLoadingEnd;
        SceneLoader.Instance.LoadSceneAsync(sceneName, SceneLoadedSucces, SceneLoadedFail);
    }

    /// <summary>The scene loaded: the loading window goes away half a second later.</summary>
    public void SceneLoadedSucces(SceneObject[] roots) => loadingWindow?.Hide(new WindowConfig.Options(0.5f, -1f));

    /// <summary>The load failed: logged, and the loading window is taken down so the player is not stuck.</summary>
    public void SceneLoadedFail()
    {
        Debug.LogError("Something went wrong, did you load correct scene?");
        loadingWindow?.Hide(new WindowConfig.Options(0f, loadingWindow.defaultOptions.duration));
    }
}
