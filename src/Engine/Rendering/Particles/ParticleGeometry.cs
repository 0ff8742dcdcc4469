/*
 * Appends each particle's geometry to a DynamicMesh that ParticleSystem.MeshFor begins before the
 * call and ends after it. Write moves each particle's centre into the world, picks a shape by
 * render mode and checks for room before adding anything. Square then writes one face for
 * billboards and six for cubes, while MeshCopy writes a scaled copy of the given mesh.
 */
using System.Numerics;

namespace Engine;

/// <summary>Writes particles into a dynamic mesh as camera-facing squares, small cubes or copies of a mesh, in world space.</summary>
internal static class ParticleGeometry
{
    private static readonly (Vector3 Normal, Vector3 U, Vector3 V)[] CubeFaces =
    {
        (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
        (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
    };

    /// <summary>Writes every particle that fits in one mesh; positions are placed by a matrix into the world.</summary>
    public static void Write(DynamicMesh mesh, ReadOnlySpan<Particle> particles, in Matrix4x4 toWorld, ParticleRenderMode mode, Mesh? shape, Camera camera)
    {
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        // These axes come from the camera's orientation, not its position, so all billboards in
        // one call are parallel.
        var facing = -camera.Transform.Forward;
        foreach (ref readonly var p in particles)
        {
            // The matrix moves only the centre; size, cube axes and mesh copies ignore the
            // emitter's rotation and scale.
            var centre = Vector3.Transform(p.Position, toWorld);
            float half = p.Size * 0.5f;
            if (mode == ParticleRenderMode.Mesh && shape != null && shape.VertexCount > 0)
            {
                // Stopping here loses nothing that would fit, since every particle in a call needs
                // the same room, and no particle is left half written.
                if (!mesh.HasRoom(shape.VertexCount)) return;
                MeshCopy(mesh, shape, centre, p.Size, p.Color);
            }
            else if (mode != ParticleRenderMode.Billboard)
            {
                // Six faces of four vertices each make 24. Mesh mode also lands here when its
                // shape is missing or has no vertices.
                if (!mesh.HasRoom(24)) return;
                foreach (var (n, u, v) in CubeFaces) Square(mesh, centre + n * half, u * half, v * half, n, p.Color);
            }
            else
            {
                if (!mesh.HasRoom(4)) return;
                Square(mesh, centre, right * half, up * half, facing, p.Color);
            }
        }
    }

    private static void MeshCopy(DynamicMesh mesh, Mesh shape, Vector3 centre, float size, Color32 colour)
    {
        var vertices = shape.Vertices;
        var normals = shape.Normals;
        var uv = shape.Uv;
        var triangles = shape.Triangles;
        int first = -1;
        for (int i = 0; i < vertices.Length; i++)
        {
            var n = normals.Length == vertices.Length ? normals[i] : Vector3.UnitY;
            int index = mesh.Vertex(centre + vertices[i] * size, n, uv.Length == vertices.Length ? uv[i] : default, colour);
            // Shape indices count from 0, so the first index returned becomes the offset for the
            // triangles below. The caller rules out an empty shape, which would leave it at -1.
            if (first < 0) first = index;
        }
        for (int t = 0; t + 2 < triangles.Length; t += 3) mesh.Triangle(first + triangles[t], first + triangles[t + 1], first + triangles[t + 2]);
    }

    private static void Square(DynamicMesh mesh, Vector3 centre, Vector3 u, Vector3 v, Vector3 normal, Color32 colour)
    {
        int a = mesh.Vertex(centre - u - v, normal, new Vector2(0f, 0f), colour);
        mesh.Vertex(centre - u + v, normal, new Vector2(0f, 1f), colour);
        mesh.Vertex(centre + u + v, normal, new Vector2(1f, 1f), colour);
        mesh.Vertex(centre + u - v, normal, new Vector2(1f, 0f), colour);
        // Relies on the four vertices above getting consecutive indices, as only the first is
        // kept.
        mesh.Quad(a, a + 1, a + 2, a + 3);
    }
}
