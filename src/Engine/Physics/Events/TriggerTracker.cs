using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Finds trigger overlaps after each step by testing every trigger against the world's tree and the other triggers.
/// Triggers are not in the world at all, so they never push, never change a body's mass, and see poses after the step;
/// a trigger moved by its transform or a parent is simply tested where it is.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<int> withBody = new();
    private readonly ShapeDirectory shapes;
    private Dictionary<long, TriggerPair> current = new();
    private Dictionary<long, TriggerPair> previous = new();

    public TriggerTracker(ShapeDirectory shapes) => this.shapes = shapes;

    /// <summary>Tests every trigger and adds the enter, stay and exit messages someone listens to.</summary>
    public void Collect(World world, List<Collider> triggers, LayerCollisionFilter layers, List<TriggerEvent> events, PhysicsMessenger listeners)
    {
        (previous, current) = (current, previous);
        current.Clear();
        // Two triggers only pair when one has a rigidbody, so the few that have one are tested against the rest
        // instead of every trigger against every other (a level's tracks bring hundreds of static ones).
        withBody.Clear();
        for (int i = 0; i < triggers.Count; i++)
            if (triggers[i].TriggerShape != null && triggers[i].Attached != null) withBody.Add(i);
        for (int i = 0; i < triggers.Count; i++) TestTrigger(world, triggers, i, layers);
        foreach (var (key, pair) in current)
            Add(events, listeners, previous.ContainsKey(key) ? MessageKind.Stay : MessageKind.Enter, pair);
        foreach (var (key, pair) in previous)
            if (!current.ContainsKey(key)) Add(events, listeners, MessageKind.Exit, pair);
    }

    // Kept out of the loop above: inlined there, the narrow phase made the loop so large that the runtime's
    // recompilation of a long-running loop cost the main thread 15 to 30 ms in the middle of a ride, several times a game.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void TestTrigger(World world, List<Collider> triggers, int i, LayerCollisionFilter layers)
    {
        var t = triggers[i];
        if (t.TriggerShape is not { } shape) return;
        var tt = t.Transform;
        var pos = tt.Position.ToJitter();
        var ori = tt.Rotation.ToJitter();
        shape.CalculateBoundingBox(ori, pos, out JBoundingBox box);
        candidates.Clear();
        world.DynamicTree.Query(candidates, box);
        foreach (var proxy in candidates)
        {
            if (shapes.Find(proxy) is not { } other || !Pairs(t, other.Owner, layers)) continue;
            var otherShape = other.Shape;
            var body = otherShape.RigidBody;
            var bodyOri = body.Orientation;
            var bodyPos = body.Position;
            if (NarrowPhase.Overlap(in shape, in otherShape, in ori, in bodyOri, in pos, in bodyPos))
                current[TriggerPair.Key(t, other.Owner)] = new TriggerPair(t, other.Owner);
        }
        if (t.Attached != null)
        {
            for (int j = i + 1; j < triggers.Count; j++) TestPair(t, shape, ori, pos, box, triggers[j], layers);
            return;
        }
        foreach (int j in withBody)
            if (j > i) TestPair(t, shape, ori, pos, box, triggers[j], layers);
    }

    private void TestPair(Collider t, TransformedShape shape, in JQuaternion ori, in JVector pos, in JBoundingBox box, Collider u, LayerCollisionFilter layers)
    {
        if (u.TriggerShape is not { } uShape || !Pairs(t, u, layers)) return;
        var ut = u.Transform;
        var uPos = ut.Position.ToJitter();
        var uOri = ut.Rotation.ToJitter();
        uShape.CalculateBoundingBox(uOri, uPos, out JBoundingBox uBox);
        if (JBoundingBox.Disjoint(box, uBox)) return;
        if (NarrowPhase.Overlap(in shape, in uShape, in ori, in uOri, in pos, in uPos)) current[TriggerPair.Key(t, u)] = new TriggerPair(t, u);
    }

    private static void Add(List<TriggerEvent> events, PhysicsMessenger listeners, MessageKind kind, TriggerPair pair)
    {
        if (listeners.Hears(pair.Trigger, pair.Other, CallbackTable.Trigger(kind))) events.Add(new TriggerEvent(kind, pair));
    }

    /// <summary>Drops, without messages, every overlap of a collider leaving the world.</summary>
    public void Forget(Collider c)
    {
        Drop(current, c);
        Drop(previous, c);
    }

    /// <summary>Drops every overlap.</summary>
    public void Clear()
    {
        current.Clear();
        previous.Clear();
    }

    // The usual rules: a pair needs a rigidbody on one side, never two colliders of one body, and layers that meet.
    private static bool Pairs(Collider a, Collider b, LayerCollisionFilter layers)
    {
        if (a == b) return false;
        var ra = a.Attached;
        var rb = b.Attached;
        if (ra == null && rb == null) return false;
        if (ra != null && ra == rb) return false;
        return layers.LayersCollide(a.SceneObject.Layer, b.SceneObject.Layer);
    }

    private static void Drop(Dictionary<long, TriggerPair> set, Collider c)
    {
        foreach (var (key, pair) in set)
            if (pair.Trigger == c || pair.Other == c) set.Remove(key);
    }
}
