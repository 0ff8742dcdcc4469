using System.Numerics;
using Engine;

namespace GameCore.UI;

/// <summary>Scales its element, designed at <see cref="originSize"/>, to fill its parent's rect, centred on it.</summary>
public sealed class FitInParentScaller : Behaviour
{
    /// <summary>The element's design size.</summary>
    public Vector2 originSize;

    private RectTransform? rect;
    private RectTransform? parent;

    /// <inheritdoc />
    protected override void Awake()
    {
        rect = Transform as RectTransform;
        parent = Transform.Parent as RectTransform;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (rect == null || parent == null) return;
        var size = parent.Size;
        // Depth stays 1: a 3D child scaled flat to nothing would vanish.
        rect.LocalScale = new Vector3(size.X / originSize.X, size.Y / originSize.Y, 1f);
        rect.LocalPosition = Vector3.Zero;
    }
}
