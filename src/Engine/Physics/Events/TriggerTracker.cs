using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Finds trigger overlaps after each step. Triggers are not in the world at all, so they never push, never change a
/// body's mass, and see poses after the step. A trigger on a rigidbody is tested against the world's tree and the other
/// triggers; a static trigger (a level's tracks bring hundreds) only against the few rigidbodies, through a tree of the
/// static triggers' bounds, built again when one of them moves or the set of triggers changes.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly List<IDynamicTreeProxy> candidates = new();
    // Sized for a level's busiest step, so a ride does not grow them (and allocate) when a train first meets many triggers.
    private readonly List<Posed> moving = new(32);
    private readonly List<int> hits = new(64);
    private readonly List<Found> found = new(256);
    private readonly ShapeDirectory shapes;
    private readonly TriggerBoundsTree tree = new();
    // The static triggers the tree was built over: their index in the triggers list and the world version of their pose.
    private readonly List<(int Index, Collider Trigger, int Version)> statics = new();
    private JBoundingBox[] staticBoxes = new JBoundingBox[16];
    private bool treeStale = true;
    private Dictionary<long, TriggerPair> current = new();
    private Dictionary<long, TriggerPair> previous = new();

    // A trigger on a rigidbody with its pose and bounds of this step.
    private readonly record struct Posed(int Index, Collider Trigger, TransformedShape Shape, JQuaternion Orientation, JVector Position, JBoundingBox Box);

    // One overlap found this step, with the order in which a test of every trigger in list order would have met it.
    private readonly record struct Found(int Trigger, int Kind, int After, TriggerPair Pair);

    private static readonly Comparison<Found> InListOrder = (a, b) =>
        a.Trigger != b.Trigger ? a.Trigger.CompareTo(b.Trigger) : a.Kind != b.Kind ? a.Kind.CompareTo(b.Kind) : a.After.CompareTo(b.After);

    public TriggerTracker(ShapeDirectory shapes) => this.shapes = shapes;

    /// <summary>Marks the static triggers' tree out of date (triggers were added, removed or attached anew).</summary>
    public void TriggersChanged() => treeStale = true;

    /// <summary>Tests every trigger and adds the enter, stay and exit messages someone listens to.</summary>
    public void Collect(World world, List<Collider> triggers, List<Rigidbody> rigidbodies, LayerCollisionFilter layers, List<TriggerEvent> events, PhysicsMessenger listeners)
    {
        (previous, current) = (current, previous);
        current.Clear();
        found.Clear();
        moving.Clear();
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            if (t.Attached == null || t.TriggerShape is not { } shape) continue;
            var ori = t.Transform.Rotation.ToJitter();
            var pos = t.Transform.Position.ToJitter();
            shape.CalculateBoundingBox(ori, pos, out JBoundingBox box);
            moving.Add(new Posed(i, t, shape, ori, pos, box));
        }
        if (treeStale || StaticMoved()) BuildTree(triggers);
        foreach (var rb in rigidbodies) TestBody(rb, triggers, layers);
        for (int k = 0; k < moving.Count; k++) TestMovingTrigger(world, triggers, k, layers);
        found.Sort(InListOrder);
        foreach (var f in found) current[TriggerPair.Key(f.Pair.Trigger, f.Pair.Other)] = f.Pair;
        foreach (var (key, pair) in current)
            Add(events, listeners, previous.ContainsKey(key) ? MessageKind.Stay : MessageKind.Enter, pair);
        foreach (var (key, pair) in previous)
            if (!current.ContainsKey(key)) Add(events, listeners, MessageKind.Exit, pair);
    }

    // A static trigger that moved is looked at again; the tree is built anew only when its bounds left the kept ones.
    private bool StaticMoved()
    {
        bool rebuild = false;
        for (int k = 0; k < statics.Count; k++)
        {
            var (index, trigger, version) = statics[k];
            var transform = trigger.Transform;
            if (transform.WorldVersion == version) continue;
            trigger.TriggerShape!.CalculateBoundingBox(transform.Rotation.ToJitter(), transform.Position.ToJitter(), out JBoundingBox box);
            statics[k] = (index, trigger, transform.WorldVersion);
            staticBoxes[k] = box;
            if (!tree.StillFits(k, box)) rebuild = true;
        }
        return rebuild;
    }

    private void BuildTree(List<Collider> triggers)
    {
        treeStale = false;
        statics.Clear();
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            if (t.Attached != null || t.TriggerShape is not { } shape) continue;
            var tt = t.Transform;
            shape.CalculateBoundingBox(tt.Rotation.ToJitter(), tt.Position.ToJitter(), out JBoundingBox box);
            if (statics.Count == staticBoxes.Length) Array.Resize(ref staticBoxes, staticBoxes.Length * 2);
            staticBoxes[statics.Count] = box;
            statics.Add((i, t, tt.WorldVersion));
        }
        tree.Build(staticBoxes, statics.Count);
    }

    // The rigidbody's solid shapes against the static triggers whose bounds they reach.
    private void TestBody(Rigidbody rb, List<Collider> triggers, LayerCollisionFilter layers)
    {
        if (rb.Body is not { } body) return;
        var jitter = body.Jitter;
        var bodyOri = jitter.Orientation;
        var bodyPos = jitter.Position;
        foreach (var c in body.Colliders)
        {
            if (c.WorldShape is not { } placed) continue;
            var otherShape = placed.Shape;
            otherShape.CalculateBoundingBox(bodyOri, bodyPos, out JBoundingBox box);
            hits.Clear();
            tree.Query(box, hits);
            foreach (int h in hits)
            {
                int i = statics[h].Index;
                var t = triggers[i];
                if (!Pairs(t, c, layers)) continue;
                var shape = t.TriggerShape!;
                var tt = t.Transform;
                var ori = tt.Rotation.ToJitter();
                var pos = tt.Position.ToJitter();
                if (NarrowPhase.Overlap(in shape, in otherShape, in ori, in bodyOri, in pos, in bodyPos))
                    found.Add(new Found(i, 0, found.Count, new TriggerPair(t, c)));
            }
        }
    }

    // Kept out of the loop above: inlined there, the narrow phase made the loop so large that the runtime's
    // recompilation of a long-running loop cost the main thread 15 to 30 ms in the middle of a ride, several times a game.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void TestMovingTrigger(World world, List<Collider> triggers, int k, LayerCollisionFilter layers)
    {
        var (i, t, shape, ori, pos, box) = moving[k];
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
                found.Add(new Found(i, 0, found.Count, new TriggerPair(t, other.Owner)));
        }
        // Other triggers on bodies once per pair (they come later in the list); the static ones through their tree.
        for (int m = k + 1; m < moving.Count; m++) TestPair(moving[k], moving[m], layers);
        hits.Clear();
        tree.Query(box, hits);
        foreach (int h in hits)
        {
            var (j, u, _) = statics[h];
            if (u.TriggerShape is not { } uShape) continue;
            var other = new Posed(j, u, uShape, u.Transform.Rotation.ToJitter(), u.Transform.Position.ToJitter(), staticBoxes[h]);
            if (j < i) TestPair(other, moving[k], layers);
            else TestPair(moving[k], other, layers);
        }
    }

    // The first of the two comes before the second in the triggers list; the pair is kept in that order.
    private void TestPair(in Posed first, in Posed second, LayerCollisionFilter layers)
    {
        if (!Pairs(first.Trigger, second.Trigger, layers) || JBoundingBox.Disjoint(first.Box, second.Box)) return;
        var (aShape, aOri, aPos) = (first.Shape, first.Orientation, first.Position);
        var (bShape, bOri, bPos) = (second.Shape, second.Orientation, second.Position);
        if (NarrowPhase.Overlap(in aShape, in bShape, in aOri, in bOri, in aPos, in bPos))
            found.Add(new Found(first.Index, 1, second.Index, new TriggerPair(first.Trigger, second.Trigger)));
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
        treeStale = true;
    }

    /// <summary>Drops every overlap.</summary>
    public void Clear()
    {
        current.Clear();
        previous.Clear();
        statics.Clear();
        tree.Build(staticBoxes, 0);
        treeStale = true;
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
