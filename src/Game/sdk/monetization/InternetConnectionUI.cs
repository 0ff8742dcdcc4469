using Engine;
using GameCore.Events;
using GameCore.UI;
using Velmoran.Web;

namespace GamePlay.Monetization;

/// <summary>A page of a snapping scroll view that needs the network: every arrival on it shows loading, probes, then fades in its content or its error.</summary>
public class InternetConnectionUI : Behaviour
{
    private const float FadeSeconds = 0.5f;

    /// <summary>Raised when the probe succeeded and the content is shown.</summary>
    public readonly SceneEvent success = new();

    /// <summary>The page index that probes; set on wake to this object's sibling index.</summary>
    public int refreshOnPage;

    /// <summary>The loading state.</summary>
    public CanvasGroup? loading;

    /// <summary>The page's content, shown when online.</summary>
    public CanvasGroup? content;

    /// <summary>The error state.</summary>
    public CanvasGroup? error;

    private Tween? loadingTween;
    private Tween? contentTween;
    private Tween? errorTween;
    private ScrollSnapRect? scrollSnapRect;
    private int currentPageIndex;
    private WebRequest? pending;

    /// <summary>The running probe's request, until it decided.</summary>
    public bool IsProbing => pending != null;

    /// <inheritdoc />
    protected override void Awake()
    {
        scrollSnapRect = GetComponentInParent<ScrollSnapRect>();
        refreshOnPage = Transform.SiblingIndex;
        if (scrollSnapRect != null) scrollSnapRect.CurrentPageChanged += CurrentPageChanged;
        Refresh();
    }

    /// <summary>Shows loading and probes again; an earlier probe is aborted and its result dropped.</summary>
    public void Refresh()
    {
        Hide(content);
        Hide(error);
        loadingTween?.Kill();
        if (loading != null)
        {
            loading.Interactable = false;
            loading.BlocksRaycasts = false;
            loadingTween = loading.TweenAlpha(1f, FadeSeconds);
        }
        StopAllRoutines();
        pending?.Abort();
        var request = pending = InternetConnection.Send();
        StartRoutine(InternetConnection.Wait(request, ok =>
        {
            if (!ReferenceEquals(pending, request)) return;
            pending = null;
            OnCompleted(ok);
        }));
    }

    /// <summary>The scroll view's page change: probes when the view arrives on this page.</summary>
    public void CurrentPageChanged(int page)
    {
        if (page == currentPageIndex) return;
        currentPageIndex = page;
        if (page == refreshOnPage) Refresh();
    }

    /// <summary>Online: loading out, content in and usable, then <see cref="success"/>.</summary>
    protected virtual void OnSuccess()
    {
        FadeOutLoading();
        contentTween?.Kill();
        if (content != null)
        {
            contentTween = content.TweenAlpha(1f, FadeSeconds);
            content.Interactable = true;
            content.BlocksRaycasts = true;
        }
        success.Invoke();
    }

    /// <summary>No connection: loading out, the error in.</summary>
    protected virtual void OnFailed()
    {
        FadeOutLoading();
        errorTween?.Kill();
        if (error != null) errorTween = error.TweenAlpha(1f, FadeSeconds);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        loadingTween?.Kill();
        contentTween?.Kill();
        errorTween?.Kill();
        StopAllRoutines();
        pending?.Abort();
        pending = null;
        if (scrollSnapRect != null) scrollSnapRect.CurrentPageChanged -= CurrentPageChanged;
    }

    private void OnCompleted(bool ok)
    {
        if (ok) OnSuccess();
        else OnFailed();
    }

    private void FadeOutLoading()
    {
        loadingTween?.Kill();
        if (loading != null) loadingTween = loading.TweenAlpha(0f, FadeSeconds);
    }

    private static void Hide(CanvasGroup? group)
    {
        if (group == null) return;
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
    }
}
