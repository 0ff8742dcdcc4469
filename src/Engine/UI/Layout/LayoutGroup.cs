using System.Numerics;

namespace Engine;

/// <summary>Base of the layout groups: places the active children of its rect during the canvas layout.</summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement
{
    [Serialized] private RectPadding padding;
    [Serialized] private TextAnchor childAlignment = TextAnchor.UpperLeft;

    /// <summary>Space inside the edges.</summary>
    public RectPadding Padding { get => padding; set => padding = value; }

    /// <summary>Where the children sit when they do not fill the rect.</summary>
    public TextAnchor ChildAlignment { get => childAlignment; set => childAlignment = value; }

    /// <summary>The group's rect transform.</summary>
    public RectTransform RectTransform => UiObjects.RectOf(SceneObject);

    /// <inheritdoc />
    public float MinWidth => -1f;

    /// <inheritdoc />
    public float MinHeight => -1f;

    /// <inheritdoc />
    public abstract float PreferredWidth { get; }

    /// <inheritdoc />
    public abstract float PreferredHeight { get; }

    /// <inheritdoc />
    protected internal override void Awake() => UiObjects.RectOf(SceneObject);

    /// <summary>Sets the children's anchors, sizes and positions.</summary>
    internal abstract void Arrange();

    /// <summary>Where along an axis the children's block starts, given the free space (alignment 0 start, 0.5 middle, 1 end).</summary>
    protected float AlignmentOffset(int axis, float free)
    {
        int index = axis == 0 ? (int)childAlignment % 3 : (int)childAlignment / 3;
        return MathF.Max(0f, free) * index * 0.5f;
    }

    /// <summary>Places a child's top-left corner at an offset from the group's top-left, with a size.</summary>
    protected static void Place(RectTransform child, float x, float y, float width, float height)
    {
        var topLeft = new Vector2(0f, 1f);
        if (child.AnchorMin != topLeft) child.AnchorMin = topLeft;
        if (child.AnchorMax != topLeft) child.AnchorMax = topLeft;
        var size = new Vector2(width, height);
        if (child.SizeDelta != size) child.SizeDelta = size;
        var pivot = child.Pivot;
        var position = new Vector2(x + pivot.X * width, -y - (1f - pivot.Y) * height);
        if (child.AnchoredPosition != position) child.AnchoredPosition = position;
    }
}
