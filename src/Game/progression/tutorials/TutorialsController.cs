using Engine;
using GameCore;
using GameCore.Sounds;
using GameCore.UI;
using GameCore.Utils;

namespace UI.TutorialPopup;

/// <summary>Shows tutorials in the tutorial popup: physics frozen and sound muted while one is on, its content made once and reused.</summary>
public class TutorialsController : Behaviour
{
    /// <summary>The resource path of the controller's template.</summary>
    public static string TemplatePath = "TutorialsController";

    private static TutorialsController? instance;

    /// <summary>The popup window.</summary>
    public WindowConfig? tutorialWindow;

    private Action? onCompleted;
    private readonly Dictionary<Tutorial, SceneObject> loadedTutorials = new(10);
    private bool froze, muted;

    /// <summary>The controller: cached, else one of the loaded scenes, else a copy of the template; kept across scene loads.</summary>
    public static TutorialsController Instance
    {
        get
        {
            if (instance != null) return instance;
            instance = FindObjectOfType<TutorialsController>() ?? Create();
            EngineStatics.OnReset(typeof(TutorialsController), () => instance = null);
            DontDestroyOnLoad(instance.SceneObject);
            return instance;
        }
    }

    /// <summary>The content made for a tutorial, when it was shown before.</summary>
    public SceneObject? ContentOf(Tutorial tutorial) => loadedTutorials.GetValueOrDefault(tutorial);

    /// <summary>Shows a tutorial in the popup with physics frozen and sound muted; the callback runs when it is closed.</summary>
    public void Show(Tutorial? tutorial, Action? completeCallback)
    {
        if (tutorial == null)
        {
            completeCallback?.Invoke();
            return;
        }
        if (tutorialWindow == null)
        {
            Debug.LogWarning($"TutorialsController: no popup window to show '{tutorial.Name}' in.");
            completeCallback?.Invoke();
            return;
        }
        TutorialPopup.currentTutorial = tutorial;
        tutorialWindow.Show();
        onCompleted = completeCallback;
        // Only what this show changes is undone when it ends: an ad's freeze or mute stays the ad's.
        froze = !PhysicsUtils.Frozen;
        PhysicsUtils.Frozen = true;
        var sounds = SoundsController.Instance;
        muted = !sounds.Muted;
        sounds.Muted = true;
        ShowContent(tutorial);
        tutorial.WasShown = true;
    }

    /// <summary>Shows a tutorial's content, made on its first show and reused after; the popup calls it however it was opened.</summary>
    public void ShowContent(Tutorial? tutorial)
    {
        if (tutorial == null) return;
        if (loadedTutorials.TryGetValue(tutorial, out var content) && content != null) content.SetActive(true);
        else if (tutorial.tutorialTemplate != null) loadedTutorials[tutorial] = Instantiate(tutorial.tutorialTemplate, Transform);
        else Debug.LogWarning($"TutorialsController: tutorial '{tutorial.Name}' has no content.");
    }

    /// <summary>Ends a tutorial: runs the last show's callback once, gives back physics and sound, hides the content.</summary>
    public void Hide(Tutorial? tutorial)
    {
        if (tutorial == null) return;
        var callback = onCompleted;
        onCompleted = null;
        callback?.Invoke();
        if (froze) PhysicsUtils.Frozen = false;
        if (muted) SoundsController.Instance.Muted = false;
        froze = muted = false;
        if (loadedTutorials.TryGetValue(tutorial, out var content) && content != null) content.SetActive(false);
    }

    private static TutorialsController Create()
    {
        var template = Resources.Load<SceneObject>(TemplatePath);
        if (template?.GetComponent<TutorialsController>() != null) return Instantiate(template).GetComponent<TutorialsController>()!;
        Debug.LogError($"TutorialsController: no template at '{TemplatePath}'; tutorials cannot be shown.");
        return new SceneObject("TutorialsController").AddComponent<TutorialsController>();
    }
}
