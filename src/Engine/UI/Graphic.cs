using System.Numerics;

namespace Engine;

/// <summary>Base of everything an interface draws: a colour, a raycast-target flag and a rect.</summary>
public abstract class Graphic : Behaviour
{
    [Serialized] private Color color = Color.White;
    [Serialized] private bool raycastTarget = true;

    /// <summary>The colour, multiplied with a texture when there is one.</summary>
    public Color Color { get => color; set => color = value; }

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get => raycastTarget; set => raycastTarget = value; }

    /// <summary>A second colour multiplied in by widget state transitions (pressed, disabled...), white when idle.</summary>
    public Color TintColor { get; set; } = Color.White;

    /// <summary>The graphic's rect transform.</summary>
    public RectTransform RectTransform => UiObjects.RectOf(SceneObject);

    /// <summary>The canvas that drew this graphic in the last layout, or null.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>The product of the canvas-group alphas above, from the last layout.</summary>
    public float InheritedAlpha { get; internal set; } = 1f;

    /// <summary>Whether canvas groups above let the pointer hit this graphic, from the last layout.</summary>
    internal bool GroupsBlockRaycasts { get; set; } = true;

    /// <summary>The screen clip from masks above, from the last layout.</summary>
    internal ScreenClip Clip { get; set; }

    /// <summary>The colour drawn: colour, tint and group alpha.</summary>
    public Color DrawColor
    {
        get
        {
            var c = color * TintColor;
            c.A *= InheritedAlpha;
            return c;
        }
    }

    /// <summary>True when a screen point hits this graphic (its rect and the masks above).</summary>
    public virtual bool HitTest(Vector2 screen) => Clip.Contains(screen) && RectTransform.ContainsScreenPoint(screen);

    /// <inheritdoc />
    protected internal override void Awake() => UiObjects.RectOf(SceneObject);

    /// <summary>Adds the graphic's triangles to the draw list.</summary>
    internal abstract void Draw(UiDrawList list);
}
