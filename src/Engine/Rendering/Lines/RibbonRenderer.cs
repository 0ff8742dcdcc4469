using System.Numerics;

namespace Engine;

/// <summary>Base of the line and trail renderers: a strip through points, turned to face the camera, tapering in width and colour.</summary>
public abstract class RibbonRenderer : Renderer
{
    [Serialized] private float startWidth = 0.2f;
    [Serialized] private float endWidth = 0.2f;
    [Serialized] private Color startColor = Color.White;
    [Serialized] private Color endColor = Color.White;
    private readonly DynamicMesh geometry = new("Ribbon");

    /// <summary>Width at the first point, in world units.</summary>
    public float StartWidth { get => startWidth; set => startWidth = MathF.Max(0f, value); }

    /// <summary>Width at the last point, in world units.</summary>
    public float EndWidth { get => endWidth; set => endWidth = MathF.Max(0f, value); }

    /// <summary>Colour at the first point, multiplied with the material's.</summary>
    public Color StartColor { get => startColor; set => startColor = value; }

    /// <summary>Colour at the last point, multiplied with the material's.</summary>
    public Color EndColor { get => endColor; set => endColor = value; }

    /// <inheritdoc />
    public override Bounds Bounds
    {
        get
        {
            var points = WorldPoints();
            if (points.Length == 0) return new Bounds(Transform.Position, default);
            Vector3 min = points[0], max = points[0];
            foreach (var p in points)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            var box = default(Bounds);
            box.SetMinMax(min, max);
            box.Expand(MathF.Max(startWidth, endWidth));
            return box;
        }
    }

    private protected override ShaderKind DefaultShader => ShaderKind.Unlit;

    internal override Material? DrawMaterial => SharedMaterial ?? Material;

    internal override Matrix4x4 DrawMatrix => Matrix4x4.Identity;

    /// <summary>The points of the strip in world space, first to last.</summary>
    private protected abstract ReadOnlySpan<Vector3> WorldPoints();

    internal override Mesh? MeshFor(Camera camera)
    {
        var points = WorldPoints();
        geometry.Begin();
        if (points.Length >= 2) Build(points, camera);
        geometry.End();
        return geometry.IsEmpty ? null : geometry.Mesh;
    }

    private void Build(ReadOnlySpan<Vector3> points, Camera camera)
    {
        var eye = camera.Transform.Position;
        var back = -camera.Transform.Forward;
        int last = points.Length - 1;
        int previous = -1;
        for (int i = 0; i <= last && geometry.HasRoom(2); i++)
        {
            var tangent = points[Math.Min(i + 1, last)] - points[Math.Max(i - 1, 0)];
            var toEye = camera.Orthographic ? back : eye - points[i];
            var side = Vector3.Cross(tangent, toEye);
            if (side.LengthSquared() < 1e-12f) continue; // seen end-on: no width to show
            float t = i / (float)last;
            side = Vector3.Normalize(side) * (Mathf.Lerp(startWidth, endWidth, t) * 0.5f);
            var normal = Vector3.Normalize(toEye);
            Color32 colour = Color.Lerp(startColor, endColor, t);
            int a = geometry.Vertex(points[i] - side, normal, new Vector2(t, 0f), colour);
            geometry.Vertex(points[i] + side, normal, new Vector2(t, 1f), colour);
            if (previous >= 0) geometry.Quad(previous, previous + 1, a + 1, a);
            previous = a;
        }
    }
}
