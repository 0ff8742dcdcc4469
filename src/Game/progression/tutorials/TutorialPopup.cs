using Engine;
using GameCore.UI;

namespace UI.TutorialPopup;

/// <summary>The tutorial window: shows the current tutorial's content, its confirm button fades in after the tutorial's delay; starting to hide ends the tutorial.</summary>
public class TutorialPopup : WindowSingleton<TutorialPopup>
{
    /// <summary>Seconds the confirm button takes to fade in.</summary>
    public const float FadeDuration = 0.5f;

    /// <summary>The tutorial the window shows, shared by every popup.</summary>
    public static Tutorial? currentTutorial;

    private static bool isShown;

    /// <summary>The confirm button.</summary>
    public CanvasGroup? gotItButton;

    private Tween? gotItButtonTween;

    /// <summary>True from the end of a show to the end of the next hide.</summary>
    public static bool IsShown => isShown;

    /// <inheritdoc />
    protected override void OnShow()
    {
        base.OnShow();
        // A popup opened by a tutorial button shows the drawing too, not only one opened through the controller.
        TutorialsController.Instance.ShowContent(currentTutorial);
        if (gotItButton == null) return;
        gotItButtonTween?.Kill();
        gotItButton.Alpha = 0f;
        gotItButton.Interactable = false;
        // Without a current tutorial (a button with none set) the button comes at once.
        var delay = currentTutorial != null ? currentTutorial.gotItButtonDelay : 0f;
        var button = gotItButton;
        gotItButtonTween = button.TweenAlpha(1f, FadeDuration).SetDelay(delay)
            .OnComplete(() => button.Interactable = true)
            .OnKill(() => gotItButtonTween = null);
    }

    /// <inheritdoc />
    protected override void OnShown()
    {
        isShown = true;
        base.OnShown();
    }

    /// <inheritdoc />
    protected override void OnHide()
    {
        base.OnHide();
        TutorialsController.Instance.Hide(currentTutorial);
    }

    /// <inheritdoc />
    protected override void OnHidden()
    {
        isShown = false;
        base.OnHidden();
    }

    /// <summary>The confirm button's click: closes the window.</summary>
    public void GotItClicked() => Hide();
}
