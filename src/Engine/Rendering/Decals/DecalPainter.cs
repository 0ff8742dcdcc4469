using System.Numerics;

namespace Engine;

/// <summary>
/// Paints flat dark quads (skid marks) into a ring of <see cref="Capacity"/> kept in one world-space mesh: the newest
/// paint replaces the oldest; nothing is allocated per paint.
/// </summary>
public sealed class DecalPainter : Renderer
{
    /// <summary>The most quads kept.</summary>
    public const int Capacity = 256;

    private readonly Vector3[] vertices = new Vector3[Capacity * 4];
    private readonly Vector3[] normals = new Vector3[Capacity * 4];
    private readonly Color32[] colors = new Color32[Capacity * 4];
    private readonly int[] triangles = new int[Capacity * 6];
    private readonly Mesh mesh = new() { Name = "Decals" };
    private int next;
    private int painted;

    /// <summary>A painter with its whole ring laid out, so its first paint (in play) fills quads only.</summary>
    public DecalPainter()
    {
        for (int q = 0; q < Capacity; q++) Wind(q, false);
        var uv = new Vector2[Capacity * 4];
        for (int q = 0; q < Capacity; q++)
        {
            uv[q * 4] = new Vector2(0f, 0f);
            uv[q * 4 + 1] = new Vector2(0f, 1f);
            uv[q * 4 + 2] = new Vector2(1f, 1f);
            uv[q * 4 + 3] = new Vector2(1f, 0f);
        }
        mesh.Vertices = vertices;
        mesh.Normals = normals;
        mesh.Uv = uv;
        mesh.Colors = colors;
        mesh.Triangles = triangles;
    }

    /// <summary>The width and length of one quad.</summary>
    public Vector2 Size { get; set; } = new(0.4f, 0.6f);

    /// <summary>The colour of a full-pressure quad.</summary>
    public Color Color { get; set; } = new(0.08f, 0.08f, 0.08f, 0.85f);

    /// <summary>Quads painted since the start (the ring holds the last <see cref="Capacity"/>).</summary>
    public int PaintCount => painted;

    /// <summary>The quads drawn: live ones and collapsed spare room.</summary>
    public Mesh Mesh => mesh;

    /// <summary>
    /// Paints a quad at a point, its face turned by a rotation whose forward is into the surface; a preview is not kept;
    /// pressure (0..1) scales the darkness; priority and seed are kept for compatibility and change nothing here.
    /// </summary>
    public void Paint(Vector3 point, Quaternion rotation, bool preview, int priority, float pressure, int seed)
    {
        if (preview || !(pressure > 0f)) return;
        var into = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation) * (Size.X * 0.5f);
        var up = Vector3.Transform(Vector3.UnitY, rotation) * (Size.Y * 0.5f);
        var centre = point - into * 0.02f; // lifted off the surface against z-fighting
        var colour = Color;
        colour.A *= MathF.Min(1f, pressure);
        Color32 c = colour;
        int v = next * 4;
        vertices[v] = centre - right - up;
        vertices[v + 1] = centre - right + up;
        vertices[v + 2] = centre + right + up;
        vertices[v + 3] = centre + right - up;
        for (int i = 0; i < 4; i++)
        {
            normals[v + i] = -into;
            colors[v + i] = c;
        }
        // Wound so the front faces away from the surface whatever the handedness of the rotation.
        bool flip = Vector3.Dot(Vector3.Cross(vertices[v + 1] - vertices[v], vertices[v + 2] - vertices[v]), -into) < 0f;
        Wind(next, flip);
        next = (next + 1) % Capacity;
        painted++;
        mesh.RecalculateBounds();
    }

    /// <summary>Removes every quad.</summary>
    public void Clear()
    {
        Array.Clear(vertices);
        Array.Clear(colors);
        next = 0;
        painted = 0;
        mesh.RecalculateBounds();
    }

    /// <inheritdoc />
    public override Bounds Bounds => painted == 0 ? new Bounds(Vector3.Zero, default) : mesh.Bounds;

    private protected override ShaderKind DefaultShader => ShaderKind.Transparent;

    internal override Material? DrawMaterial => SharedMaterial ?? Material;

    internal override Matrix4x4 DrawMatrix => Matrix4x4.Identity;

    internal override Mesh? MeshFor(Camera camera) => painted == 0 ? null : Mesh;

    private void Wind(int quad, bool flip)
    {
        int v = quad * 4, t = quad * 6;
        int b = flip ? 2 : 1, c = flip ? 1 : 2, e = flip ? 3 : 2, f = flip ? 2 : 3;
        triangles[t] = v;
        triangles[t + 1] = v + b;
        triangles[t + 2] = v + c;
        triangles[t + 3] = v;
        triangles[t + 4] = v + e;
        triangles[t + 5] = v + f;
    }
}
