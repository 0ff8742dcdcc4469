/*
 * Builds new meshes by sweeping a 2D profile along a path or by merging placed meshes, collecting
 * the geometry in a GeometryBuffer that ToMesh turns into the result. Extrude gets an oriented
 * frame per path point from PathFrames, then places the profile in those frames edge by edge.
 * Combine appends parts to one buffer and flushes it into the result list when the next part would
 * not fit.
 */
using System.Numerics;

namespace Engine;

/// <summary>Builds meshes from other geometry: profiles extruded along paths, and many meshes merged into few.</summary>
public static class MeshBuilder
{
    /// <summary>
    /// Sweeps a 2D profile (X across, Y up) along a polyline. Each profile edge gets its own flat normal, facing the left
    /// of the edge's direction: wind a closed profile clockwise, and run an open road profile from left to right.
    /// </summary>
    public static Mesh Extrude(IReadOnlyList<Vector2> profile, IReadOnlyList<Vector3> path, bool closedProfile = false, Vector3? up = null)
    {
        if (profile.Count < 2 || path.Count < 2)
        {
            Debug.LogWarning("Extrude needs a profile of two points or more and a path of two points or more.");
            return new Mesh { Name = "Extrusion" };
        }
        var frames = PathFrames(path, up ?? Vector3.UnitY);
        var g = new GeometryBuffer();
        // Closing the profile adds an edge from the last point back to the first: four points give
        // four edges closed, three open.
        int edges = closedProfile ? profile.Count : profile.Count - 1;
        float profileLength = 0f;
        for (int e = 0; e < edges; e++) profileLength += Vector2.Distance(profile[e], profile[(e + 1) % profile.Count]);

        float u0 = 0f;
        for (int e = 0; e < edges; e++)
        {
            Vector2 p0 = profile[e], p1 = profile[(e + 1) % profile.Count];
            var d = p1 - p0;
            // U runs from 0 to 1 across the profile by length, so edges of 1 and 3 units meet at
            // 0.25, while V is the distance along the path in world units.
            float u1 = u0 + d.Length() / MathF.Max(profileLength, 1e-6f);
            var n2 = Vector2.Normalize(new Vector2(-d.Y, d.X));
            int first = g.VertexCount;
            float along = 0f;
            for (int i = 0; i < path.Count; i++)
            {
                if (i > 0) along += Vector3.Distance(path[i - 1], path[i]);
                var f = frames[i];
                var normal = Vector3.Normalize(f.Right * n2.X + f.Up * n2.Y);
                g.Vertex(f.Place(p0), normal, new Vector2(u0, along));
                g.Vertex(f.Place(p1), normal, new Vector2(u1, along));
            }
            for (int i = 0; i + 1 < path.Count; i++)
            {
                // Each edge owns two vertices per path point, so neighbouring edges can differ in
                // normal. Point i has a and a + 1, the next a + 2 and a + 3; this order walks
                // round the rim.
                int a = first + i * 2;
                g.Quad(a, a + 1, a + 3, a + 2);
            }
            u0 = u1;
        }
        return g.ToMesh("Extrusion");
    }

    /// <summary>Merges placed meshes, starting a new mesh whenever the next part would pass <see cref="Mesh.MaxVertices"/>.</summary>
    public static List<Mesh> Combine(IReadOnlyList<CombineInstance> parts)
    {
        var result = new List<Mesh>();
        var g = new GeometryBuffer();
        foreach (var part in parts)
        {
            if (part.Mesh == null) continue;
            // Tested before appending, so a part is never split: 40000 vertices and then 30000
            // would make 70000, so the second part starts a new mesh.
            if (g.VertexCount > 0 && g.VertexCount + part.Mesh.VertexCount > Mesh.MaxVertices) Flush(g, result);
            Append(g, part);
        }
        // When no part adds a vertex, the list still gets one empty mesh.
        if (g.VertexCount > 0 || result.Count == 0) Flush(g, result);
        return result;
    }

    private static void Append(GeometryBuffer g, CombineInstance part)
    {
        var mesh = part.Mesh;
        var m = part.Transform;
        Matrix4x4.Invert(m, out var inverse);
        // The inverse transpose keeps normals perpendicular under uneven scale: doubling X turns
        // the direction (1, 1, 0) into (0.5, 1, 0), normalized below.
        var normalMatrix = Matrix4x4.Transpose(inverse);
        // A negative determinant means the transform mirrors and so reverses winding; swapping two
        // indices of each triangle restores it.
        bool mirrored = m.GetDeterminant() < 0f;
        int offset = g.VertexCount;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var n = mesh.Normals.Length > 0 ? Vector3.TransformNormal(mesh.Normals[i], normalMatrix) : Vector3.UnitY;
            g.Vertex(Vector3.Transform(mesh.Vertices[i], m), n.LengthSquared() > 0f ? Vector3.Normalize(n) : n, mesh.Uv.Length > 0 ? mesh.Uv[i] : Vector2.Zero);
            g.Colors.Add(mesh.Colors.Length > 0 ? mesh.Colors[i] : new Color32(255, 255, 255, 255));
        }
        var t = mesh.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            if (mirrored) g.RawTriangle(offset + t[i], offset + t[i + 2], offset + t[i + 1]);
            else g.RawTriangle(offset + t[i], offset + t[i + 1], offset + t[i + 2]);
        }
    }

    private static void Flush(GeometryBuffer g, List<Mesh> result)
    {
        result.Add(g.ToMesh(result.Count == 0 ? "Combined" : $"Combined {result.Count + 1}"));
        g.Clear();
    }

    private static PathFrame[] PathFrames(IReadOnlyList<Vector3> path, Vector3 up)
    {
        var frames = new PathFrame[path.Count];
        for (int i = 0; i < path.Count; i++)
        {
            var inDir = i > 0 ? SafeNormalize(path[i] - path[i - 1]) : Vector3.Zero;
            var outDir = i + 1 < path.Count ? SafeNormalize(path[i + 1] - path[i]) : Vector3.Zero;
            var tangent = SafeNormalize(inDir + outDir);
            // The sum vanishes on an exact U-turn, where the outgoing direction is used, or when
            // neighbouring points coincide, where +Z stands in.
            if (tangent == Vector3.Zero) tangent = outDir != Vector3.Zero ? outDir : Vector3.UnitZ;
            var right = Vector3.Cross(up, tangent);
            // A tangent parallel to up gives no cross product, so the X axis is used.
            right = right.LengthSquared() > 1e-12f ? Vector3.Normalize(right) : Vector3.UnitX;
            // Widen at bends so the sides stay parallel to each segment (a mitre), within reason.
            float cos = inDir != Vector3.Zero ? Vector3.Dot(tangent, inDir) : 1f;
            // A right-angle bend has a cosine of about 0.707 and widens by about 1.41; the floor
            // of 0.25 caps widening at 4 on sharper turns.
            float mitre = 1f / MathF.Max(cos, 0.25f);
            frames[i] = new PathFrame(path[i], right, Vector3.Cross(tangent, right), mitre);
        }
        return frames;
    }

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;

    private readonly record struct PathFrame(Vector3 Origin, Vector3 Right, Vector3 Up, float Mitre)
    {
        /// <summary>
        /// Only X is widened, so the profile keeps its height through bends.
        /// </summary>
        public Vector3 Place(Vector2 p) => Origin + Right * (p.X * Mitre) + Up * p.Y;
    }
}
