using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Scenes;

namespace Engine.Tests.Physics;

public class WokenColliderAllocationTests
{
    // A level's crates wait kinematic with their colliders off until a stack breaks, its track triggers wait on
    // switched-off tracks until the train reaches them, a map's nodes wait under their clouds: their shapes (and a
    // static collider's body) are made as the scene wakes, so switching them on in play makes none. The first load pays the process's and the world's one-time costs; the second is measured.
    [Fact]
    public void CollidersOfAWokenSceneSwitchedOnInPlayAllocateNothing()
    {
        using var w = new PhysicsWorld();
        var level = new Level(w);
        level.Load();
        level.SwitchOn();
        level.Load();
        long allocated = level.SwitchOn();
        Assert.True(level.Crates.All(rb => rb.Transform.Position.Y is > 0f and < 2f), "the released crates fell onto the ground");
        Assert.Equal(0, allocated);
    }

    // Colliders on when the scene wakes get their bodies and shapes in the wake's frame, not at the first step after it.
    [Fact]
    public void ASceneWokenWithStaticAndTriggerCollidersMakesNothingAtItsFirstSteps()
    {
        using var w = new PhysicsWorld();
        var level = new Level(w);
        // Twice first, so the engine's own lists have met a level's unload.
        level.Load();
        level.Load();
        level.Load(frames: 0);
        Assert.NotNull(SceneManager.GetSceneByName("Crates"));
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Host.RunFrames(3);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // What was made ahead for colliders never switched on leaves with their scene: the parked bodies sit in the world.
    [Fact]
    public void CollidersNeverSwitchedOnAreFreedWithTheirScene()
    {
        using var w = new PhysicsWorld();
        var level = new Level(w);
        var made = LoadAndLeave(level);
        w.Host.RunFrames(3);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(made, r => Assert.False(r.IsAlive, r.Target?.ToString()));
    }

    // Its own frame, so no local of the test holds what it made.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference[] LoadAndLeave(Level level)
    {
        level.Load();
        var made = level.Crates.Select(c => new WeakReference(c.GetComponent<BoxCollider>()))
            .Concat(level.Triggers.Select(t => new WeakReference(t.GetComponent<BoxCollider>())))
            .Append(new WeakReference(level.Node!.GetComponent<BoxCollider>())).ToArray();
        level.Leave();
        return made;
    }

    private sealed class Level
    {
        private readonly PhysicsWorld world;

        public Level(PhysicsWorld world)
        {
            this.world = world;
            SceneManager.Register("Crates", _ => Build());
        }

        public List<Rigidbody> Crates { get; } = new();

        public List<SceneObject> Triggers { get; } = new();

        public SceneObject? Node { get; private set; }

        // Loaded as a level is: the scene wakes in the frame its load ends, the old one leaves.
        public void Load(int frames = 3)
        {
            Crates.Clear();
            Triggers.Clear();
            SceneManager.LoadScene("Crates");
            world.Host.RunFrames(frames);
        }

        // Another scene takes the level's place.
        public void Leave()
        {
            Crates.Clear();
            Triggers.Clear();
            Node = null;
            SceneManager.Register("Empty", _ => { });
            SceneManager.LoadScene("Empty");
            world.Host.RunFrames(3);
        }

        public long SwitchOn()
        {
            long allocated = 0;
            for (int i = 0; i < Crates.Count; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                Crates[i].GetComponent<BoxCollider>()!.Enabled = true;
                Crates[i].IsKinematic = false;
                Triggers[i].SetActive(true);
                if (i == 0) Node!.SetActive(true);
                world.Host.RunFrames(3);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            world.Host.RunFrames(60);
            return allocated;
        }

        private void Build()
        {
            world.Ground();
            var track = new SceneObject("Track");
            for (int i = 0; i < 6; i++)
            {
                var crate = new SceneObject("Crate " + i);
                crate.Transform.Position = new Vector3(i * 1.5f, 3f, 0f);
                crate.AddComponent<BoxCollider>().Enabled = false;
                var body = crate.AddComponent<Rigidbody>();
                body.IsKinematic = true;
                Crates.Add(body);
                var trigger = new SceneObject("Trigger " + i);
                trigger.Transform.SetParent(track.Transform, false);
                trigger.Transform.LocalPosition = new Vector3(i * 1.5f, 0.5f, 3f);
                trigger.AddComponent<BoxCollider>().IsTrigger = true;
                trigger.SetActive(false);
                Triggers.Add(trigger);
            }
            Node = new SceneObject("Node");
            Node.Transform.Position = new Vector3(0f, 0.5f, -6f);
            Node.AddComponent<BoxCollider>();
            Node.SetActive(false);
            var on = new SceneObject("Trigger On");
            on.AddComponent<SphereCollider>().IsTrigger = true;
        }
    }
}
