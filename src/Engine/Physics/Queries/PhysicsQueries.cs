/*
 * Answers ray and sphere queries in two passes: first the solid shapes found through the Jitter
 * world's dynamic tree, then the triggers, tested one by one from the caller's list. Both passes
 * filter by layer mask and merge into one result. Tree proxies are turned back into colliders
 * through the shape directory, and a proxy it does not know is skipped. The candidate list and the
 * current mask are fields reused between calls, so one instance serves one query at a time.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>Rays and overlap tests against the world's solid colliders and the triggers (which live outside it).</summary>
internal sealed class PhysicsQueries
{
    private readonly List<IDynamicTreeProxy> candidates = new();
    /// <summary>
    /// Built once and reads the mask field when the tree calls it, so Raycast must set that field
    /// before casting.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre inMask;
    private readonly ShapeDirectory shapes;
    private int mask;

    public PhysicsQueries(ShapeDirectory shapes)
    {
        this.shapes = shapes;
        // A layer is a bit position: layer 3 tests bit 8, so masks 8 and 9 accept it and mask 4
        // does not.
        inMask = proxy => shapes.Find(proxy) is { } s && (mask & (1 << s.Layer)) != 0;
    }

    /// <summary>The nearest hit along a ray within a distance, on the layers of a mask.</summary>
    public bool Raycast(World world, List<Collider> triggers, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (!Usable(origin, direction, maxDistance)) return false;
        // Unit length makes the ray parameter lambda equal to the distance in world units.
        var dir = Vector3.Normalize(direction);
        mask = layerMask;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin.ToJitter(), dir.ToJitter(), inMask, null, out var proxy, out var normal, out var lambda)
            : world.DynamicTree.RayCast(origin.ToJitter(), dir.ToJitter(), maxDistance, inMask, null, out proxy, out normal, out lambda);
        // Triggers have to match or beat this limit. With a solid at 5, a trigger at 7 is skipped
        // and one at 3 takes over the hit; at an equal distance the trigger wins.
        float best = found ? lambda : maxDistance;
        // The lookup cannot come back null here, because inMask only lets through proxies the
        // directory knows.
        if (found) hit = new RaycastHit(origin + dir * lambda, normal.ToNumerics(), lambda, shapes.Find(proxy!)!.Owner);
        foreach (var t in triggers)
        {
            if (!InMask(t, layerMask) || !RayTrigger(t, origin, dir, out float d, out var n) || d > best) continue;
            best = d;
            hit = new RaycastHit(origin + dir * d, n, d, t);
            found = true;
        }
        return found;
    }

    /// <summary>Every hit along a ray within a distance, nearest first.</summary>
    public RaycastHit[] RaycastAll(World world, List<Collider> triggers, Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
    {
        if (!Usable(origin, direction, maxDistance)) return Array.Empty<RaycastHit>();
        var dir = Vector3.Normalize(direction);
        var o = origin.ToJitter();
        var d = dir.ToJitter();
        var hits = new List<RaycastHit>();
        candidates.Clear();
        // The tree query takes no length, so the distance limit is applied to each exact hit
        // below.
        world.DynamicTree.Query(candidates, o, d);
        foreach (var proxy in candidates)
        {
            if (shapes.Find(proxy) is not { } s || (layerMask & (1 << s.Layer)) == 0) continue;
            if (s.Shape.RayCast(o, d, out JVector n, out float lambda) && lambda <= maxDistance)
                hits.Add(new RaycastHit(origin + dir * lambda, n.ToNumerics(), lambda, s.Owner));
        }
        foreach (var t in triggers)
            if (InMask(t, layerMask) && RayTrigger(t, origin, dir, out float lambda, out var n) && lambda <= maxDistance)
                hits.Add(new RaycastHit(origin + dir * lambda, n, lambda, t));
        // The sort is not stable, so hits at equal distances come in no fixed order.
        hits.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return hits.ToArray();
    }

    /// <summary>Every collider touching a sphere, on the layers of a mask.</summary>
    public Collider[] OverlapSphere(World world, List<Collider> triggers, Vector3 center, float radius, int layerMask)
    {
        // Written as a negation so that a NaN radius is rejected along with negative ones.
        if (!(radius >= 0f) || !float.IsFinite(center.X + center.Y + center.Z)) return Array.Empty<Collider>();
        // A zero radius is tested as a tiny sphere of 0.0001.
        RigidBodyShape sphere = new SphereShape(MathF.Max(radius, 1e-4f));
        var ori = JQuaternion.Identity;
        var pos = center.ToJitter();
        var box = new JBoundingBox(pos - new JVector(radius), pos + new JVector(radius));
        var found = new List<Collider>();
        candidates.Clear();
        world.DynamicTree.Query(candidates, box);
        foreach (var proxy in candidates)
        {
            // The owner check lists a collider once even when several of its shapes touch the
            // sphere.
            if (shapes.Find(proxy) is not { } s || (layerMask & (1 << s.Layer)) == 0 || found.Contains(s.Owner)) continue;
            var other = s.Shape;
            var bo = other.RigidBody.Orientation;
            var bp = other.RigidBody.Position;
            // The tree only compared bounding boxes; this tests the real shapes at their bodies'
            // poses.
            if (NarrowPhase.Overlap(in sphere, in other, in ori, in bo, in pos, in bp)) found.Add(s.Owner);
        }
        foreach (var t in triggers)
        {
            if (!InMask(t, layerMask) || t.TriggerShape is not { } shape) continue;
            RigidBodyShape other = shape;
            // Triggers have no body in the world, so their pose comes from the transform.
            var to = t.Transform.Rotation.ToJitter();
            var tp = t.Transform.Position.ToJitter();
            if (NarrowPhase.Overlap(in sphere, in other, in ori, in to, in pos, in tp)) found.Add(t);
        }
        return found.ToArray();
    }

    private static bool InMask(Collider c, int layerMask) => (layerMask & (1 << c.SceneObject.Layer)) != 0;

    /// <summary>
    /// Casts without a distance limit, so callers must compare lambda themselves. A collider with
    /// no trigger shape counts as a miss.
    /// </summary>
    private static bool RayTrigger(Collider t, Vector3 origin, Vector3 dir, out float lambda, out Vector3 normal)
    {
        lambda = 0f;
        normal = Vector3.Zero;
        if (t.TriggerShape is not { } shape) return false;
        RigidBodyShape s = shape;
        var ori = t.Transform.Rotation.ToJitter();
        var pos = t.Transform.Position.ToJitter();
        var o = origin.ToJitter();
        var d = dir.ToJitter();
        if (!NarrowPhase.RayCast(in s, in ori, in pos, in o, in d, out lambda, out JVector n)) return false;
        normal = n.ToNumerics();
        return true;
    }

    /// <summary>
    /// One NaN or infinite component makes the sum non-finite, which rejects the vector. The
    /// direction must be longer than about 0.000001 so it can be normalized. A NaN distance fails
    /// the comparison, while zero and positive infinity pass.
    /// </summary>
    private static bool Usable(Vector3 origin, Vector3 direction, float maxDistance) =>
        float.IsFinite(origin.X + origin.Y + origin.Z) && float.IsFinite(direction.X + direction.Y + direction.Z)
        && direction.LengthSquared() > 1e-12f && maxDistance >= 0f;
}
