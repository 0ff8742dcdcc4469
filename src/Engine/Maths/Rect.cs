using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned 2D rectangle: a corner position (X, Y) and a size (Width, Height).</summary>
/// <remarks>A negative width or height is allowed; XMin/XMax then come out swapped.</remarks>
public struct Rect : IEquatable<Rect>
{
    /// <summary>The left edge (the corner's X).</summary>
    public float X;
    /// <summary>The bottom edge in Y-up spaces (the corner's Y).</summary>
    public float Y;
    /// <summary>The width.</summary>
    public float Width;
    /// <summary>The height.</summary>
    public float Height;

    /// <summary>A rectangle from its corner and size.</summary>
    public Rect(float x, float y, float width, float height)
    {
        X = x; Y = y; Width = width; Height = height;
    }

    /// <summary>A rectangle from its corner and size.</summary>
    public Rect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y)
    {
    }

    /// <summary>The rectangle at the origin with no size.</summary>
    public static Rect Zero => default;

    /// <summary>A rectangle from its edges.</summary>
    public static Rect MinMaxRect(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>The corner (X, Y).</summary>
    public Vector2 Position
    {
        readonly get => new(X, Y);
        set { X = value.X; Y = value.Y; }
    }

    /// <summary>The size (Width, Height).</summary>
    public Vector2 Size
    {
        readonly get => new(Width, Height);
        set { Width = value.X; Height = value.Y; }
    }

    /// <summary>The centre; setting it moves the rectangle.</summary>
    public Vector2 Center
    {
        readonly get => new(X + Width / 2f, Y + Height / 2f);
        set { X = value.X - Width / 2f; Y = value.Y - Height / 2f; }
    }

    /// <summary>The smaller X edge; setting it keeps XMax.</summary>
    public float XMin
    {
        readonly get => MathF.Min(X, X + Width);
        set { float xMax = XMax; X = value; Width = xMax - X; }
    }

    /// <summary>The larger X edge; setting it keeps XMin.</summary>
    public float XMax
    {
        readonly get => MathF.Max(X, X + Width);
        set => Width = value - X;
    }

    /// <summary>The smaller Y edge; setting it keeps YMax.</summary>
    public float YMin
    {
        readonly get => MathF.Min(Y, Y + Height);
        set { float yMax = YMax; Y = value; Height = yMax - Y; }
    }

    /// <summary>The larger Y edge; setting it keeps YMin.</summary>
    public float YMax
    {
        readonly get => MathF.Max(Y, Y + Height);
        set => Height = value - Y;
    }

    /// <summary>The corner with the smaller coordinates.</summary>
    public Vector2 Min
    {
        readonly get => new(XMin, YMin);
        set { XMin = value.X; YMin = value.Y; }
    }

    /// <summary>The corner with the larger coordinates.</summary>
    public Vector2 Max
    {
        readonly get => new(XMax, YMax);
        set { XMax = value.X; YMax = value.Y; }
    }

    /// <summary>True when the point is inside: min edges included, max edges excluded.</summary>
    public readonly bool Contains(Vector2 point) =>
        point.X >= XMin && point.X < XMax && point.Y >= YMin && point.Y < YMax;

    /// <summary>True when the point's X and Y are inside (Z is ignored).</summary>
    public readonly bool Contains(Vector3 point) => Contains(new Vector2(point.X, point.Y));

    /// <summary>True when the two rectangles share some area (touching edges do not count).</summary>
    public readonly bool Overlaps(Rect other) =>
        other.XMax > XMin && other.XMin < XMax && other.YMax > YMin && other.YMin < YMax;

    /// <summary>The point at normalized coordinates (0,0 the min corner, 1,1 the max corner).</summary>
    public readonly Vector2 NormalizedToPoint(Vector2 normalized) =>
        new(Mathf.Lerp(XMin, XMax, normalized.X), Mathf.Lerp(YMin, YMax, normalized.Y));

    /// <summary>The normalized coordinates of a point, each clamped to [0, 1].</summary>
    public readonly Vector2 PointToNormalized(Vector2 point) =>
        new(Mathf.InverseLerp(XMin, XMax, point.X), Mathf.InverseLerp(YMin, YMax, point.Y));

    /// <summary>Exact equality.</summary>
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);

    /// <summary>Exact inequality.</summary>
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);

    /// <inheritdoc />
    public readonly bool Equals(Rect other) => X.Equals(other.X) && Y.Equals(other.Y) && Width.Equals(other.Width) && Height.Equals(other.Height);

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is Rect other && Equals(other);

    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);

    /// <inheritdoc />
    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture,
        "(x:{0:F2}, y:{1:F2}, width:{2:F2}, height:{3:F2})", X, Y, Width, Height);
}
