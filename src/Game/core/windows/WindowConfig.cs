using Engine;

namespace GameCore.UI;

/// <summary>A window by its template: made under the window host on first use, then shown and hidden with options.</summary>
public sealed partial class WindowConfig : Asset
{
    /// <summary>The window's template.</summary>
    public SceneObject? template;

    /// <summary>The options of plain shows and hides.</summary>
    public Options defaultOptions = new(0f, 0.5f);

    private Window? window;

    /// <summary>A show started.</summary>
    public event Action? StartShow;

    /// <summary>A show ended.</summary>
    public event Action? Shown;

    /// <summary>A hide started moving.</summary>
    public event Action? StartHide;

    /// <summary>A hide ended.</summary>
    public event Action? Hidden;

    /// <summary>True while the window exists.</summary>
    public bool IsLoaded => window != null;

    /// <summary>The window, made on first use; none when the template is missing.</summary>
    public Window? Window
    {
        get
        {
            if (window == null) Load();
            return window;
        }
    }

    /// <summary>True while the window is shown.</summary>
    public bool IsShown => Window?.UIAnimation.IsShowed ?? false;

    /// <summary>Makes the window from the template and joins its animation events.</summary>
    public void Load()
    {
        // A configuration read before its template was registered finds the template now.
        if (template == null) Resources.FillMissingReferences(this);
        window = WindowsManager.Instance.Load(template, Name);
        if (window == null) return;
        var animation = window.UIAnimation;
        // Settle the first visibility now, so the initial hide is not reported as the window being hidden.
        animation.Init();
        animation.OnShowEnd.AddListener(() => Shown?.Invoke());
        animation.OnShow.AddListener(() => StartShow?.Invoke());
        animation.OnHideEnd.AddListener(() => Hidden?.Invoke());
        animation.OnHide.AddListener(() => StartHide?.Invoke());
    }

    /// <summary>Shows with the default options.</summary>
    public void Show() => Show(defaultOptions);

    /// <summary>Shows with options, making the window first when needed.</summary>
    public void Show(Options options) => Window?.Show(options);

    /// <summary>Hides with the default options.</summary>
    public void Hide() => Hide(defaultOptions);

    /// <summary>Hides with options, making the window first when needed.</summary>
    public void Hide(Options options) => Window?.Hide(options);
}
