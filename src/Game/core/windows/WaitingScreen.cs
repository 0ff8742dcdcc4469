using Engine;
using GameCore.Utils;
using GameCore.Utils.Singletons;

namespace GameCore.UI;

/// <summary>The busy overlay: shows and hides its content with one-shot callbacks at the ends.</summary>
public sealed class WaitingScreen : BehaviourSingleton<WaitingScreen>
{
    /// <summary>The overlay's animation.</summary>
    public UiAnimation? content;

    /// <summary>The background, drawn only for shows that ask for it.</summary>
    public SceneObject? backgroundContent;

    private float defaultDuration;
    private Action? actionOnShowEnd;
    private Action? actionOnHideEnd;
    private bool isReady;

    /// <summary>A show started.</summary>
    public static event Action? ShowStartEvent;

    /// <summary>A show ended.</summary>
    public static event Action? ShowEndEvent;

    /// <summary>A hide started.</summary>
    public static event Action? HideStartEvent;

    /// <summary>A hide ended.</summary>
    public static event Action? HideEndEvent;

    /// <summary>Holds the processing window; the owner is not used.</summary>
    public static void Show(object? owner) => WindowsManager.Generic.processingScreen?.Show();

    /// <summary>Releases the processing window; the owner is not used.</summary>
    public static void Hide(object? owner) => WindowsManager.Generic.processingScreen?.Hide();

    /// <summary>Sets the content's duration; negative puts the authored one back.</summary>
    public void SetDuration(float duration)
    {
        if (content != null) content.ShowDuration = duration >= 0f ? duration : defaultDuration;
    }

    /// <summary>Shows the overlay; <paramref name="onShowEnd"/> runs once when it is on screen.</summary>
    public void Show(Action? onShowEnd, bool showBackground, float duration)
    {
        if (!isReady || content == null)
        {
            onShowEnd?.Invoke();
            return;
        }
        SetDuration(duration);
        backgroundContent?.SetActive(showBackground);
        if (content.IsShowed && content.IsAnimating)
        {
            // A show still running: both callers wait for its end.
            actionOnShowEnd += onShowEnd;
        }
        else if (onShowEnd != null && content.IsShowed)
        {
            // Already on screen: the callback runs now and is not kept for a later show.
            actionOnShowEnd = null;
            onShowEnd();
        }
        else actionOnShowEnd = onShowEnd;
        content.OnShowEnd.RemoveListener(ShowEndStep);
        content.OnShowEnd.AddListener(ShowEndStep);
        content.OnHideEnd.RemoveListener(HideEndStep);
        Enabled = true;
        content.Show(1f);
        ShowStartEvent?.Invoke();
    }

    /// <summary>Hides the overlay after <paramref name="delay"/>; <paramref name="onHideEnd"/> runs once when it is gone.</summary>
    public void Hide(Action? onHideEnd, float duration, float delay)
    {
        if (!isReady || content == null)
        {
            onHideEnd?.Invoke();
            return;
        }
        if (!content.IsShowed && content.IsAnimating)
        {
            // A hide still running: the overlay is up until it ends, and so is this caller's wait.
            actionOnHideEnd += onHideEnd;
            content.OnHideEnd.RemoveListener(HideEndStep);
            content.OnHideEnd.AddListener(HideEndStep);
            return;
        }
        // Already hidden: nothing will end, so the callback runs now.
        if (!content.IsShowed)
        {
            onHideEnd?.Invoke();
            return;
        }
        SetDuration(duration);
        content.OutDelay = delay > 0f ? delay : 0f;
        actionOnHideEnd = onHideEnd;
        content.OnShowEnd.RemoveListener(ShowEndStep);
        content.OnHideEnd.RemoveListener(HideEndStep);
        content.OnHideEnd.AddListener(HideEndStep);
        content.Hide(1f);
        HideStartEvent?.Invoke();
    }

    /// <summary>Ends a running hide at once, then shows.</summary>
    public void InterruptHideAndShow(Action? onShowEnd, bool showBackground, float duration)
    {
        HideEndStep();
        Show(onShowEnd, showBackground, duration);
    }

    /// <inheritdoc />
    protected override void OnSingletonAwake()
    {
        if (content != null) defaultDuration = content.ShowDuration;
        base.OnSingletonAwake();
        EngineStatics.OnReset(typeof(WaitingScreen), () => ShowStartEvent = ShowEndEvent = HideStartEvent = HideEndEvent = null);
        isReady = true;
    }

    private void ShowEndStep()
    {
        content?.OnShowEnd.RemoveListener(ShowEndStep);
        var action = actionOnShowEnd;
        actionOnShowEnd = null;
        RunEach(action);
        ShowEndEvent?.Invoke();
    }

    private void HideEndStep()
    {
        content?.OnHideEnd.RemoveListener(HideEndStep);
        var action = actionOnHideEnd;
        actionOnHideEnd = null;
        RunEach(action);
        Enabled = false;
        HideEndEvent?.Invoke();
    }

    // Callers waiting on one show or hide are independent: one that throws does not cost the others theirs.
    private static void RunEach(Action? actions)
    {
        if (actions == null) return;
        foreach (Action action in actions.GetInvocationList())
        {
            try { action(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
