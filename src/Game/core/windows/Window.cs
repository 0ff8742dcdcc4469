using Engine;

namespace GameCore.UI;

/// <summary>Base of every window: drives the animation on its object and turns its events into hooks.</summary>
public class Window : Behaviour
{
    private UiAnimation? uiAnimation;

    /// <summary>The animation on the window's object.</summary>
    public UiAnimation UIAnimation => uiAnimation ??= GetComponent<UiAnimation>() ?? SceneObject.AddComponent<UiAnimation>();

    /// <summary>Shows over the animation's durations.</summary>
    public virtual void Show() => UIAnimation.Show(1f);

    /// <summary>Hides over the animation's durations.</summary>
    public virtual void Hide() => UIAnimation.Hide(1f);

    /// <summary>Takes the options' durations and show delay, shows, and enables the window.</summary>
    public void Show(WindowConfig.Options options)
    {
        ApplyOptions(options);
        Show();
        Enabled = true;
    }

    /// <summary>Takes the options' durations and delay, then hides.</summary>
    public void Hide(WindowConfig.Options options)
    {
        ApplyOptions(options);
        UIAnimation.OutDelay = options.delay;
        Hide();
    }

    /// <summary>Sets the animation's show and hide durations and show delay.</summary>
    public void ApplyOptions(WindowConfig.Options options)
    {
        UIAnimation.ShowDuration = options.duration;
        UIAnimation.HideDuration = options.duration;
        UIAnimation.Delay = options.delay;
    }

    /// <summary>Called once when the window wakes.</summary>
    protected virtual void Init() { }

    /// <summary>The show ended.</summary>
    protected virtual void OnShown() { }

    /// <summary>The show started.</summary>
    protected virtual void OnShow() { }

    /// <summary>The hide started moving.</summary>
    protected virtual void OnHide() { }

    /// <summary>The hide ended.</summary>
    protected virtual void OnHidden() { }

    /// <inheritdoc />
    protected override void Awake()
    {
        var animation = UIAnimation;
        animation.OnShow.AddListener(OnShow);
        animation.OnHide.AddListener(OnHide);
        animation.OnShowEnd.AddListener(OnShown);
        animation.OnHideEnd.AddListener(() =>
        {
            Enabled = false;
            OnHidden();
        });
        Init();
    }
}
