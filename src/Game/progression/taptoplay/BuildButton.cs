using Engine;

namespace UI.TapToPlayView;

/// <summary>A button of the tap-to-play screen with a fixed, normal look.</summary>
public class BuildButton : Behaviour
{
    /// <summary>The normal sprite.</summary>
    public Sprite? normalImage;
    /// <summary>The hard-mode sprite (not used by the normal look).</summary>
    public Sprite? hardcoreImage;
    /// <summary>The normal text colour.</summary>
    public Color normalTextColor = Color.Black;
    /// <summary>The hard-mode text colour.</summary>
    public Color hardcoreTextColor = Color.White;
    /// <summary>The caption.</summary>
    public Label? text;
    /// <summary>The button's image.</summary>
    public Image? image;

    private Tween? tween;

    /// <summary>Draws the look again.</summary>
    public void Redraw() => DrawNormal();

    /// <summary>The normal look: its sprite and text colour.</summary>
    public void DrawNormal()
    {
        tween?.Kill();
        tween = null;
        if (image != null) image.Sprite = normalImage;
        if (text != null) text.Color = normalTextColor;
    }

    /// <inheritdoc />
    protected override void OnEnable() => Redraw();

    /// <inheritdoc />
    protected override void OnDestroy() => tween?.Kill();
}
