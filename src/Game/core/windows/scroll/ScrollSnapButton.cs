using Engine;

namespace GameCore.UI;

/// <summary>A page-selection button: glides its view to the page of its sibling index and blends its look by focus.</summary>
public sealed class ScrollSnapButton : UIButton
{
    /// <summary>The animator whose "Blend" follows the focus.</summary>
    public Animator? animator;

    /// <summary>Blend change per second.</summary>
    public float blendSpeed = 1f;

    private ScrollSnapRect? scrollSnapRect;
    private bool isFocused;
    private float blendValue;

    /// <summary>Whether the button's page is in focus.</summary>
    public bool IsFocused => isFocused;

    /// <summary>The focus blend, 0 to 1.</summary>
    public float BlendValue => blendValue;

    /// <summary>Links the button to its view.</summary>
    public void Init(ScrollSnapRect rect) => scrollSnapRect = rect;

    /// <summary>Glides the view to this button's page, then plays the click sound.</summary>
    public override void ButtonClicked()
    {
        scrollSnapRect?.LerpToPage(Transform.SiblingIndex);
        base.ButtonClicked();
    }

    /// <summary>Takes the focus and plays the click sound.</summary>
    public void Focus()
    {
        isFocused = true;
        ButtonClickedEvent(buttonSound);
    }

    /// <summary>Loses the focus.</summary>
    public void Unfocus() => isFocused = false;

    /// <inheritdoc />
    protected override void Update()
    {
        float step = Time.UnscaledDeltaTime * blendSpeed;
        blendValue = Math.Clamp(blendValue + (isFocused ? step : -step), 0f, 1f);
        animator?.SetFloat("Blend", blendValue);
    }
}
