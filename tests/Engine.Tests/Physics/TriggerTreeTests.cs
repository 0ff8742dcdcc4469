/*
 * Drives five solid carts and a carried trigger along the tracks for 400 frames and, after each
 * frame, compares the overlaps the engine reported with those found by brute force. The engine's
 * side comes from OverlapProbe, which adds on enter and removes on exit; the other side comes from
 * FullTest, which applies Pairs and the library's narrow phase to the current poses. Both sides
 * name pairs through Named, so they can be compared as sets. On the way triggers are moved, turned
 * off, reparented and loaded.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.Tests.Physics;

/// <summary>The static triggers' tree against a full test of every trigger with every collider, over a level's tracks.</summary>
public class TriggerTreeTests
{
    /// <summary>Keeps what its object's one collider overlaps, from the trigger messages alone.</summary>
    private sealed class OverlapProbe : Behaviour
    {
        /// <summary>
        /// An exit that fails to arrive leaves its collider here, and the next comparison shows it
        /// as found only by the tree.
        /// </summary>
        public readonly HashSet<Collider> Inside = new();

        protected internal override void OnTriggerEnter(Collider other) => Inside.Add(other);

        protected internal override void OnTriggerExit(Collider other) => Inside.Remove(other);
    }

    private static void Level(string name, float x)
    {
        var level = new SceneObject(name);
        // Built switched off, so each track has its points before it becomes active and the tracks
        // join the world together.
        level.SetActive(false);
        Vector3[][] tracks =
        [
            [new(x, 0, 0), new(x + 4, 0, 20), new(x - 3, 1, 40), new(x, 2, 60)],
            [new(x, 2, 60), new(x + 6, 3, 75), new(x + 2, 1, 95)],
            [new(x + 2, 1, 95), new(x - 5, 0, 110), new(x, 0, 130)],
            [new(x + 8, 0, 10), new(x + 8, 0, 120)],
        ];
        for (int i = 0; i < tracks.Length; i++)
        {
            var o = new SceneObject("Track " + i);
            o.Transform.SetParent(level.Transform, false);
            var track = o.AddComponent<Track>();
            track.Points.AddRange(tracks[i]);
        }
        level.SetActive(true);
    }

    /// <summary>
    /// One collider per body, because the messages don't say which of an object's own colliders was
    /// met and the test looks it up with GetComponent.
    /// </summary>
    private static (Rigidbody body, OverlapProbe probe) Body(string name, bool trigger)
    {
        var o = new SceneObject(name);
        if (trigger) o.AddComponent<SphereCollider>().IsTrigger = true;
        else o.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1.6f);
        var rb = o.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        return (rb, o.AddComponent<OverlapProbe>());
    }

    [Fact]
    public void TreeFindsTheSameOverlapsAsAFullTestWhileTriggersMoveTurnOffAndALevelLoads()
    {
        using var w = new PhysicsWorld();
        Level("Level A", 0f);
        var coin = new SceneObject("Coin");
        coin.Transform.Position = new Vector3(0f, 1f, 30f);
        coin.AddComponent<BoxCollider>().IsTrigger = true;
        var coinProbe = coin.AddComponent<OverlapProbe>();
        // Picks the coin up later: a rigidbody of no collider (and no messages) of its own.
        var carrier = new SceneObject("Carrier");
        carrier.AddComponent<Rigidbody>().IsKinematic = true;
        var gate = new SceneObject("Gate");
        gate.Transform.Position = new Vector3(100f, 0f, 0f);
        gate.AddComponent<BoxCollider>().Size = new Vector3(6f, 3f, 1f);
        gate.GetComponent<BoxCollider>()!.IsTrigger = true;
        // A turned, unevenly scaled box and an unevenly scaled sphere (left to the general test) on the road.
        var sign = new SceneObject("Sign");
        // The x is that of the carts' path, 3 sin(0.2 z): z = 70 gives sin(14), and the lead cart
        // is there at frame 200, just before the path shifts by 6.
        sign.Transform.Position = new Vector3(3f * MathF.Sin(14f), 0.5f, 70f);
        sign.Transform.Rotation = Rotations.Euler(0f, 30f, 10f);
        sign.Transform.LocalScale = new Vector3(2f, 1f, 0.5f);
        sign.AddComponent<BoxCollider>().IsTrigger = true;
        var barrel = new SceneObject("Barrel");
        barrel.Transform.Position = new Vector3(3f * MathF.Sin(10f), 0.5f, 50f);
        barrel.Transform.LocalScale = new Vector3(1f, 2.5f, 1f);
        barrel.AddComponent<SphereCollider>().IsTrigger = true;
        var riders = Enumerable.Range(0, 5).Select(i => Body("Cart " + i, false)).Append(Body("Carried", true)).ToList();
        var seen = new HashSet<(string, string)>();
        Collider? switchedOff = null;

        for (int frame = 0; frame < 400; frame++)
        {
            // A coin spinning in place, a gate moved onto the road, a second level loaded beside the first.
            coin.Transform.Rotate(new Vector3(0f, 7f, 0f));
            // The lead cart is at z = 42 by now, so the gate at 45 appears just ahead of the
            // carts.
            if (frame == 120) gate.Transform.Position = new Vector3(1f, 0.5f, 45f);
            // A track trigger ahead turned off and on again; the coin picked up by a cart and carried along.
            if (frame == 60)
            {
                switchedOff = FindTrigger("Level A/Track 0", 45f);
                switchedOff.Enabled = false;
            }
            // By now the carts are spread from z = 44.5 to 52.5, around the trigger near 45 that
            // comes back, so it can meet bodies at once and not only as they arrive.
            if (frame == 150) switchedOff!.Enabled = true;
            // The world pose is kept: the carrier was left at z = 37.65 and the coin is at 30, so
            // it then trails the carrier by 7.65 and travels among the carts.
            if (frame == 100) coin.Transform.SetParent(carrier.Transform, true);
            if (frame == 200) Level("Level B", 8f);
            float along = frame * 0.35f;
            for (int i = 0; i < riders.Count; i++)
            {
                var t = riders[i].body.Transform;
                float z = along - i * 2f;
                // After frame 200 the path moves 6 to the side, between Level A at x = 0 and Level
                // B at x = 8.
                t.Position = new Vector3(3f * MathF.Sin(z * 0.2f) + (frame > 200 ? 6f : 0f), 0.4f + 0.5f * MathF.Sin(z * 0.5f), z);
                t.Rotation = Rotations.Euler(0f, 20f * MathF.Sin(z * 0.1f), 0f);
            }
            carrier.Transform.Position = new Vector3(frame > 200 ? 6f : 0f, 0.5f, along + 3f);
            w.Host.RunFrame();

            // FullTest reads the poses as they are now, so it has to run after the frame and
            // before anything is moved again.
            var expected = FullTest();
            var observed = new HashSet<(string, string)>();
            foreach (var (body, probe) in riders)
                foreach (var other in probe.Inside)
                    observed.Add(Named(body.GetComponent<Collider>()!, other));
            foreach (var other in coinProbe.Inside) observed.Add(Named(coin.GetComponent<Collider>()!, other));
            Assert.True(expected.SetEquals(observed),
                $"frame {frame}: only the full test found [{string.Join(", ", expected.Except(observed))}], only the tree [{string.Join(", ", observed.Except(expected))}]");
            seen.UnionWith(expected);
        }
        // Two empty sets would also match, so the test fails if one of these special triggers was
        // never met.
        foreach (var name in new[] { "Gate", "Coin", "Sign", "Barrel" })
            Assert.True(seen.Any(p => p.Item1 == name || p.Item2 == name), $"nothing met {name}");
        // A coin without a body can't pair with a track trigger that has none either, so such a
        // pair shows that the coin took on the carrier's body.
        Assert.True(seen.Any(p => (p.Item1 == "Coin" && p.Item2.Contains("Track")) || (p.Item2 == "Coin" && p.Item1.Contains("Track"))), "the carried coin met no track");
        Assert.True(seen.Count > 60, $"the road met only {seen.Count} pairs");
    }

    // The track trigger of a level's track nearest a distance along the road.
    private static Collider FindTrigger(string track, float z) =>
        EngineObject.FindObjectsOfType<Collider>()
            .Where(c => c.IsTrigger && c.Transform.Parent is { } p && p.Parent?.Parent?.Name + "/" + p.Parent?.Name == track)
            .OrderBy(c => MathF.Abs(c.Transform.Position.Z - z)).First();

    // Every trigger against every collider and every later trigger (two triggers only when their bounds meet), with the pairing rules of the engine.
    private static HashSet<(string, string)> FullTest()
    {
        var module = PhysicsWorldModule.Current;
        var colliders = EngineObject.FindObjectsOfType<Collider>();
        var triggers = module.Triggers.Where(t => t.TriggerShape != null).ToList();
        var found = new HashSet<(string, string)>();
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            var shape = t.TriggerShape!;
            // The trigger's shape is tested at its own transform's pose, a collider's placed shape
            // at the pose of the library body that holds it.
            var ori = t.Transform.Rotation.ToJitter();
            var pos = t.Transform.Position.ToJitter();
            foreach (var c in colliders)
            {
                if (c.WorldShape is not { } placed || !Pairs(t, c, module)) continue;
                var other = placed.Shape;
                var body = other.RigidBody;
                var bodyOri = body.Orientation;
                var bodyPos = body.Position;
                if (NarrowPhase.Overlap(in shape, in other, in ori, in bodyOri, in pos, in bodyPos)) found.Add(Named(t, c));
            }
            // Starting at i + 1 tests each pair of triggers once.
            for (int j = i + 1; j < triggers.Count; j++)
            {
                var u = triggers[j];
                if (!Pairs(t, u, module)) continue;
                var uShape = u.TriggerShape!;
                var uOri = u.Transform.Rotation.ToJitter();
                var uPos = u.Transform.Position.ToJitter();
                shape.CalculateBoundingBox(ori, pos, out JBoundingBox box);
                uShape.CalculateBoundingBox(uOri, uPos, out JBoundingBox uBox);
                if (JBoundingBox.Disjoint(box, uBox)) continue;
                if (NarrowPhase.Overlap(in shape, in uShape, in ori, in uOri, in pos, in uPos)) found.Add(Named(t, u));
            }
        }
        return found;
    }

    /// <summary>
    /// A pair needs at least one rigidbody, and not the same one on both sides: two triggers
    /// without a body never pair, nor do two colliders of one body. The layers must also be allowed
    /// to collide.
    /// </summary>
    private static bool Pairs(Collider a, Collider b, PhysicsWorldModule module) =>
        a != b && (a.Attached != null || b.Attached != null) && (a.Attached == null || a.Attached != b.Attached)
        && module.Layers.LayersCollide(a.SceneObject.Layer, b.SceneObject.Layer);

    // Track triggers share names, so each side is named by its path.
    private static (string, string) Named(Collider a, Collider b)
    {
        string Path(Collider c) => c.Transform.Parent is { } p && p.Name.EndsWith(" Triggers", StringComparison.Ordinal) ? (p.Parent?.Parent?.Name + "/" + p.Parent?.Name + "/" + c.Name) : c.Name;
        var (x, y) = (Path(a), Path(b));
        // Ordinal order makes a pair the same whichever side reports it: (Coin, Cart 1) and (Cart
        // 1, Coin) both become (Cart 1, Coin).
        return string.CompareOrdinal(x, y) < 0 ? (x, y) : (y, x);
    }
}
