using System.Numerics;

namespace Engine;

/// <summary>Writes particles into a dynamic mesh as camera-facing squares or small cubes, in world space.</summary>
internal static class ParticleGeometry
{
    private static readonly (Vector3 Normal, Vector3 U, Vector3 V)[] CubeFaces =
    {
        (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
        (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
    };

    /// <summary>Writes every particle that fits in one mesh; positions are placed by a matrix into the world.</summary>
    public static void Write(DynamicMesh mesh, ReadOnlySpan<Particle> particles, in Matrix4x4 toWorld, ParticleRenderMode mode, Camera camera)
    {
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var facing = -camera.Transform.Forward;
        foreach (ref readonly var p in particles)
        {
            var centre = Vector3.Transform(p.Position, toWorld);
            float half = p.Size * 0.5f;
            if (mode == ParticleRenderMode.Cube)
            {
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

    private static void Square(DynamicMesh mesh, Vector3 centre, Vector3 u, Vector3 v, Vector3 normal, Color32 colour)
    {
        int a = mesh.Vertex(centre - u - v, normal, new Vector2(0f, 0f), colour);
        mesh.Vertex(centre - u + v, normal, new Vector2(0f, 1f), colour);
        mesh.Vertex(centre + u + v, normal, new Vector2(1f, 1f), colour);
        mesh.Vertex(centre + u - v, normal, new Vector2(1f, 0f), colour);
        mesh.Quad(a, a + 1, a + 2, a + 3);
    }
}
