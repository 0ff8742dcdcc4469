using System.Numerics;

namespace Engine;

/// <summary>
/// A slack rope between two transforms: a chain of points moved by verlet steps under gravity and held at their
/// spacing, drawn by the <see cref="LineRenderer"/> on its object. Its ends follow the transforms; pushes swing the inner points.
/// </summary>
/// <remarks>The spacing follows the ends' distance times <see cref="Slack"/>, so pulling the ends apart stretches the rope instead of fighting it.</remarks>
public sealed class Rope : Behaviour
{
    [Serialized] private Transform? from;
    [Serialized] private Transform? to;
    [Serialized] private int segments = 8;
    [Serialized] private float slack = 1.04f;
    [Serialized] private Vector3 gravity = new(0f, -9.81f, 0f);
    [Serialized] private float damping = 0.06f;
    [Serialized] private int iterations = 12;
    private Vector3[] points = Array.Empty<Vector3>();
    private Vector3[] previous = Array.Empty<Vector3>();
    private LineRenderer? line;
    private bool placed;

    /// <summary>The transform the first point is pinned to.</summary>
    public Transform? From { get => from; set { from = value; placed = false; } }

    /// <summary>The transform the last point is pinned to.</summary>
    public Transform? To { get => to; set { to = value; placed = false; } }

    /// <summary>Links between the ends (at least 1); the rope has one point more.</summary>
    public int Segments { get => segments; set { segments = Math.Clamp(value, 1, 256); placed = false; } }

    /// <summary>Rope length over the ends' distance (1: taut).</summary>
    public float Slack { get => slack; set => slack = MathF.Max(1f, value); }

    /// <summary>Acceleration on the inner points, units per second squared.</summary>
    public Vector3 Gravity { get => gravity; set => gravity = value; }

    /// <summary>Share of the inner points' speed lost at each fixed step (0 to 1): how quickly a swing dies out.</summary>
    public float Damping { get => damping; set => damping = Math.Clamp(value, 0f, 1f); }

    /// <summary>Passes that hold the links at their length each step; more is stiffer.</summary>
    public int Iterations { get => iterations; set => iterations = Math.Clamp(value, 1, 100); }

    /// <summary>The points from start to end, in world space.</summary>
    public ReadOnlySpan<Vector3> Points => points;

    /// <summary>Gives every inner point a change of velocity (units per second); the ends stay pinned.</summary>
    public void AddForce(Vector3 impulse)
    {
        if (!IsUsable(impulse)) return;
        EnsurePlaced();
        var step = impulse * Time.FixedDeltaTime;
        for (int i = 1; i < points.Length - 1; i++) previous[i] -= step;
    }

    /// <inheritdoc />
    protected internal override void Awake() => line = GetComponent<LineRenderer>();

    /// <inheritdoc />
    protected internal override void OnEnable() => placed = false;

    /// <inheritdoc />
    protected internal override void FixedUpdate()
    {
        if (!EnsurePlaced()) return;
        float dt = Time.FixedDeltaTime;
        var pull = gravity * (dt * dt);
        float keep = 1f - damping;
        int last = points.Length - 1;
        for (int i = 1; i < last; i++)
        {
            var p = points[i];
            points[i] = p + (p - previous[i]) * keep + pull;
            previous[i] = p;
        }
        Pin();
        float length = Vector3.Distance(points[0], points[last]) * slack / segments;
        for (int pass = 0; pass < iterations; pass++)
        {
            for (int i = 0; i < last; i++) HoldLink(i, length, i == 0, i + 1 == last);
        }
    }

    /// <inheritdoc />
    protected internal override void LateUpdate()
    {
        if (!EnsurePlaced()) return;
        // The ends are drawn where their transforms are this frame, also between fixed steps.
        Pin();
        if (line == null) return;
        line.UseWorldSpace = true;
        line.SetPositions(points);
    }

    private void HoldLink(int i, float length, bool firstPinned, bool secondPinned)
    {
        if (firstPinned && secondPinned) return;
        var delta = points[i + 1] - points[i];
        float distance = delta.Length();
        if (distance < 1e-6f) return;
        var correction = delta * ((distance - length) / distance);
        if (firstPinned) points[i + 1] -= correction;
        else if (secondPinned) points[i] += correction;
        else
        {
            points[i] += correction * 0.5f;
            points[i + 1] -= correction * 0.5f;
        }
    }

    private void Pin()
    {
        var a = from!.Position;
        var b = to!.Position;
        // Ends carried farther than the rope's reach since the last step (a rig moved to another place) take the whole
        // rope with them; pulled the verlet way, the inner points would fling from the old place.
        var carried = ((a - points[0]) + (b - points[^1])) * 0.5f;
        if (carried.LengthSquared() > MathF.Max(Vector3.DistanceSquared(a, b) * slack * slack, 1f))
        {
            for (int i = 0; i < points.Length; i++)
            {
                points[i] += carried;
                previous[i] += carried;
            }
        }
        points[0] = a;
        points[^1] = b;
    }

    private bool EnsurePlaced()
    {
        if (from == null || to == null) return false;
        if (placed && points.Length == segments + 1) return true;
        if (points.Length != segments + 1)
        {
            points = new Vector3[segments + 1];
            previous = new Vector3[segments + 1];
        }
        // Laid straight between the ends, at rest.
        var a = from.Position;
        var b = to.Position;
        for (int i = 0; i <= segments; i++) points[i] = previous[i] = Vector3.Lerp(a, b, i / (float)segments);
        placed = true;
        return true;
    }

    private bool IsUsable(Vector3 v)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)) return true;
        Debug.LogWarning($"Rope '{Name}': a push of {v} is ignored.");
        return false;
    }
}
