using System.Numerics;

namespace Engine;

/// <summary>Growable vertex and index lists that primitives, extrusions and combines write into before making a mesh.</summary>
internal sealed class GeometryBuffer
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> Uvs = new();
    public readonly List<Color32> Colors = new();
    public readonly List<int> Indices = new();

    public int VertexCount => Positions.Count;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Positions.Add(position);
        Normals.Add(normal);
        Uvs.Add(uv);
        return Positions.Count - 1;
    }

    /// <summary>Adds a triangle of existing vertices, wound so its face agrees with their normals.</summary>
    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
        if (face.LengthSquared() < 1e-14f) return; // a pole or seam sliver draws nothing
        if (Vector3.Dot(face, Normals[a] + Normals[b] + Normals[c]) < 0f) (b, c) = (c, b);
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>Adds a triangle of existing vertices keeping the given winding.</summary>
    public void RawTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>Adds a quad of existing vertices given in order around it.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Adds a flat quad with its own vertices; corners in order around it, facing the side of <paramref name="outward"/>.</summary>
    public void FlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        var n = FaceNormal(a, b, c, outward);
        int i = Vertex(a, n, new Vector2(0, 0));
        Vertex(b, n, new Vector2(0, 1));
        Vertex(c, n, new Vector2(1, 1));
        Vertex(d, n, new Vector2(1, 0));
        Quad(i, i + 1, i + 2, i + 3);
    }

    /// <summary>Adds a flat triangle with its own vertices facing the side of <paramref name="outward"/>.</summary>
    public void FlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        var n = FaceNormal(a, b, c, outward);
        int i = Vertex(a, n, new Vector2(0, 0));
        Vertex(b, n, new Vector2(0.5f, 1));
        Vertex(c, n, new Vector2(1, 0));
        Triangle(i, i + 1, i + 2);
    }

    /// <summary>Adds an upright rectangle seen from outside along <paramref name="normal"/>, <paramref name="up"/> pointing up in it.</summary>
    public void Face(Vector3 center, Vector3 normal, Vector3 up, float halfWidth, float halfHeight)
    {
        var right = Vector3.Cross(normal, up) * halfWidth;
        up *= halfHeight;
        FlatQuad(center - right - up, center - right + up, center + right + up, center + right - up, normal);
    }

    /// <summary>Adds a surface of revolution about Y: each ring is a radius, a height, a profile normal (radial, up) and a texture row.</summary>
    public void Lathe(ReadOnlySpan<(float radius, float y, Vector2 normal, float v)> rings, int segments)
    {
        int first = VertexCount;
        foreach (var ring in rings)
        {
            for (int j = 0; j <= segments; j++)
            {
                float phi = MathF.Tau * j / segments;
                float cos = MathF.Cos(phi), sin = MathF.Sin(phi);
                var normal = Vector3.Normalize(new Vector3(ring.normal.X * cos, ring.normal.Y, ring.normal.X * sin));
                Vertex(new Vector3(ring.radius * cos, ring.y, ring.radius * sin), normal, new Vector2(j / (float)segments, ring.v));
            }
        }
        int stride = segments + 1;
        for (int k = 0; k + 1 < rings.Length; k++)
            for (int j = 0; j < segments; j++)
            {
                int a = first + k * stride + j;
                Quad(a, a + 1, a + stride + 1, a + stride);
            }
    }

    /// <summary>Adds a flat disc at a height facing up or down.</summary>
    public void Disc(float radius, float y, bool facingUp, int segments)
    {
        var n = facingUp ? Vector3.UnitY : -Vector3.UnitY;
        int centre = Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        for (int j = 0; j <= segments; j++)
        {
            float phi = MathF.Tau * j / segments;
            float cos = MathF.Cos(phi), sin = MathF.Sin(phi);
            Vertex(new Vector3(radius * cos, y, radius * sin), n, new Vector2(0.5f + cos * 0.5f, 0.5f + sin * 0.5f));
        }
        for (int j = 0; j < segments; j++) Triangle(centre, centre + 1 + j, centre + 2 + j);
    }

    private static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.Normalize(outward);
        return Vector3.Dot(n, outward) < 0f ? -n : n;
    }

    /// <summary>Forgets everything, keeping the capacity.</summary>
    public void Clear()
    {
        Positions.Clear();
        Normals.Clear();
        Uvs.Clear();
        Colors.Clear();
        Indices.Clear();
    }

    /// <summary>A new mesh holding the data.</summary>
    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh { Name = name };
        mesh.Vertices = Positions.ToArray();
        mesh.Normals = Normals.ToArray();
        mesh.Uv = Uvs.ToArray();
        if (Colors.Count == Positions.Count && Colors.Count > 0) mesh.Colors = Colors.ToArray();
        mesh.Triangles = Indices.ToArray();
        return mesh;
    }
}
