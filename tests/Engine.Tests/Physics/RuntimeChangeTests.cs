/*
 * Changes colliders, layers, parents and listeners while a world is running and checks that the
 * simulation follows. A test builds objects in a PhysicsWorld, runs them, and judges the result by
 * rest heights, raycasts or counted messages; where it makes a change, it runs frames before and
 * after it. Rest heights follow from the ground's top at y = 0: a box or sphere of size 1 rests
 * with its centre near 0.5. One test also checks that destroyed objects can be collected.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Tests.Physics;

/// <summary>Shapes and hierarchies that change while the simulation runs.</summary>
public class RuntimeChangeTests
{
    /// <summary>
    /// Layer that the layer test bars from touching layer 0, where Ground and Box put their objects
    /// by default.
    /// </summary>
    private const int Ghosts = 9;

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(0, 0.5f)]
    public void CapsuleRestsOnItsSideOrUpright(int direction, float restHeight)
    {
        using var w = new PhysicsWorld();
        w.Ground();
        var o = new SceneObject("Capsule");
        o.Transform.Position = new Vector3(0f, 3f, 0f);
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Direction = direction;
        var rb = o.AddComponent<Rigidbody>();
        // Rotation is frozen so the upright capsule can't topple: it must rest at 1, half its
        // length, and the one on its side at 0.5, its radius.
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        w.Host.RunSeconds(2f);
        Assert.InRange(o.Transform.Position.Y, restHeight - 0.03f, restHeight + 0.02f);
    }

    [Fact]
    public void ChildCollidersMakeOneCompoundBody()
    {
        using var w = new PhysicsWorld();
        w.Ground();
        var cart = new SceneObject("Cart");
        cart.Transform.Position = new Vector3(0f, 2f, 0f);
        var rb = cart.AddComponent<Rigidbody>();
        // The names come out as Wheel-1 and Wheel1, and the ray below at x = 1 must meet the
        // second.
        foreach (var x in new[] { -1f, 1f })
        {
            var wheel = new SceneObject("Wheel" + x);
            wheel.Transform.SetParent(cart.Transform, false);
            wheel.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            wheel.AddComponent<SphereCollider>();
        }
        w.Host.RunSeconds(2f);
        Assert.InRange(cart.Transform.Position.Y, 0.47f, 0.52f);
        Assert.True(Vector3.Distance(cart.Transform.Position, rb.WorldCenterOfMass) < 1e-3f, "centre of mass between the wheels");
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(1f, 5f, 0f), -Vector3.UnitY), out var hit));
        Assert.Equal("Wheel1", hit.Collider.Name);
        // The hit keeps apart the collider struck and the body it belongs to: the wheel is the
        // collider, while the rigidbody and transform are the cart's.
        Assert.Equal(rb, hit.Rigidbody);
        Assert.Equal(cart.Transform, hit.Transform);
    }

    [Fact]
    public void DestroyingAChildWithAColliderLeavesTheBodyAboveItSimulating()
    {
        using var w = new PhysicsWorld();
        w.Ground();
        var cart = new SceneObject("Cart");
        cart.Transform.Position = new Vector3(0f, 2f, 0f);
        var rb = cart.AddComponent<Rigidbody>();
        cart.AddComponent<BoxCollider>();
        var roof = new SceneObject("Roof");
        roof.Transform.SetParent(cart.Transform, false);
        roof.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        roof.AddComponent<BoxCollider>();
        // The roof must be part of the running body before it is destroyed, or its removal would
        // not be tested.
        w.Host.RunFrames(3);

        EngineObject.Destroy(roof);
        w.Host.RunSeconds(2f);

        Assert.InRange(cart.Transform.Position.Y, 0.47f, 0.52f);
        Assert.True(rb.Velocity.Length() < 1e-3f);
        // The ray ends at y = 1.5, above the cart's top near 1 and inside the place of a roof from
        // 1 to 2, so a hit would be a shape left behind.
        Assert.False(Engine.Physics.Raycast(new Ray(new Vector3(0f, 5f, 0f), -Vector3.UnitY), out var hit, 3.5f), hit.Collider?.Name);
    }

    [Fact]
    public void ShapesAtAndOffTheBodyCentreCollideWhereTheyAre()
    {
        using var w = new PhysicsWorld();
        w.Ground();
        // A box at the centre of mass (its shape goes on the body bare) and one off to the side (placed by a wrapper).
        var cart = new SceneObject("Cart");
        cart.Transform.Position = new Vector3(0f, 2f, 0f);
        cart.AddComponent<BoxCollider>();
        // Set by hand, as the side box would otherwise draw the centre of mass towards itself and
        // neither shape would sit at it.
        cart.AddComponent<Rigidbody>().CenterOfMass = Vector3.Zero;
        var side = new SceneObject("Side");
        side.Transform.SetParent(cart.Transform, false);
        side.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        side.AddComponent<BoxCollider>();
        var sideProbe = side.AddComponent<PhysicsProbe>();
        // A lone box with a raised centre: the centre of mass follows it, so this shape goes bare too.
        var raised = new SceneObject("Raised");
        raised.Transform.Position = new Vector3(-4f, 2f, 0f);
        raised.AddComponent<BoxCollider>().Center = new Vector3(0f, 1f, 0f);
        raised.AddComponent<Rigidbody>();
        w.Host.RunSeconds(3f);
        Assert.InRange(cart.Transform.Position.Y, 0.45f, 0.52f);
        // The absolute value is taken because q and -q are the same rotation; 0.999 allows a tilt
        // of about 5 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(cart.Transform.Rotation, Quaternion.Identity)) > 0.999f, "the cart rests on both boxes");
        Assert.Equal(1, sideProbe.CountOf("CollisionEnter"));
        // The box sits 1 above its object, so with the box centre resting at 0.5 the object ends
        // at -0.5, inside the ground.
        Assert.InRange(raised.Transform.Position.Y, -0.55f, -0.48f);
        foreach (var (x, name) in new[] { (0f, "Cart"), (3f, "Side"), (-4f, "Raised") })
        {
            Assert.True(Engine.Physics.Raycast(new Vector3(x, 5f, 0f), -Vector3.UnitY, out var hit), name);
            Assert.Equal(name, hit.Collider.Name);
            Assert.InRange(hit.Point.Y, 0.95f, 1.02f);
        }
    }

    [Fact]
    public void MeshColliderUsesTheMeshVerticesAndRaysAcceptARay()
    {
        using var w = new PhysicsWorld();
        var o = new SceneObject("Rock");
        var mesh = MeshPrimitives.Box(new Vector3(2f, 2f, 2f));
        o.AddComponent<MeshCollider>().SharedMesh = mesh;
        w.Host.RunFrames(1);
        var ray = new Ray(new Vector3(0f, 0f, -5f), Vector3.UnitZ);
        Assert.True(Engine.Physics.Raycast(ray, out var hit, 10f));
        // The near face is at z = -1, so the ray from z = -5 travels 4; the ray of length 3 below
        // stops at z = -2, short of it.
        Assert.Equal(4f, hit.Distance, 2);
        Assert.False(Engine.Physics.Raycast(ray, 3f));
        Assert.Single(Engine.Physics.RaycastAll(ray));
    }

    [Fact]
    public void LayerChangedWhileRestingLetsTheBodyFallThroughAndBack()
    {
        using var w = new PhysicsWorld();
        Engine.Physics.IgnoreLayerCollision(0, Ghosts);
        w.Ground();
        var box = w.Box(new Vector3(0f, 0.5f, 0f));
        w.Host.RunSeconds(0.5f);
        box.SceneObject.Layer = Ghosts;
        w.Host.RunSeconds(0.5f);
        Assert.True(box.Transform.Position.Y < 0f, $"still held at {box.Transform.Position.Y}");

        // The way back: made on the layer that falls through, moved to layer 0, then lifted clear
        // of the ground so that it lands from above.
        var second = w.Box(new Vector3(3f, 0.5f, 0f), "Second", layer: Ghosts);
        w.Host.RunFrames(2);
        second.SceneObject.Layer = 0;
        second.Teleport(new Vector3(3f, 2f, 0f), Quaternion.Identity);
        w.Host.RunSeconds(1.5f);
        Assert.InRange(second.Transform.Position.Y, 0.45f, 0.52f);
    }

    // A collider switched off keeps its shape for the next switch on; one changed meanwhile must not come back as it was.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AColliderChangedWhileSwitchedOffComesBackAsChanged(bool parkedAtLoad)
    {
        using var w = new PhysicsWorld();
        BoxCollider? box = null;
        Engine.Scenes.SceneManager.Register("Parked", _ =>
        {
            var o = new SceneObject("Ingot");
            o.Transform.Position = new Vector3(0f, 5f, 0f);
            box = o.AddComponent<BoxCollider>();
            o.AddComponent<Rigidbody>().UseGravity = false;
            // In the parked case the collider is switched off inside the load, before a frame has
            // run with it; otherwise it is switched off below, after two frames in the world.
            o.SetActive(!parkedAtLoad);
        });
        Engine.Scenes.SceneManager.LoadScene("Parked");
        w.Host.RunFrames(2);
        if (!parkedAtLoad)
        {
            box!.SceneObject.SetActive(false);
            w.Host.RunFrames(2);
        }

        box!.Size = new Vector3(3f, 1f, 1f);
        box.SceneObject.SetActive(true);
        w.Host.RunFrames(2);

        Assert.Equal(3f, box.Bounds.Size.X, 2);
        // The ray at x = 1.2 misses a box of width 1, which reaches 0.5, and meets one of width 3,
        // which reaches 1.5.
        Assert.True(Engine.Physics.Raycast(new Vector3(1.2f, 10f, 0f), -Vector3.UnitY, out var hit), "the wider box is in the world");
        Assert.Equal(box, hit.Collider);
    }

    [Fact]
    public void ColliderReparentedUnderARigidbodyJoinsItAtOnce()
    {
        using var w = new PhysicsWorld();
        var plate = new SceneObject("Plate");
        plate.Transform.Position = new Vector3(0f, 5f, 0f);
        plate.AddComponent<BoxCollider>();
        var carrier = w.Box(new Vector3(3f, 5f, 0f), "Carrier");
        w.Host.RunFrames(2);
        var plateCollider = plate.GetComponent<BoxCollider>()!;
        Assert.Null(plateCollider.AttachedRigidbody);

        // The world pose is kept, so the plate stays at x = 0, 3 units beside the carrier, where
        // the later ray meets the plate and not the carrier's own box.
        plate.Transform.SetParent(carrier.Transform, true);
        w.Host.RunSeconds(0.5f);
        Assert.Equal(carrier, plateCollider.AttachedRigidbody);
        Assert.True(plate.Transform.Position.Y < 4.5f, "the plate falls with its new body");
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal(carrier, hit.Rigidbody);

        plate.Transform.SetParent(null, true);
        w.Host.RunFrames(2);
        Assert.Null(plateCollider.AttachedRigidbody);
    }

    [Fact]
    public void ListenerAddedDuringAContactHearsStayAndExit()
    {
        using var w = new PhysicsWorld();
        w.Ground();
        var box = w.Box(new Vector3(0f, 0.5f, 0f));
        w.Host.RunSeconds(0.3f);
        // Woken so that the box takes part in the steps that follow even if it had gone to sleep
        // at rest.
        box.WakeUp();
        var late = box.SceneObject.AddComponent<StayCounter>();
        w.Host.RunFrames(3);
        Assert.True(late.Stays > 0);
        // Lifting the box out of contact must give the listener one exit, though it was added
        // after the contact began.
        box.Teleport(new Vector3(0f, 5f, 0f), Quaternion.Identity);
        w.Host.RunFrames(3);
        Assert.Equal(1, late.Exits);
    }

    [Fact]
    public void DestroyedObjectsAreNotKeptAliveByTheContactsAndMessagesTheyHad()
    {
        using var w = new PhysicsWorld();
        var gone = LandBoxesThenDestroyThem(w);
        // The world goes on without contacts: nothing may wait for a later one to overwrite what the last left behind.
        w.Host.RunSeconds(0.5f);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection takes what finalizers let go of after the first.
        GC.Collect();
        Assert.All(gone, r => Assert.False(r.IsAlive, r.Target?.ToString()));
    }

    // Its own frame, so no local of the test holds what it made.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference[] LandBoxesThenDestroyThem(PhysicsWorld w)
    {
        var ground = w.Ground();
        var boxes = new[] { w.Box(new Vector3(0f, 1f, 0f), "Left"), w.Box(new Vector3(2f, 3f, 0f), "Right") };
        foreach (var b in boxes) b.SceneObject.AddComponent<PhysicsProbe>();
        w.Host.RunSeconds(1.5f);
        Assert.All(boxes, b => Assert.Equal(1, b.GetComponent<PhysicsProbe>()!.CountOf("CollisionEnter")));
        // One box leaves its contact (ended records go back to the pool), then everything is destroyed.
        boxes[1].Teleport(new Vector3(2f, 8f, 0f), Quaternion.Identity);
        w.Host.RunFrames(2);
        // Weak references are handed back, so the test can ask about the objects without keeping
        // them alive.
        var made = new List<WeakReference> { new(ground), new(ground.GetComponent<BoxCollider>()) };
        foreach (var b in boxes) made.AddRange(new WeakReference[] { new(b.SceneObject), new(b.GetComponent<BoxCollider>()), new(b) });
        EngineObject.Destroy(ground);
        foreach (var b in boxes) EngineObject.Destroy(b.SceneObject);
        // Frames must run after Destroy so the world can drop the objects before memory is
        // collected.
        w.Host.RunFrames(3);
        return made.ToArray();
    }

    private sealed class StayCounter : Behaviour
    {
        public int Stays;
        public int Exits;

        protected internal override void OnCollisionStay(Collision collision) => Stays++;

        protected internal override void OnCollisionExit(Collision collision) => Exits++;
    }
}
