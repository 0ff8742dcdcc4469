using System.Buffers;
using Engine.Scenes;

namespace Engine;

/// <summary>Wakes, enables, starts, updates and destroys behaviours in scene-load then hierarchy order.</summary>
internal sealed class Lifecycle
{
    private readonly List<Behaviour> ordered = new(256);
    private readonly List<Scene> callOrder = new();
    private readonly List<Behaviour> startQueue = new();
    private readonly List<Behaviour> startBatch = new();
    private readonly List<EngineObject> pendingDestroys = new();
    // The batch being finished, a copy kept for its room: destroy callbacks may destroy more.
    private readonly List<EngineObject> destroyBatch = new();
    private readonly List<(EngineObject target, float at)> delayedDestroys = new();
    // Per phase, in the same order, only the behaviours whose type overrides it: most types leave updates empty.
    private readonly PhaseList fixedUpdates = new(BehaviourCallbacks.FixedUpdate);
    private readonly PhaseList updates = new(BehaviourCallbacks.Update);
    private readonly PhaseList lateUpdates = new(BehaviourCallbacks.LateUpdate);
    private bool orderDirty = true;

    /// <summary>Marks the call order stale after a hierarchy or scene change.</summary>
    public void HierarchyChanged()
    {
        orderDirty = true;
        HierarchyVersion++;
    }

    /// <summary>Changes with every reparenting or reordering of objects, so a walk of the hierarchy can be skipped when it did not.</summary>
    public int HierarchyVersion { get; private set; }

    public void ComponentAdded(Component component)
    {
        orderDirty = true;
        if (component is not Behaviour b) return;
        var owner = component.Owner!;
        if (owner.IsLive && owner.ActiveInHierarchy) Activate(b);
    }

    // The call order holds switched-off objects' behaviours too (they are skipped until enabled), so switching an
    // object on or off leaves it as it is: a ride switches coins and ingots every few frames.
    public void HierarchyActiveChanged(SceneObject obj)
    {
        if (!obj.IsLive) return;
        if (obj.ActiveInHierarchy) ActivateTree(obj);
        else DeactivateTree(obj);
    }

    public void RefreshEnabled(Behaviour b)
    {
        var owner = b.Owner;
        if (owner == null || !owner.IsLive || !owner.ActiveInHierarchy || b.IsDestroyed) return;
        if (b.EnabledFlag) Activate(b);
        else Deactivate(b);
    }

    /// <summary>Wakes every active object of a scene that just became live, in hierarchy order.</summary>
    public void WakeScene(Scene scene)
    {
        orderDirty = true;
        var roots = scene.RootsSnapshot();
        foreach (var root in roots)
            if (!root.IsDestroyed && root.ActiveInHierarchy && root.Scene == scene) ActivateTree(root);
        foreach (var root in roots)
            if (!root.IsDestroyed && root.Scene == scene) PhysicsWorldModule.ParkAhead(root);
        PhysicsWorldModule.SettleAhead();
    }

    /// <summary>Wakes a freshly copied hierarchy (inside Instantiate).</summary>
    public void WakeCopy(SceneObject root)
    {
        orderDirty = true;
        if (root.IsLive && root.ActiveInHierarchy) ActivateTree(root);
        if (root.IsLive && !root.IsDestroyed) PhysicsWorldModule.ParkAhead(root);
    }

    public void RunStarts()
    {
        // Starts may create objects whose starts also run before the first update.
        for (int round = 0; round < 8 && startQueue.Count > 0; round++)
        {
            startBatch.Clear();
            startBatch.AddRange(startQueue);
            startQueue.Clear();
            foreach (var b in startBatch)
            {
                b.StartPending = false;
                if (b.IsDestroyed || b.WasStarted || !b.WasEnabled) continue;
                b.WasStarted = true;
                Call(b, static x => x.Start());
            }
        }
        // Not kept until the next start: the batch would hold behaviours (and their scenes) destroyed since.
        startBatch.Clear();
    }

    public void RunUpdates(LifecyclePhase phase)
    {
        if (orderDirty) Rebuild();
        var list = phase switch
        {
            LifecyclePhase.FixedUpdate => fixedUpdates,
            LifecyclePhase.Update => updates,
            _ => lateUpdates,
        };
        for (int i = 0; i < list.Count; i++)
        {
            var b = list.Items[i];
            if (!b.WasEnabled || !b.WasStarted || b.IsDestroyed) continue;
            try
            {
                switch (phase)
                {
                    case LifecyclePhase.FixedUpdate: b.FixedUpdate(); break;
                    case LifecyclePhase.Update: b.Update(); break;
                    default: b.LateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    /// <summary>Calls a callback on every awake behaviour of active objects, in order.</summary>
    public void Broadcast(Action<Behaviour> callback)
    {
        if (orderDirty) Rebuild();
        // A copy: a callback may change the hierarchy and with it the order.
        var copy = ordered.ToArray();
        foreach (var b in copy)
        {
            if (b.IsDestroyed || !b.WasAwoken || b.Owner is not { } o || !o.ActiveInHierarchy) continue;
            Call(b, callback);
        }
    }

    public void Destroy(EngineObject? obj, float delay)
    {
        if (EngineObject.IsNull(obj)) return;
        if (delay > 0f)
        {
            delayedDestroys.Add((obj!, Time.Elapsed + delay));
            return;
        }
        MarkDestroyed(obj!);
        pendingDestroys.Add(obj!);
    }

    public void DestroyNow(EngineObject? obj)
    {
        if (EngineObject.IsNull(obj)) return;
        MarkDestroyed(obj!);
        Finish(obj!);
    }

    public void RunDelayedDestroys()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].at > Time.Elapsed) continue;
            var target = delayedDestroys[i].target;
            delayedDestroys.RemoveAt(i);
            Destroy(target, 0f);
        }
    }

    /// <summary>Runs the disable and destroy callbacks of everything destroyed this frame and detaches it.</summary>
    public void FlushDestroys()
    {
        for (int guard = 0; guard < 8 && pendingDestroys.Count > 0; guard++)
        {
            destroyBatch.AddRange(pendingDestroys);
            pendingDestroys.Clear();
            try
            {
                for (int i = 0; i < destroyBatch.Count; i++) Finish(destroyBatch[i]);
            }
            finally
            {
                // Not kept until the next flush: the batch would hold what it destroyed.
                destroyBatch.Clear();
            }
        }
    }

    private void Finish(EngineObject obj)
    {
        orderDirty = true;
        switch (obj)
        {
            case SceneObject so:
                FinishTree(so);
                so.Transform.DetachFromParentRaw();
                so.Scene?.RemoveRoot(so);
                break;
            case Transform t:
                Debug.LogError($"A transform cannot be destroyed on its own; destroy '{t.Name}' instead.");
                t.IsDestroyed = false;
                break;
            case Component c:
                FinishComponent(c);
                c.Owner?.RemoveComponent(c);
                break;
            case Asset asset:
                asset.Release();
                break;
        }
    }

    private void FinishTree(SceneObject obj)
    {
        // A copy, since a destroy callback may add or remove components; rented, since levels destroy hundreds in play.
        var components = obj.Components;
        int n = components.Count;
        var copy = ArrayPool<Component>.Shared.Rent(n);
        components.CopyTo(copy);
        try
        {
            for (int i = 0; i < n; i++) FinishComponent(copy[i]);
        }
        finally
        {
            Array.Clear(copy, 0, n);
            ArrayPool<Component>.Shared.Return(copy);
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) FinishTree(t.GetChild(i).SceneObject);
    }

    private void FinishComponent(Component c)
    {
        if (c is not Behaviour b) return;
        if (b.WasEnabled)
        {
            b.WasEnabled = false;
            Call(b, static x => x.OnDisable());
        }
        EngineRuntime.Current.Routines.StopAll(b);
        EngineRuntime.Current.Invokes.Cancel(b, null);
        if (b.WasAwoken)
        {
            b.WasAwoken = false;
            Call(b, static x => x.OnDestroy());
        }
        // A rigidbody or static collider parked ahead but never woken gets no OnDestroy: its kept body must still leave the world.
        else if (b is Rigidbody rb) rb.ReleaseParked();
        else if (b is Collider collider) collider.ReleaseParked();
    }

    private static void MarkDestroyed(EngineObject obj)
    {
        obj.IsDestroyed = true;
        switch (obj)
        {
            case SceneObject so:
                foreach (var c in so.Components) c.IsDestroyed = true;
                var t = so.Transform;
                for (int i = 0; i < t.ChildCount; i++) MarkDestroyed(t.GetChild(i).SceneObject);
                break;
            case Transform tr:
                tr.IsDestroyed = false;
                break;
        }
    }

    private void ActivateTree(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b && !b.IsDestroyed) Activate(b);
            if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.ActiveSelf && !child.IsDestroyed) ActivateTree(child);
        }
    }

    private void DeactivateTree(SceneObject obj)
    {
        // A copy, since a disable may add or remove components; rented, since pools deactivate objects in play.
        var components = obj.Components;
        int n = components.Count;
        var copy = ArrayPool<Component>.Shared.Rent(n);
        components.CopyTo(copy);
        try
        {
            for (int i = 0; i < n; i++)
                if (copy[i] is Behaviour b) Deactivate(b);
        }
        finally
        {
            Array.Clear(copy, 0, n);
            ArrayPool<Component>.Shared.Return(copy);
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) DeactivateTree(t.GetChild(i).SceneObject);
    }

    private void Activate(Behaviour b)
    {
        if (!b.WasAwoken)
        {
            b.WasAwoken = true;
            Call(b, static x => x.Awake());
            if (b.IsDestroyed || b.Owner is not { } o || !o.ActiveInHierarchy) return;
        }
        if (!b.EnabledFlag || b.WasEnabled) return;
        b.WasEnabled = true;
        Call(b, static x => x.OnEnable());
        if (!b.WasStarted && !b.StartPending)
        {
            b.StartPending = true;
            startQueue.Add(b);
        }
    }

    private static void Deactivate(Behaviour b)
    {
        if (!b.WasEnabled) return;
        b.WasEnabled = false;
        Call(b, static x => x.OnDisable());
        EngineRuntime.Current.Routines.StopAll(b);
    }

    private void Rebuild()
    {
        orderDirty = false;
        ordered.Clear();
        var scenes = EngineRuntime.Current.Scenes;
        scenes.ScenesInCallOrder(callOrder);
        foreach (var scene in callOrder)
        {
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++) Collect(roots[i]);
        }
        callOrder.Clear();
        fixedUpdates.Fill(ordered);
        updates.Fill(ordered);
        lateUpdates.Fill(ordered);
    }

    private void Collect(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b) ordered.Add(b);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).SceneObject);
    }

    private static void Call(Behaviour b, Action<Behaviour> callback)
    {
        try { callback(b); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
