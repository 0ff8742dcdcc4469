using System.Numerics;

namespace Engine;

/// <summary>Low-poly primitive meshes centred on the origin, in the usual unit sizes.</summary>
public static class MeshPrimitives
{
    /// <summary>A box of a size (1 x 1 x 1 by default), one flat face per side.</summary>
    public static Mesh Box(Vector3? size = null)
    {
        var h = (size ?? Vector3.One) * 0.5f;
        var g = new GeometryBuffer();
        g.Face(new Vector3(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
        g.Face(new Vector3(0, 0, -h.Z), -Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
        g.Face(new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitY, h.Z, h.Y);
        g.Face(new Vector3(-h.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, h.Z, h.Y);
        g.Face(new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitZ, h.X, h.Z);
        g.Face(new Vector3(0, -h.Y, 0), -Vector3.UnitY, -Vector3.UnitZ, h.X, h.Z);
        return g.ToMesh("Box");
    }

    /// <summary>A sphere of a radius (0.5: a diameter of 1) with smooth normals.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 16, int rings = 10)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var g = new GeometryBuffer();
        g.Lathe(HemisphereRings(radius, rings, 0, rings, 0f), segments);
        return g.ToMesh("Sphere");
    }

    /// <summary>An upright cylinder of a radius and height (0.5 and 2) with flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 16)
    {
        segments = Math.Max(3, segments);
        float h = height * 0.5f;
        var g = new GeometryBuffer();
        g.Lathe(new[] { (radius, -h, Vector2.UnitX, 0f), (radius, h, Vector2.UnitX, 1f) }, segments);
        g.Disc(radius, h, true, segments);
        g.Disc(radius, -h, false, segments);
        return g.ToMesh("Cylinder");
    }

    /// <summary>An upright capsule of a radius and total height (0.5 and 2).</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16, int rings = 10)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings + rings % 2);
        float offset = MathF.Max(0f, height * 0.5f - radius);
        var g = new GeometryBuffer();
        var top = HemisphereRings(radius, rings, 0, rings / 2, offset);
        var bottom = HemisphereRings(radius, rings, rings / 2, rings, -offset);
        g.Lathe(top.Concat(bottom).ToArray(), segments);
        return g.ToMesh("Capsule");
    }

    /// <summary>A flat plane facing up, of a width and depth (10 x 10), split into cells.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int cells = 10)
    {
        cells = Math.Max(1, cells);
        var g = new GeometryBuffer();
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
            {
                var uv = new Vector2(x / (float)cells, z / (float)cells);
                g.Vertex(new Vector3((uv.X - 0.5f) * width, 0f, (uv.Y - 0.5f) * depth), Vector3.UnitY, uv);
            }
        int stride = cells + 1;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int a = z * stride + x;
                g.Quad(a, a + stride, a + stride + 1, a + 1);
            }
        return g.ToMesh("Plane");
    }

    /// <summary>An upright square of a size (1 x 1) in the XY plane, facing -Z (a camera looking along +Z sees it), texture upright.</summary>
    public static Mesh Quad(Vector2? size = null)
    {
        var h = (size ?? Vector2.One) * 0.5f;
        var g = new GeometryBuffer();
        g.Face(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
        return g.ToMesh("Quad");
    }

    /// <summary>A ramp in a box of a size (1 x 1 x 1): full height at the back (-Z), sloping down to the front (+Z).</summary>
    public static Mesh Wedge(Vector3? size = null)
    {
        var h = (size ?? Vector3.One) * 0.5f;
        var g = new GeometryBuffer();
        Vector3 backBottomLeft = new(-h.X, -h.Y, -h.Z), backBottomRight = new(h.X, -h.Y, -h.Z);
        Vector3 backTopLeft = new(-h.X, h.Y, -h.Z), backTopRight = new(h.X, h.Y, -h.Z);
        Vector3 frontLeft = new(-h.X, -h.Y, h.Z), frontRight = new(h.X, -h.Y, h.Z);
        var slopeNormal = Vector3.Normalize(new Vector3(0f, h.Z, h.Y));
        g.FlatQuad(backBottomLeft, backTopLeft, backTopRight, backBottomRight, -Vector3.UnitZ);
        g.FlatQuad(backBottomLeft, frontLeft, frontRight, backBottomRight, -Vector3.UnitY);
        g.FlatQuad(backTopLeft, frontLeft, frontRight, backTopRight, slopeNormal);
        g.FlatTriangle(backBottomLeft, backTopLeft, frontLeft, -Vector3.UnitX);
        g.FlatTriangle(backBottomRight, backTopRight, frontRight, Vector3.UnitX);
        return g.ToMesh("Wedge");
    }

    private static (float, float, Vector2, float)[] HemisphereRings(float radius, int rings, int from, int to, float offset)
    {
        var result = new (float, float, Vector2, float)[to - from + 1];
        for (int i = from; i <= to; i++)
        {
            float theta = MathF.PI * i / rings;
            var n = new Vector2(MathF.Sin(theta), MathF.Cos(theta));
            result[i - from] = (radius * n.X, radius * n.Y + offset, n, 1f - i / (float)rings);
        }
        return result;
    }
}
