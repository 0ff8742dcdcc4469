using System.Numerics;

namespace Engine;

/// <summary>Leaves a strip behind a moving object: a point is laid as it moves, and each fades out after <see cref="Time"/>.</summary>
/// <remarks>The first width and colour are at the object, the last at the oldest point.</remarks>
public sealed class TrailRenderer : RibbonRenderer
{
    [Serialized] private float time = 1f;
    [Serialized] private float minVertexDistance = 0.1f;
    [Serialized] private bool emitting = true;
    private Vector3[] points = new Vector3[16];
    private float[] laid = new float[16];
    private int first, count;
    private Vector3[] drawn = new Vector3[17];

    /// <summary>Seconds a point lasts after it is laid.</summary>
    public float Time { get => time; set => time = MathF.Max(0f, value); }

    /// <summary>How far the object moves before the next point is laid.</summary>
    public float MinVertexDistance { get => minVertexDistance; set => minVertexDistance = MathF.Max(0f, value); }

    /// <summary>Whether new points are laid (old ones still fade when false).</summary>
    public bool Emitting { get => emitting; set => emitting = value; }

    /// <summary>The number of laid points still alive.</summary>
    public int PositionCount => count;

    /// <summary>A laid point, oldest first, or zero outside the count.</summary>
    public Vector3 GetPosition(int index) => (uint)index < (uint)count ? points[(first + index) % points.Length] : Vector3.Zero;

    /// <summary>Forgets every laid point.</summary>
    public void Clear() => first = count = 0;

    /// <summary>Drops points older than <see cref="Time"/> and lays one where the object now is if it moved far enough.</summary>
    internal void Sample(float now)
    {
        while (count > 0 && now - laid[first] > time)
        {
            first = (first + 1) % points.Length;
            count--;
        }
        if (!emitting) return;
        var position = Transform.Position;
        if (count > 0 && Vector3.DistanceSquared(points[(first + count - 1) % points.Length], position) < minVertexDistance * minVertexDistance) return;
        if (count == points.Length) Grow();
        int at = (first + count) % points.Length;
        points[at] = position;
        laid[at] = now;
        count++;
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        base.OnEnable();
        EffectsModule.Current.Add(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        base.OnDisable();
        EffectsModule.Current.Remove(this);
    }

    private protected override ReadOnlySpan<Vector3> WorldPoints()
    {
        // Newest first, from the object itself, so the strip never lags behind it.
        if (count == 0) return ReadOnlySpan<Vector3>.Empty;
        int n = 0;
        var head = Transform.Position;
        drawn[n++] = head;
        for (int i = count - 1; i >= 0; i--)
        {
            var p = points[(first + i) % points.Length];
            if (n > 1 || Vector3.DistanceSquared(p, head) > 1e-10f) drawn[n++] = p;
        }
        return drawn.AsSpan(0, n);
    }

    private void Grow()
    {
        var newPoints = new Vector3[points.Length * 2];
        var newLaid = new float[laid.Length * 2];
        for (int i = 0; i < count; i++)
        {
            newPoints[i] = points[(first + i) % points.Length];
            newLaid[i] = laid[(first + i) % points.Length];
        }
        points = newPoints;
        laid = newLaid;
        first = 0;
        drawn = new Vector3[newPoints.Length + 1];
    }
}
