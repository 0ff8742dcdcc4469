using Engine;
using GameCore.Utils;

namespace GameCore.UI;

/// <summary>The persistent window host: windows are made under its canvas and kept across scene loads.</summary>
public sealed partial class WindowsManager : Behaviour
{
    /// <summary>Resource path of the host's template.</summary>
    public const string TemplatePath = "UI/WindowsManager";

    private static WindowsManager? instance;

    /// <summary>The shared windows of the game core.</summary>
    public GenericUI generic = new();

    /// <summary>The shared windows of the game.</summary>
    public GameUI game = new();

    private Canvas? canvas;
    private Transform? parent;

    /// <summary>The canvas the windows live in; none on a host built without one.</summary>
    public Canvas? Canvas => canvas;

    /// <summary>The host: cached, else one of the loaded scenes, else a copy of the template.</summary>
    public static WindowsManager Instance
    {
        get
        {
            if (instance != null) return instance;
            instance = FindObjectOfType<WindowsManager>() ?? CreateFromTemplate();
            EngineStatics.OnReset(typeof(WindowsManager), () => instance = null);
            instance.Init();
            return instance;
        }
    }

    /// <summary>The game core's shared windows.</summary>
    public static GenericUI Generic => Instance.generic;

    /// <summary>The game's shared windows.</summary>
    public static GameUI Game => Instance.game;

    /// <summary>Makes a window from a template under the host's canvas; none, logged, when the template is missing or no window.</summary>
    public Window? Load(SceneObject? template, string configName = "")
    {
        if (template == null)
        {
            Debug.LogError($"WindowsManager: window configuration '{configName}' has no template.");
            return null;
        }
        var copy = Instantiate(template, parent ?? Transform);
        var window = copy.GetComponent<Window>();
        if (window != null) return window;
        Debug.LogError($"WindowsManager: template '{template.Name}' of '{configName}' carries no Window.");
        Destroy(copy);
        return null;
    }

    private void Init()
    {
        DontDestroyOnLoad(SceneObject);
        canvas = GetComponentInChildren<Canvas>(true);
        if (canvas == null) Debug.LogError("WindowsManager: the host has no canvas; windows are made under the host itself.");
        parent = canvas != null ? canvas.Transform : Transform;
    }

    private static WindowsManager CreateFromTemplate()
    {
        var template = Resources.Load<SceneObject>(TemplatePath);
        if (template?.GetComponent<WindowsManager>() != null) return Instantiate(template).GetComponent<WindowsManager>()!;
        Debug.LogError($"WindowsManager: no template at '{TemplatePath}'; windows have an empty host.");
        return new SceneObject("WindowsManager").AddComponent<WindowsManager>();
    }
}
