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
/// static triggers' bounds. A static trigger that moves is refitted in the tree and one that turns off or is carried
/// away by a rigidbody is taken out of it; the tree is built again only when a new static trigger appears.
/// </summary>
internal sealed class TriggerTracker
{
    // What a carried trigger's box takes in of the world's bodies (a train's zones over the rails, coins and crates).
    private readonly List<IDynamicTreeProxy> candidates = new(64);
    // Sized for a level's busiest step, so a ride does not grow them (and allocate) when a train first meets many
    // triggers. Arrays of the engine's own: lists of these structs would run unoptimised code through the first rides.
    private Posed[] moving = new Posed[32];
    private int movingCount;
    private readonly List<int> hits = new(64);
    private Found[] found = new Found[256];
    private int foundCount;
    private readonly ShapeDirectory shapes;
    private readonly TriggerBoundsTree tree = new();
    // The static triggers in the tree, by their item in it; a slot whose trigger left keeps no trigger.
    private Static[] statics = new Static[16];
    private int staticCount;
    private JBoundingBox[] staticBoxes = new JBoundingBox[16];
    private bool treeStale = true;
    // As many as the step's overlaps can be (see found).
    private TriggerPairSet current = new(256);
    private TriggerPairSet previous = new(256);

    // A static trigger in the tree: its shape and the world version of its pose when last placed, its index in the
    // triggers list this step, and its volume there.
    private struct Static
    {
        public Collider? Trigger;
        public TransformedShape Shape;
        public int Version, Index;
        public TriggerVolume Volume;
    }

    // A trigger with its pose, bounds and volume of this step.
    private readonly record struct Posed(int Index, Collider Trigger, TransformedShape Shape, JQuaternion Orientation, JVector Position, JBoundingBox Box, TriggerVolume Volume);

    // One overlap found this step, with the order in which a test of every trigger in list order would have met it.
    private readonly record struct Found(int Trigger, int Kind, int After, TriggerPair Pair)
    {
        public bool Before(in Found other) =>
            Trigger != other.Trigger ? Trigger < other.Trigger : Kind != other.Kind ? Kind < other.Kind : After < other.After;
    }

    public TriggerTracker(ShapeDirectory shapes) => this.shapes = shapes;

    /// <summary>Tests every trigger and adds the enter, stay and exit messages someone listens to.</summary>
    public void Collect(World world, List<Collider> triggers, List<Rigidbody> rigidbodies, LayerCollisionFilter layers, List<TriggerEvent> events, PhysicsMessenger listeners)
    {
        (previous, current) = (current, previous);
        current.Clear();
        ClearStep();
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            if (t.TriggerShape is not { } shape)
            {
                Untrack(t);
                continue;
            }
            if (t.Attached != null)
            {
                Untrack(t);
                var ori = t.Transform.Rotation.ToJitter();
                var pos = t.Transform.Position.ToJitter();
                shape.CalculateBoundingBox(ori, pos, out JBoundingBox box);
                if (movingCount == moving.Length) Array.Resize(ref moving, moving.Length * 2);
                moving[movingCount++] = new Posed(i, t, shape, ori, pos, box, TriggerVolume.Of(shape, ori, pos));
                continue;
            }
            if (t.TriggerSlot < 0)
            {
                treeStale = true;
                continue;
            }
            ref var s = ref statics[t.TriggerSlot];
            s.Index = i;
            if (s.Version != t.Transform.WorldVersion || !ReferenceEquals(s.Shape, shape))
            {
                Place(t.TriggerSlot, t, shape);
                if (!tree.StillFits(t.TriggerSlot, staticBoxes[t.TriggerSlot])) tree.Refit(t.TriggerSlot, staticBoxes[t.TriggerSlot]);
            }
        }
        if (treeStale) BuildTree(triggers);
        foreach (var rb in rigidbodies) TestBody(rb, layers);
        for (int k = 0; k < movingCount; k++) TestMovingTrigger(world, k, layers);
        SortFound();
        for (int f = 0; f < foundCount; f++)
        {
            var pair = found[f].Pair;
            current.Set(TriggerPair.Key(pair.Trigger, pair.Other), pair);
        }
        for (int e = 0; e < current.Count; e++)
            Add(events, listeners, previous.Contains(current.KeyAt(e)) ? MessageKind.Stay : MessageKind.Enter, current.PairAt(e));
        for (int e = 0; e < previous.Count; e++)
            if (!previous.IsRemoved(e) && !current.Contains(previous.KeyAt(e))) Add(events, listeners, MessageKind.Exit, previous.PairAt(e));
    }

    // Insertion sort: the overlaps come nearly in order, few at a time, and each key is unique.
    private void SortFound()
    {
        for (int i = 1; i < foundCount; i++)
        {
            var f = found[i];
            int j = i - 1;
            for (; j >= 0 && f.Before(found[j]); j--) found[j + 1] = found[j];
            found[j + 1] = f;
        }
    }

    private void AddFound(in Found f)
    {
        if (foundCount == found.Length) Array.Resize(ref found, found.Length * 2);
        found[foundCount++] = f;
    }

    // A static trigger's bounds and volume at its pose; the tree is refitted only when the bounds leave the kept ones.
    private void Place(int slot, Collider trigger, TransformedShape shape)
    {
        var transform = trigger.Transform;
        var ori = transform.Rotation.ToJitter();
        var pos = transform.Position.ToJitter();
        shape.CalculateBoundingBox(ori, pos, out JBoundingBox box);
        ref var s = ref statics[slot];
        s.Shape = shape;
        s.Version = transform.WorldVersion;
        s.Volume = TriggerVolume.Of(shape, ori, pos);
        staticBoxes[slot] = box;
    }

    /// <summary>Makes room for a number of static triggers, so the tree's rebuild when they appear grows nothing.</summary>
    public void Reserve(int count)
    {
        if (statics.Length < count)
        {
            int size = Math.Max(count, statics.Length * 2);
            Array.Resize(ref statics, size);
            Array.Resize(ref staticBoxes, size);
        }
        tree.Reserve(count);
    }

    /// <summary>Takes a trigger that is no longer a static one (turned off or solid, carried by a rigidbody, without a shape) out of the tree.</summary>
    public void Untrack(Collider trigger)
    {
        int slot = trigger.TriggerSlot;
        if (slot < 0) return;
        trigger.TriggerSlot = -1;
        statics[slot].Trigger = null;
        tree.Remove(slot);
    }

    private void BuildTree(List<Collider> triggers)
    {
        treeStale = false;
        ReleaseSlots();
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            if (t.Attached != null || t.TriggerShape is not { } shape) continue;
            if (staticCount == statics.Length)
            {
                Array.Resize(ref statics, statics.Length * 2);
                Array.Resize(ref staticBoxes, staticBoxes.Length * 2);
            }
            int slot = staticCount++;
            t.TriggerSlot = slot;
            statics[slot] = new Static { Trigger = t, Index = i, Version = t.Transform.WorldVersion - 1 };
            Place(slot, t, shape);
        }
        tree.Build(staticBoxes, staticCount);
    }

    private void ReleaseSlots()
    {
        for (int k = 0; k < staticCount; k++)
        {
            if (statics[k].Trigger is { } t) t.TriggerSlot = -1;
            statics[k] = default;
        }
        staticCount = 0;
    }

    // The rigidbody's solid shapes against the static triggers whose bounds they reach.
    private void TestBody(Rigidbody rb, LayerCollisionFilter layers)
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
            if (hits.Count == 0) continue;
            var volume = TriggerVolume.Of(otherShape, bodyOri, bodyPos);
            foreach (int h in hits)
            {
                ref var s = ref statics[h];
                var t = s.Trigger!;
                if (!Pairs(t, c, layers)) continue;
                if (!s.Volume.TryOverlap(volume, out bool overlap))
                {
                    var shape = s.Shape;
                    var tt = t.Transform;
                    var ori = tt.Rotation.ToJitter();
                    var pos = tt.Position.ToJitter();
                    overlap = NarrowPhase.Overlap(in shape, in otherShape, in ori, in bodyOri, in pos, in bodyPos);
                }
                if (overlap) AddFound(new Found(s.Index, 0, foundCount, new TriggerPair(t, c)));
            }
        }
    }

    // Kept out of the loop above: inlined there, the narrow phase made the loop so large that the runtime's
    // recompilation of a long-running loop cost the main thread 15 to 30 ms in the middle of a ride, several times a game.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void TestMovingTrigger(World world, int k, LayerCollisionFilter layers)
    {
        var (i, t, shape, ori, pos, box, volume) = moving[k];
        candidates.Clear();
        world.DynamicTree.Query(candidates, box);
        foreach (var proxy in candidates)
        {
            if (shapes.Find(proxy) is not { } other || !Pairs(t, other.Owner, layers)) continue;
            var otherShape = other.Shape;
            var body = otherShape.RigidBody;
            var bodyOri = body.Orientation;
            var bodyPos = body.Position;
            if (!volume.TryOverlap(TriggerVolume.Of(otherShape, bodyOri, bodyPos), out bool overlap))
                overlap = NarrowPhase.Overlap(in shape, in otherShape, in ori, in bodyOri, in pos, in bodyPos);
            if (overlap) AddFound(new Found(i, 0, foundCount, new TriggerPair(t, other.Owner)));
        }
        // Other triggers on bodies once per pair (they come later in the list); the static ones through their tree.
        for (int m = k + 1; m < movingCount; m++) TestPair(moving[k], moving[m], layers);
        hits.Clear();
        tree.Query(box, hits);
        foreach (int h in hits)
        {
            ref var s = ref statics[h];
            var u = s.Trigger!;
            var other = new Posed(s.Index, u, s.Shape, u.Transform.Rotation.ToJitter(), u.Transform.Position.ToJitter(), staticBoxes[h], s.Volume);
            if (s.Index < i) TestPair(other, moving[k], layers);
            else TestPair(moving[k], other, layers);
        }
    }

    // The first of the two comes before the second in the triggers list; the pair is kept in that order.
    private void TestPair(in Posed first, in Posed second, LayerCollisionFilter layers)
    {
        if (!Pairs(first.Trigger, second.Trigger, layers) || JBoundingBox.Disjoint(first.Box, second.Box)) return;
        if (!first.Volume.TryOverlap(second.Volume, out bool overlap))
        {
            var (aShape, aOri, aPos) = (first.Shape, first.Orientation, first.Position);
            var (bShape, bOri, bPos) = (second.Shape, second.Orientation, second.Position);
            overlap = NarrowPhase.Overlap(in aShape, in bShape, in aOri, in bOri, in aPos, in bPos);
        }
        if (overlap)
            AddFound(new Found(first.Index, 1, second.Index, new TriggerPair(first.Trigger, second.Trigger)));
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
        Untrack(c);
    }

    /// <summary>Drops every overlap.</summary>
    public void Clear()
    {
        current.Clear();
        previous.Clear();
        ClearStep();
        ReleaseSlots();
        tree.Build(staticBoxes, 0);
        treeStale = true;
    }

    // The step's arrays hold colliders: a count reset alone would keep a left level's objects alive in their tails.
    private void ClearStep()
    {
        Array.Clear(found, 0, foundCount);
        Array.Clear(moving, 0, movingCount);
        foundCount = 0;
        movingCount = 0;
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

    private static void Drop(TriggerPairSet set, Collider c)
    {
        for (int e = 0; e < set.Count; e++)
        {
            if (set.IsRemoved(e)) continue;
            var pair = set.PairAt(e);
            if (pair.Trigger == c || pair.Other == c) set.RemoveAt(e);
        }
    }
}
