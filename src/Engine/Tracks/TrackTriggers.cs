/*
 * Splits the curve into equal stretches and puts one trigger box over each, under a holder object
 * parented to the track. Curve points serve directly as local positions, so the boxes follow the
 * track. Each box carries a TrackTrigger pointing back to it.
 */
using System.Numerics;

namespace Engine;

/// <summary>Builds the chain of trigger boxes along a track's curve.</summary>
internal static class TrackTriggers
{
    private const float BoxLength = 2f;

    public static void Build(Track track, TrackCurve curve, System.Numerics.Vector2 size, int layer)
    {
        var holder = new SceneObject(track.Name + " Triggers") { Layer = layer };
        holder.Transform.SetParent(track.Transform, false);
        // Rounding up keeps a step within BoxLength: a length of 5 gives 3 boxes, about 1.67
        // apart.
        int count = Math.Max(1, (int)MathF.Ceiling(curve.Length / BoxLength));
        float step = curve.Length / count;
        for (int i = 0; i < count; i++)
        {
            var (a, _) = curve.AtDistance(i * step);
            var (b, _) = curve.AtDistance((i + 1) * step);
            var (mid, rotation) = curve.AtDistance((i + 0.5f) * step);
            var box = new SceneObject("Trigger " + i) { Layer = layer };
            box.Transform.SetParent(holder.Transform, false);
            // Raised half its height along the curve's own up, so its base rests on the curve.
            box.Transform.SetLocalPositionAndRotation(mid + Vector3.Transform(Vector3.UnitY * size.Y * 0.5f, rotation), rotation);
            var collider = box.AddComponent<BoxCollider>();
            collider.IsTrigger = true;
            collider.Size = new Vector3(size.X, size.Y, Math.Max(Vector3.Distance(a, b), 0.1f));
            box.AddComponent<TrackTrigger>().Track = track;
        }
    }
}
