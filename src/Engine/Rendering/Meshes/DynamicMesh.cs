using System.Numerics;

namespace Engine;

/// <summary>A mesh rewritten every frame (particles, trails, lines) whose arrays are kept and only grow.</summary>
/// <remarks>
/// Unused room is filled with collapsed triangles, so the mesh keeps its size from frame to frame and the backend
/// can update its GPU buffers in place instead of making new ones.
/// </remarks>
internal sealed class DynamicMesh
{
    private const int MinimumCapacity = 64;
    private Vector3[] positions = Array.Empty<Vector3>();
    private Vector3[] normals = Array.Empty<Vector3>();
    private Vector2[] uvs = Array.Empty<Vector2>();
    private Color32[] colors = Array.Empty<Color32>();
    private int[] indices = Array.Empty<int>();
    private int vertexCount, indexCount;

    public DynamicMesh(string name) => Mesh = new Mesh { Name = name };

    /// <summary>The mesh the geometry is written into.</summary>
    public Mesh Mesh { get; }

    /// <summary>True when nothing was written since <see cref="Begin"/>.</summary>
    public bool IsEmpty => indexCount == 0;

    /// <summary>Starts writing the frame's geometry.</summary>
    public void Begin() => vertexCount = indexCount = 0;

    /// <summary>True when a number of vertices more still fit in one mesh.</summary>
    public bool HasRoom(int vertices) => vertexCount + vertices <= Mesh.MaxVertices;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv, Color32 color)
    {
        if (vertexCount == positions.Length) GrowVertices();
        positions[vertexCount] = position;
        normals[vertexCount] = normal;
        uvs[vertexCount] = uv;
        colors[vertexCount] = color;
        return vertexCount++;
    }

    /// <summary>Adds a triangle wound so its front faces the side its vertices' normals point to.</summary>
    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0f) (b, c) = (c, b);
        if (indexCount + 3 > indices.Length) Array.Resize(ref indices, Math.Max(MinimumCapacity * 3, indices.Length * 2)); // stays a multiple of three
        indices[indexCount++] = a;
        indices[indexCount++] = b;
        indices[indexCount++] = c;
    }

    /// <summary>Adds a quad of four vertices given in order around it.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Finishes the frame's geometry and hands it to the mesh.</summary>
    public void End()
    {
        if (indexCount == 0) return;
        var rest = positions[0];
        for (int i = vertexCount; i < positions.Length; i++) positions[i] = rest;
        Array.Clear(indices, indexCount, indices.Length - indexCount);
        if (!ReferenceEquals(Mesh.Vertices, positions) || Mesh.Triangles.Length != indices.Length)
        {
            Mesh.Vertices = positions;
            Mesh.Normals = normals;
            Mesh.Uv = uvs;
            Mesh.Colors = colors;
            Mesh.Triangles = indices;
        }
        else
        {
            Mesh.MarkModified();
        }
    }

    private void GrowVertices()
    {
        int size = Math.Min(Mesh.MaxVertices, Math.Max(MinimumCapacity, positions.Length * 2));
        Array.Resize(ref positions, size);
        Array.Resize(ref normals, size);
        Array.Resize(ref uvs, size);
        Array.Resize(ref colors, size);
    }
}
