using Engine;

namespace UI.MainMenu.LevelMiniature;

/// <summary>One mark of a <see cref="SimpleProgressBar"/>: an interface image or a sprite in the world, coloured as a whole.</summary>
public sealed class SimpleProgressBarItem : Behaviour
{
    /// <summary>Seconds of each half of a highlight's pulse.</summary>
    public const float HighlightHalf = 0.5f;

    private Image? image;
    private SpriteRenderer? spriteRenderer;
    private bool found;
    private Sequence? highlightSequence;

    /// <summary>The sprite among the item's children, found on first use.</summary>
    public SpriteRenderer? SpriteRenderer
    {
        get
        {
            Find();
            return spriteRenderer;
        }
    }

    /// <summary>The interface image among the item's children, found on first use.</summary>
    public Image? Image
    {
        get
        {
            Find();
            return image;
        }
    }

    /// <summary>The mark's colour.</summary>
    public Color Color
    {
        get => Image?.Color ?? SpriteRenderer?.Color ?? Color.White;
        set
        {
            if (Image != null) Image.Color = value;
            if (SpriteRenderer != null) SpriteRenderer.Color = value;
        }
    }

    /// <summary>Pulses the mark for ever: to the first colour in half a second, then to the second.</summary>
    public void Highlight(Color color1, Color color2)
    {
        highlightSequence?.Kill();
        highlightSequence = Tweens.Sequence()
            .Append(Tweens.To(this, () => Color, c => Color = c, color1, HighlightHalf))
            .Append(Tweens.To(this, () => Color, c => Color = c, color2, HighlightHalf))
            .SetLoops(-1);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => highlightSequence?.Kill();

    private void Find()
    {
        if (found) return;
        found = true;
        image = SceneObject.GetComponentInChildren<Image>(true);
        spriteRenderer = SceneObject.GetComponentInChildren<SpriteRenderer>(true);
    }
}
