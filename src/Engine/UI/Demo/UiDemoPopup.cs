using System.Numerics;

namespace Engine;

/// <summary>The demo's popup: scales its window in with a back ease and fades its group, on unscaled time.</summary>
public sealed class UiDemoPopup : Behaviour
{
    [Serialized] private RectTransform? window;
    [Serialized] private CanvasGroup? group;

    /// <summary>The window that scales.</summary>
    public RectTransform? Window { get => window; set => window = value; }

    /// <summary>The group that fades and blocks input while shown.</summary>
    public CanvasGroup? Group { get => group; set => group = value; }

    /// <summary>Shows the popup.</summary>
    public void Show()
    {
        SceneObject.SetActive(true);
        if (window == null || group == null) return;
        Tweens.Kill(this);
        window.LocalScale = new Vector3(0.6f);
        group.Alpha = 0f;
        group.BlocksRaycasts = true;
        window.TweenScale(1f, 0.35f).SetEase(Ease.OutBack).SetUpdate(unscaled: true).SetId(this);
        Tweens.To(this, () => group.Alpha, a => group.Alpha = a, 1f, 0.25f).SetUpdate(unscaled: true).SetId(this);
    }

    /// <summary>Hides the popup; input passes through at once.</summary>
    public void Hide()
    {
        if (window == null || group == null) return;
        Tweens.Kill(this);
        group.BlocksRaycasts = false;
        window.TweenScale(0.8f, 0.2f).SetUpdate(unscaled: true).SetId(this);
        Tweens.To(this, () => group.Alpha, a => group.Alpha = a, 0f, 0.2f).SetUpdate(unscaled: true).SetId(this)
            .OnComplete(() => SceneObject.SetActive(false));
    }
}
