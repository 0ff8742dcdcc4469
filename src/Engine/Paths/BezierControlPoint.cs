using System.Numerics;

namespace Engine;

/// <summary>A point of a bezier path with its two handles, all in the path object's local space; handles are offsets from the point.</summary>
public struct BezierControlPoint
{
    /// <summary>Where the path passes.</summary>
    public Vector3 Position;

    /// <summary>The handle toward the previous point, relative to <see cref="Position"/>.</summary>
    public Vector3 InHandle;

    /// <summary>The handle toward the next point, relative to <see cref="Position"/>.</summary>
    public Vector3 OutHandle;

    /// <summary>A point with explicit handles.</summary>
    public BezierControlPoint(Vector3 position, Vector3 inHandle, Vector3 outHandle)
    {
        Position = position;
        InHandle = inHandle;
        OutHandle = outHandle;
    }

    /// <summary>A point with mirrored handles along <paramref name="outHandle"/>.</summary>
    public BezierControlPoint(Vector3 position, Vector3 outHandle) : this(position, -outHandle, outHandle) { }
}
