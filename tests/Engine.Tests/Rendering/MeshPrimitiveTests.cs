/*
 * Checks the built-in shapes at their default sizes: counts, winding, normals and bounds. Theory
 * rows carry a shape's name, and Make turns it into a mesh, so each shape is reported as its own
 * case. The direction tests compare faces and normals with a point inside the shape, which works
 * only because the shapes are convex; the flat plane is handled apart.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class MeshPrimitiveTests
{
    /// <summary>
    /// Round shapes have 16 segments but 17 columns, as the seam column is repeated. The sphere has
    /// 17 * 11 = 187 vertices, and 16 * 10 * 2 triangles less 16 at each pole, where a quad shrinks
    /// to one triangle, giving 288. Each cylinder cap adds 18 vertices and 16 triangles. The wedge
    /// has two triangular ends and three quads: 6 + 12 vertices, 2 + 6 triangles.
    /// </summary>
    public static TheoryData<string, int, int> Counts => new()
    {
        // name, vertices, triangles
        { "Box", 24, 12 },
        { "Sphere", 17 * 11, 16 * 10 * 2 - 2 * 16 },
        { "Cylinder", 17 * 2 + 2 * 18, 16 * 2 + 2 * 16 },
        { "Capsule", 17 * 12, 16 * 11 * 2 - 2 * 16 },
        { "Plane", 11 * 11, 10 * 10 * 2 },
        { "Wedge", 18, 8 },
    };

    public static TheoryData<string> Names => new() { "Box", "Sphere", "Cylinder", "Capsule", "Plane", "Wedge" };

    /// <summary>
    /// An unknown name throws, so a row added to the data without a case here fails instead of
    /// passing unnoticed.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "Box" => MeshPrimitives.Box(),
        "Sphere" => MeshPrimitives.Sphere(),
        "Cylinder" => MeshPrimitives.Cylinder(),
        "Capsule" => MeshPrimitives.Capsule(),
        "Plane" => MeshPrimitives.Plane(),
        "Wedge" => MeshPrimitives.Wedge(),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void PrimitivesHaveTheExpectedVertexAndTriangleCounts(string name, int vertices, int triangles)
    {
        var mesh = Make(name);

        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.Triangles.Length / 3);
        Assert.Equal(vertices, mesh.Normals.Length);
        Assert.Equal(vertices, mesh.Uv.Length);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryFaceWindsClockwiseSeenFromOutside(string name)
    {
        var mesh = Make(name);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        // All primitives are convex: the outside of a face is away from a point inside (the plane's outside is up).
        var inside = Inside(mesh);
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            // The plane's centroids lie in the same flat plane as the inside point, so their
            // difference has no part along the face direction and the dot product would be zero.
            var outward = name == "Plane" ? Vector3.UnitY : centroid - inside;
            // Strictly above zero also rules out triangles without area, such as collapsed ones at
            // a sphere's pole.
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{name} triangle {i / 3} faces inward");
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void VertexNormalsAreUnitAndPointAwayFromTheCentre(string name)
    {
        var mesh = Make(name);
        var inside = Inside(mesh);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var n = mesh.Normals[i];
            Assert.Equal(1f, n.Length(), 3);
            // This is only a half-space test: a normal may lean away from the line to the centre,
            // as at a box corner, but must not point inwards.
            var outward = name == "Plane" ? Vector3.UnitY : mesh.Vertices[i] - inside;
            Assert.True(Vector3.Dot(n, outward) > 0f, $"{name} normal {i} {n} points inward at {mesh.Vertices[i]}");
        }
    }

    // The mean of the vertices: inside every convex primitive (the wedge's slope passes through its box centre).
    private static Vector3 Inside(Mesh mesh) => mesh.Vertices.Aggregate(Vector3.Zero, (sum, v) => sum + v) / mesh.VertexCount;

    [Theory]
    [InlineData("Box", 1f, 1f, 1f)]
    [InlineData("Sphere", 1f, 1f, 1f)]
    [InlineData("Cylinder", 1f, 2f, 1f)]
    [InlineData("Capsule", 1f, 2f, 1f)]
    [InlineData("Plane", 10f, 0f, 10f)]
    [InlineData("Wedge", 1f, 1f, 1f)]
    public void PrimitivesHaveTheUsualUnitSizes(string name, float x, float y, float z)
    {
        var size = Make(name).Bounds.Size;

        // Round shapes reach their full width because 16 segments put vertices exactly on the X
        // and Z axes; three decimals absorb the rounding.
        Assert.Equal(x, size.X, 3);
        Assert.Equal(y, size.Y, 3);
        Assert.Equal(z, size.Z, 3);
    }
}
