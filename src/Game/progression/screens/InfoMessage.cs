using System.Numerics;
using Engine;
using GameCore.Localization;
using GameCore.UI;

namespace _Game.Gameplay.Level.UI;

/// <summary>The information toast: a translated one-line message shown for a while, then slid away.</summary>
public sealed class InfoMessage : WindowSingleton<InfoMessage>
{
    /// <summary>The message of the current show (a translation key or free text).</summary>
    public static string message = "";

    /// <summary>Seconds the current message stays.</summary>
    public static float duration;

    /// <summary>The label showing the message.</summary>
    public Label? text;

    /// <summary>How far the message slides as it leaves.</summary>
    public Vector3 fadeOutPosOffset;

    /// <summary>What slides.</summary>
    public Transform? content;

    /// <summary>Seconds of the slide.</summary>
    public float hideDuration = 0.3f;

    /// <summary>The window's show and hide animation.</summary>
    public UiAnimation? uiAnim;

    private static bool pending;
    private Sequence? animation;
    private Vector3 initialPosition;
    private bool initialTaken;
    private float timeCounter;
    private bool isShowing;

    /// <summary>True from a show until the slide starts.</summary>
    public bool IsShowing => isShowing;

    /// <summary>Shows a message (translated when it is a key) for some seconds on the shared toast window.</summary>
    public static void Show(string msg, float newduration)
    {
        if (string.IsNullOrEmpty(msg)) Debug.LogWarning("InfoMessage: an empty message is shown as nothing.");
        message = msg ?? "";
        duration = newduration;
        pending = true;
        var window = WindowsManager.Generic.infoMessage;
        if (window == null)
        {
            Debug.LogWarning($"InfoMessage: the window host has no toast window; \"{message}\" is not shown.");
            return;
        }
        window.Show();
        // A toast already up raises no new show step: it starts again here with the new text and time.
        if (pending && window.Window is InfoMessage toast) toast.OnShow();
    }

    /// <summary>Slides the message away, then hides the window.</summary>
    public void HideAnim()
    {
        isShowing = false;
        animation?.Kill();
        if (content == null)
        {
            Hide();
            return;
        }
        TakeInitialPosition();
        animation = Tweens.Sequence()
            .Append(Tweens.To(content, () => ContentPosition, v => ContentPosition = v, initialPosition + fadeOutPosOffset, hideDuration))
            .OnComplete(Hide);
    }

    /// <inheritdoc />
    protected override void OnShow()
    {
        pending = false;
        animation?.Kill();
        TakeInitialPosition();
        if (content != null) ContentPosition = initialPosition;
        var translated = LocalizationController.GetString(message);
        if (!string.IsNullOrEmpty(translated)) message = translated;
        if (text != null) text.Text = message;
        isShowing = true;
        timeCounter = duration;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!isShowing) return;
        timeCounter -= Time.DeltaTime;
        if (timeCounter <= 0f) HideAnim();
    }

    /// <inheritdoc />
    protected override void OnDestroy() => animation?.Kill();

    // Inside a canvas the place is the anchored one, which layout keeps; elsewhere the local position.
    private Vector3 ContentPosition
    {
        get => content is RectTransform rect ? rect.AnchoredPosition3D : content!.LocalPosition;
        set
        {
            if (content is RectTransform rect) rect.AnchoredPosition3D = value;
            else content!.LocalPosition = value;
        }
    }

    private void TakeInitialPosition()
    {
        if (initialTaken || content == null) return;
        initialPosition = ContentPosition;
        initialTaken = true;
    }
}
