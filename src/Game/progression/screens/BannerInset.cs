using System.Numerics;
using Engine;
using Tolvane.HyperCasual;

namespace UI;

/// <summary>
/// Keeps its rectangle clear of the banner while one is on screen, so what stands at the bottom stays in reach: a
/// rectangle stretched to its parent's height gives up its bottom edge, any other rises whole; without a banner it is as laid out.
/// </summary>
public class BannerInset : Behaviour
{
    /// <summary>The banner's height in the canvas's units.</summary>
    public float bannerHeight;

    private RectTransform? rect;
    private Vector2 authoredSize;
    private Vector2 authoredPosition;
    private float applied;

    /// <summary>The inset now applied, in the canvas's units.</summary>
    public float Applied => applied;

    /// <inheritdoc />
    protected override void Awake()
    {
        rect = GetComponent<RectTransform>();
        if (rect == null) return;
        authoredSize = rect.SizeDelta;
        authoredPosition = rect.AnchoredPosition;
    }

    /// <inheritdoc />
    protected override void OnEnable() => Apply();

    /// <inheritdoc />
    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        float inset = BannerMechanism.BannerOnScreen ? MathF.Max(0f, bannerHeight) : 0f;
        if (rect == null || inset == applied) return;
        applied = inset;
        if (rect.AnchorMax.Y > rect.AnchorMin.Y)
        {
            // The bottom edge rises by the inset and the top stays where it was.
            rect.SizeDelta = authoredSize - new Vector2(0f, inset);
            rect.AnchoredPosition = authoredPosition + new Vector2(0f, inset * (1f - rect.Pivot.Y));
        }
        else rect.AnchoredPosition = authoredPosition + new Vector2(0f, inset);
    }
}
