namespace Engine;

/// <summary>Overrides the sizes a layout group gives its object, or takes it out of the layout.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    [Serialized] private bool ignoreLayout;
    [Serialized] private float minWidth = -1f;
    [Serialized] private float minHeight = -1f;
    [Serialized] private float preferredWidth = -1f;
    [Serialized] private float preferredHeight = -1f;

    /// <summary>When true, layout groups leave the object alone.</summary>
    public bool IgnoreLayout { get => ignoreLayout; set => ignoreLayout = value; }

    /// <inheritdoc />
    public float MinWidth { get => minWidth; set => minWidth = value; }

    /// <inheritdoc />
    public float MinHeight { get => minHeight; set => minHeight = value; }

    /// <inheritdoc />
    public float PreferredWidth { get => preferredWidth; set => preferredWidth = value; }

    /// <inheritdoc />
    public float PreferredHeight { get => preferredHeight; set => preferredHeight = value; }
}
