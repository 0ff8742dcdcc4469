using System.Numerics;

namespace Engine;

/// <summary>An optional clip rectangle in screen pixels (masks above a graphic, intersected).</summary>
public readonly record struct ScreenClip(bool Active, Rect Rect)
{
    /// <summary>No clipping.</summary>
    public static ScreenClip None => default;

    /// <summary>True when the point is inside, or nothing clips.</summary>
    public bool Contains(Vector2 point) => !Active || Rect.Contains(point);

    /// <summary>This clip narrowed by another rectangle.</summary>
    public ScreenClip Intersect(Rect other)
    {
        if (!Active) return new ScreenClip(true, other);
        var r = Rect.MinMaxRect(MathF.Max(Rect.XMin, other.XMin), MathF.Max(Rect.YMin, other.YMin),
            MathF.Min(Rect.XMax, other.XMax), MathF.Min(Rect.YMax, other.YMax));
        if (r.Width < 0f) r.Width = 0f;
        if (r.Height < 0f) r.Height = 0f;
        return new ScreenClip(true, r);
    }
}
