using System.Numerics;

namespace Engine;

/// <summary>Draws a strip through a list of points, in world space or the object's own.</summary>
public sealed class LineRenderer : RibbonRenderer
{
    [Serialized] private Vector3[] positions = Array.Empty<Vector3>();
    [Serialized] private int positionCount;
    [Serialized] private bool useWorldSpace = true;
    private Vector3[] placed = Array.Empty<Vector3>();

    /// <summary>Whether the points are world positions (true) or local to the object.</summary>
    public bool UseWorldSpace { get => useWorldSpace; set => useWorldSpace = value; }

    /// <summary>How many points are drawn; new points start at the origin.</summary>
    public int PositionCount
    {
        get => positionCount;
        set
        {
            positionCount = Math.Max(0, value);
            if (positions.Length < positionCount) Array.Resize(ref positions, positionCount);
        }
    }

    /// <summary>Sets one point; an index outside the count is ignored with a warning.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)positionCount)
        {
            Debug.LogWarning($"LineRenderer '{Name}': point {index} is outside the {positionCount} points.");
            return;
        }
        positions[index] = position;
    }

    /// <summary>One point, or zero outside the count.</summary>
    public Vector3 GetPosition(int index) => (uint)index < (uint)positionCount ? positions[index] : Vector3.Zero;

    /// <summary>Replaces all points (and the count) with a copy of these.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        PositionCount = points.Length;
        points.CopyTo(positions);
    }

    private protected override ReadOnlySpan<Vector3> WorldPoints()
    {
        var points = positions.AsSpan(0, positionCount);
        if (useWorldSpace) return points;
        if (placed.Length < positionCount) placed = new Vector3[positionCount];
        var m = Transform.LocalToWorldMatrix;
        for (int i = 0; i < points.Length; i++) placed[i] = Vector3.Transform(points[i], m);
        return placed.AsSpan(0, positionCount);
    }
}
