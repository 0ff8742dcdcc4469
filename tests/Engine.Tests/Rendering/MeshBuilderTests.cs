/*
 * Checks meshes built by sweeping a profile along a path and by merging placed parts. Extrusion
 * tests count strips, compare winding with normals and look for mitred corners at known places.
 * Combine tests check the split into several meshes and the direction of faces after mirroring and
 * turning. No host is needed, as the builder is called directly on plain data.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// An open outline, left side, top and right side, with no edge along the bottom: four points
    /// make three edges. X runs across the path and Y is up.
    /// </summary>
    private static readonly Vector2[] RailProfile = { new(-0.5f, 0f), new(-0.5f, 0.2f), new(0.5f, 0.2f), new(0.5f, 0f) };

    [Fact]
    public void ExtrusionMakesOneStripPerProfileEdgeAlongThePath()
    {
        var path = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 5), new Vector3(0, 0, 10) };

        var mesh = MeshBuilder.Extrude(RailProfile, path);

        // 3 edges, each with 2 vertices per path point and 2 triangles per segment.
        Assert.Equal(3 * 2 * 3, mesh.VertexCount);
        Assert.Equal(3 * 2 * 2, mesh.Triangles.Length / 3);
        // The profile is 1 wide and 0.2 high, and the path is 10 long in Z.
        Assert.Equal(new Vector3(1f, 0.2f, 10f), mesh.Bounds.Size);
    }

    [Fact]
    public void ExtrusionFacesLookOutOfTheProfileAndWindToMatch()
    {
        var path = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 5), new Vector3(5, 0, 10) };

        var mesh = MeshBuilder.Extrude(RailProfile, path);
        var v = mesh.Vertices;
        var t = mesh.Triangles;

        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // Only the first vertex's normal is compared, and the strict test also fails on a
            // triangle with no area.
            Assert.True(Vector3.Dot(face, mesh.Normals[t[i]]) > 0f, $"triangle {i / 3} winds against its normal");
        }
        // The top of the rail faces up; its sides face across the path.
        Assert.Contains(mesh.Normals, n => Vector3.Distance(n, Vector3.UnitY) < 1e-4f);
        Assert.Contains(mesh.Normals, n => Vector3.Distance(n, -Vector3.UnitX) < 1e-4f);
    }

    [Fact]
    public void ExtrusionKeepsTheWidthAtABend()
    {
        // A right-angle turn: the mitred corner sits at sqrt(2) times the half-width from the path.
        var path = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(10, 0, 10) };

        var mesh = MeshBuilder.Extrude(new[] { new Vector2(-1f, 0f), new Vector2(1f, 0f) }, path);

        // The path turns towards +X at (0, 0, 10), so the left edge, at profile x = -1, takes the
        // outside of the bend and the right edge the inside. Both corners lie sqrt(2) from the
        // path point.
        Assert.Contains(mesh.Vertices, p => Vector3.Distance(p, new Vector3(-1f, 0f, 11f)) < 1e-3f);
        Assert.Contains(mesh.Vertices, p => Vector3.Distance(p, new Vector3(1f, 0f, 9f)) < 1e-3f);
    }

    [Fact]
    public void ExtrusionOfTooFewPointsGivesAnEmptyMesh()
    {
        // One point has no segment to sweep along; the result is an empty mesh, not null or an
        // exception.
        var mesh = MeshBuilder.Extrude(RailProfile, new[] { Vector3.Zero });

        Assert.Equal(0, mesh.VertexCount);
    }

    [Fact]
    public void CombineSplitsPastTheVertexLimitAndKeepsEveryVertex()
    {
        var plane = MeshPrimitives.Plane(1f, 1f, 100); // 10,201 vertices
        var parts = Enumerable.Range(0, 7).Select(i => new CombineInstance(plane, Matrix4x4.CreateTranslation(i * 2f, 0f, 0f))).ToList();

        var meshes = MeshBuilder.Combine(parts);

        // Seven planes hold 7 * 10,201 = 71,407 vertices, too many for one mesh. The sums below
        // show that nothing is lost or doubled at the split.
        Assert.Equal(2, meshes.Count);
        Assert.All(meshes, m => Assert.True(m.VertexCount <= Mesh.MaxVertices));
        Assert.Equal(7 * plane.VertexCount, meshes.Sum(m => m.VertexCount));
        Assert.Equal(7 * plane.Triangles.Length, meshes.Sum(m => m.Triangles.Length));
        // The last plane is centred at x = 6 * 2 = 12 and reaches half a unit further.
        Assert.Equal(12.5f, meshes.Max(m => m.Bounds.Max.X), 3);
    }

    [Fact]
    public void CombineTransformsNormalsAndFlipsWindingOfMirroredParts()
    {
        var box = MeshPrimitives.Box();
        // A negative scale on one axis turns triangles inside out, so their index order must be
        // reversed to keep the front outside.
        var mirrored = Matrix4x4.CreateScale(-1f, 1f, 1f);
        var turned = Matrix4x4.CreateRotationZ(MathF.PI / 2f);

        foreach (var m in MeshBuilder.Combine(new[] { new CombineInstance(box, mirrored), new CombineInstance(box, turned) }))
        {
            var v = m.Vertices;
            var t = m.Triangles;
            for (int i = 0; i < t.Length; i += 3)
            {
                var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
                // Neither transform moves the box off the origin, so a triangle's centroid also
                // gives its outward direction, even when both parts share one mesh.
                var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
                Assert.True(Vector3.Dot(face, centroid) > 0f, $"triangle {i / 3} faces inward");
                Assert.True(Vector3.Dot(m.Normals[t[i]], centroid) > 0f, $"normal of triangle {i / 3} points inward");
            }
        }
    }
}
