using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>A convex collider around a mesh's vertices, or around a cloud of local points when it has no mesh.</summary>
/// <remarks>Only convex hulls are built: the physics has no triangle-mesh bodies, and dynamic bodies need convex shapes anyway.</remarks>
public sealed class MeshCollider : Collider
{
    [Serialized] private Vector3[] points = Array.Empty<Vector3>();
    [Serialized] private bool convex = true;
    [Serialized] private Mesh? sharedMesh;

    /// <summary>The mesh whose vertices the hull is built around; it wins over <see cref="Points"/>. Set it again after editing the mesh.</summary>
    public Mesh? SharedMesh { get => sharedMesh; set { sharedMesh = value; ShapeChanged(); } }

    /// <summary>The local points the hull is built around (copied in).</summary>
    public Vector3[] Points
    {
        get => (Vector3[])points.Clone();
        set { points = value == null ? Array.Empty<Vector3>() : (Vector3[])value.Clone(); ShapeChanged(); }
    }

    /// <summary>Asks for a convex hull; false is read as true with a warning, since only hulls exist here.</summary>
    public bool Convex { get => convex; set { convex = value; ShapeChanged(); } }

    internal override RigidBodyShape? BuildShape(out Matrix4x4 localPose)
    {
        localPose = Matrix4x4.Identity;
        var points = sharedMesh != null ? sharedMesh.Vertices : this.points;
        if (!HasVolume(points))
        {
            Debug.LogError($"MeshCollider on '{Name}' needs at least 4 points that are not all in one plane; no collider is made.");
            return null;
        }
        if (!convex) Debug.LogWarning($"MeshCollider on '{Name}' is not convex; its convex hull is used.");
        var cloud = new JVector[points.Length];
        for (int i = 0; i < points.Length; i++) cloud[i] = points[i].ToJitter();
        return new PointCloudShape(cloud);
    }

    /// <summary>True when the points span a solid: four of them are not in one plane.</summary>
    internal static bool HasVolume(Vector3[] pts)
    {
        if (pts.Length < 4) return false;
        var a = pts[0];
        int bi = -1;
        for (int i = 1; i < pts.Length && bi < 0; i++)
            if (Vector3.DistanceSquared(pts[i], a) > 1e-10f) bi = i;
        if (bi < 0) return false;
        var ab = pts[bi] - a;
        Vector3 normal = Vector3.Zero;
        for (int i = 1; i < pts.Length; i++)
        {
            var n = Vector3.Cross(ab, pts[i] - a);
            if (n.LengthSquared() > 1e-12f) { normal = n; break; }
        }
        if (normal == Vector3.Zero) return false;
        float scale = MathF.Sqrt(normal.LengthSquared());
        for (int i = 1; i < pts.Length; i++)
            if (MathF.Abs(Vector3.Dot(normal, pts[i] - a)) / scale > 1e-5f) return true;
        return false;
    }
}
