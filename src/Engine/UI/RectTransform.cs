using System.Numerics;

namespace Engine;

/// <summary>A transform laid out as a rectangle in its parent rectangle: anchors, pivot, size delta and anchored position.</summary>
/// <remarks>
/// The anchored position is the authored truth; the local position follows it whenever the rect or its parent changes,
/// so a tween of <see cref="AnchoredPosition3D"/> moves the element and a resized parent keeps it anchored.
/// Moving the transform itself (a world-position tween, a reparent keeping the world pose) moves the anchored position with it.
/// Units are canvas units; a canvas maps them to screen pixels, y up from the bottom-left corner.
/// </remarks>
public sealed class RectTransform : Transform
{
    [Serialized] private Vector2 anchorMin = new(0.5f, 0.5f);
    [Serialized] private Vector2 anchorMax = new(0.5f, 0.5f);
    [Serialized] private Vector2 pivot = new(0.5f, 0.5f);
    [Serialized] private Vector2 sizeDelta = new(100f, 100f);
    [Serialized] private Vector2 anchoredPosition;
    [Serialized] private Vector2 placed;

    /// <summary>The lower-left anchor as a fraction of the parent rect.</summary>
    public Vector2 AnchorMin { get => anchorMin; set { Adopt(); anchorMin = value; Place(); } }

    /// <summary>The upper-right anchor as a fraction of the parent rect.</summary>
    public Vector2 AnchorMax { get => anchorMax; set { Adopt(); anchorMax = value; Place(); } }

    /// <summary>The point of the rect, as a fraction of its size, that sits at the anchored position.</summary>
    public Vector2 Pivot { get => pivot; set { Adopt(); pivot = value; Place(); } }

    /// <summary>The size added to the anchors' span (the size itself when both anchors meet).</summary>
    public Vector2 SizeDelta { get => sizeDelta; set { Adopt(); sizeDelta = value; Place(); } }

    /// <summary>The pivot's offset from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition { get { Adopt(); return anchoredPosition; } set { anchoredPosition = value; Place(); } }

    /// <summary>The anchored position with the local depth as z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => new(AnchoredPosition, LocalPosition.Z);
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y);
            Place(value.Z);
        }
    }

    /// <summary>The parent rect transform, or null at a canvas root or outside a canvas.</summary>
    public RectTransform? ParentRect => Parent as RectTransform;

    /// <summary>The rect's size in canvas units.</summary>
    public Vector2 Size => ParentRect is { } p ? p.Size * (anchorMax - anchorMin) + sizeDelta : sizeDelta;

    /// <summary>The rect in local space: its pivot at the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets the size along one axis (0 width, 1 height), keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect?.Size ?? Vector2.Zero;
        if (axis == 0) sizeDelta.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        else sizeDelta.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
        Sync();
    }

    /// <summary>Fills four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = Rect;
        var m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m);
    }

    /// <summary>The axis-aligned box around the rect in screen pixels.</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return Rect.MinMaxRect(x0, y0, x1, y1);
        }
    }

    /// <summary>A screen point (pixels from the bottom-left) in this rect's local space.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        var local = InverseTransformPoint(new Vector3(screen, 0f));
        return new Vector2(local.X, local.Y);
    }

    /// <summary>True when a screen point lies inside the rect.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => Rect.Contains(ScreenToLocal(screen));

    /// <summary>Places the local position from the anchors again (after the parent's size changed).</summary>
    internal void Sync()
    {
        Adopt();
        Place();
    }

    /// <summary>Sets the rect's own size and place directly (a canvas root, which has no parent rect).</summary>
    /// <remarks>A screen canvas ignores the pose of any plain object it is kept under (a persistent window host).</remarks>
    internal void SetRoot(Vector2 size, Vector3 position, float scale)
    {
        sizeDelta = size;
        anchorMin = anchorMax = pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero;
        var holder = Parent;
        var local = holder == null ? position : holder.InverseTransformPoint(position);
        if (LocalPosition != local) LocalPosition = local;
        placed = new Vector2(local.X, local.Y);
        var rotation = holder == null ? Quaternion.Identity : Quaternion.Inverse(holder.Rotation);
        if (LocalRotation != rotation) LocalRotation = rotation;
        var held = holder?.LossyScale ?? Vector3.One;
        var s = new Vector3(Unscale(scale, held.X), Unscale(scale, held.Y), Unscale(1f, held.Z));
        if (LocalScale != s) LocalScale = s;
    }

    private static float Unscale(float value, float by) => MathF.Abs(by) < 1e-12f ? value : value / by;

    // A local position other than the one last placed was set through the transform: the anchored position follows it.
    private void Adopt()
    {
        var local = LocalPosition;
        if (local.X == placed.X && local.Y == placed.Y) return;
        placed = new Vector2(local.X, local.Y);
        anchoredPosition = placed - AnchorReference();
    }

    private void Place() => Place(LocalPosition.Z);

    private void Place(float z)
    {
        var target = new Vector3(AnchorReference() + anchoredPosition, z);
        placed = new Vector2(target.X, target.Y);
        if (target != LocalPosition) LocalPosition = target;
    }

    private Vector2 AnchorReference()
    {
        if (ParentRect is not { } p) return Vector2.Zero;
        var pr = p.Rect;
        var anchor = Vector2.Lerp(anchorMin, anchorMax, pivot);
        return new Vector2(pr.X + pr.Width * anchor.X, pr.Y + pr.Height * anchor.Y);
    }

    /// <summary>Makes a new object whose rect is anchored at a point of its parent (the centre by default), sized and placed.</summary>
    public static RectTransform Create(string name, Transform? parent, Vector2 size, Vector2 position = default, Vector2? anchor = null)
    {
        var rect = new SceneObject(name).AddComponent<RectTransform>();
        rect.SetParent(parent, false);
        rect.AnchorMin = rect.AnchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }
}
