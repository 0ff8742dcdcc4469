using System.Numerics;

namespace Engine;

/// <summary>Triangles with per-vertex positions, normals, texture coordinates and colours, built in code.</summary>
/// <remarks>
/// Front faces wind clockwise seen from outside (left-handed world), so the cross product of (b - a) and (c - a)
/// points out of the surface. The arrays are held, not copied: after changing one in place call <see cref="MarkModified"/>.
/// </remarks>
public sealed class Mesh : Asset
{
    /// <summary>The most vertices one mesh may hold (16-bit indices).</summary>
    public const int MaxVertices = 65535;

    [Serialized] private Vector3[] vertices = Array.Empty<Vector3>();
    [Serialized] private Vector3[] normals = Array.Empty<Vector3>();
    [Serialized] private Vector2[] uv = Array.Empty<Vector2>();
    [Serialized] private Color32[] colors = Array.Empty<Color32>();
    [Serialized] private int[] triangles = Array.Empty<int>();
    [Serialized] private Bounds bounds;
    private readonly ResourceSystem counter;

    /// <summary>An empty mesh.</summary>
    public Mesh()
    {
        counter = EngineRuntime.Current.ResourceCache;
        counter.MeshCreated();
    }

    /// <summary>Vertex positions; more than <see cref="MaxVertices"/> throws, and data that no longer fits is dropped.</summary>
    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length > MaxVertices)
                throw new ArgumentException($"A mesh holds at most {MaxVertices} vertices; combine into several meshes instead.", nameof(value));
            vertices = value;
            if (normals.Length != value.Length) normals = Array.Empty<Vector3>();
            if (uv.Length != value.Length) uv = Array.Empty<Vector2>();
            if (colors.Length != value.Length) colors = Array.Empty<Color32>();
            foreach (var i in triangles)
                if (i >= value.Length) { triangles = Array.Empty<int>(); break; }
            RecalculateBounds();
        }
    }

    /// <summary>Per-vertex unit normals (empty or one per vertex).</summary>
    public Vector3[] Normals { get => normals; set { normals = CheckPerVertex(value); MarkModified(); } }

    /// <summary>Per-vertex texture coordinates, (0, 0) the bottom-left of the picture (empty or one per vertex).</summary>
    public Vector2[] Uv { get => uv; set { uv = CheckPerVertex(value); MarkModified(); } }

    /// <summary>Per-vertex colours multiplied into the material's (empty or one per vertex).</summary>
    public Color32[] Colors { get => colors; set { colors = CheckPerVertex(value); MarkModified(); } }

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] Triangles
    {
        get => triangles;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length % 3 != 0) throw new ArgumentException("Triangle indices come in threes.", nameof(value));
            foreach (var i in value)
                if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Triangle index {i} is outside the {vertices.Length} vertices.", nameof(value));
            triangles = value;
            MarkModified();
        }
    }

    /// <summary>The number of vertices.</summary>
    public int VertexCount => vertices.Length;

    /// <summary>The box around the vertices in the mesh's own space.</summary>
    public Bounds Bounds { get => bounds; set => bounds = value; }

    /// <summary>Grows on every change; the backend uploads again when it differs from what it drew.</summary>
    public int Version { get; private set; }

    /// <summary>Removes all data.</summary>
    public void Clear()
    {
        triangles = Array.Empty<int>();
        normals = Array.Empty<Vector3>();
        uv = Array.Empty<Vector2>();
        colors = Array.Empty<Color32>();
        vertices = Array.Empty<Vector3>();
        RecalculateBounds();
    }

    /// <summary>Recomputes the bounds from the vertices.</summary>
    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            bounds = default;
        }
        else
        {
            Vector3 min = vertices[0], max = vertices[0];
            for (int i = 1; i < vertices.Length; i++)
            {
                min = Vector3.Min(min, vertices[i]);
                max = Vector3.Max(max, vertices[i]);
            }
            bounds = default;
            bounds.SetMinMax(min, max);
        }
        MarkModified();
    }

    /// <summary>Computes per-vertex normals as the area-weighted average of the faces sharing each vertex.</summary>
    public void RecalculateNormals()
    {
        var result = new Vector3[vertices.Length];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            result[a] += n;
            result[b] += n;
            result[c] += n;
        }
        for (int i = 0; i < result.Length; i++)
            result[i] = result[i].LengthSquared() > 0f ? Vector3.Normalize(result[i]) : Vector3.UnitY;
        normals = result;
        MarkModified();
    }

    /// <summary>Tells the backend the data changed in place.</summary>
    public void MarkModified() => Version++;

    /// <inheritdoc />
    protected override void OnReleased() => counter.MeshReleased();

    private T[] CheckPerVertex<T>(T[] value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length != 0 && value.Length != vertices.Length)
            throw new ArgumentException($"Expected {vertices.Length} per-vertex values, got {value.Length}; set the vertices first.", nameof(value));
        return value;
    }
}
