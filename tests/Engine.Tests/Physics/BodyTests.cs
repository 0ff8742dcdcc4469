/*
 * Runs rigid bodies in a small PhysicsWorld and checks how they fall, rest, switch off and on, get
 * destroyed, take forces and teleport. Each test builds its own world, adds ground and boxes,
 * advances frames through w.Host or single steps through Simulate, then reads the pose, velocity
 * or body count. Frames between a change and its check matter, because several tests separate what
 * must hold at once from what must hold after stepping. Resting heights are checked around 0.5,
 * half the height of a unit box standing on ground at zero.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void BoxFallsAndRestsOnStaticGround()
    {
        using var w = new PhysicsWorld();
        w.Ground();
        var box = w.Box(new Vector3(0f, 3f, 0f));
        var probe = box.SceneObject.AddComponent<PhysicsProbe>();
        w.Host.RunSeconds(3f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.52f);
        Assert.True(box.Velocity.Length() < 0.05f);
        // Exactly one enter call, although the box then rests for many frames: a lasting contact
        // must not be reported as a new one.
        Assert.Equal(1, probe.CountOf("CollisionEnter"));
        Assert.True(probe.EnterNormal.Y > 0.9f, $"normal {probe.EnterNormal} should point from the ground to the box");
        // The box bottom falls from 2.5 to 0, so at a gravity of 9.81 it lands at about sqrt(2 ×
        // 9.81 × 2.5) = 7 m/s. The speed must be the one before the contact stopped the box, not
        // the near-zero one after.
        Assert.InRange(probe.EnterSpeed, 5f, 8f);
    }

    [Fact]
    public void AutoSimulationOffFreezesBodiesUntilSteppedByHand()
    {
        using var w = new PhysicsWorld();
        var box = w.Box(new Vector3(0f, 10f, 0f));
        w.Host.RunFrames(5);
        // The full name is needed here, since plain Physics would mean this test namespace.
        Engine.Physics.AutoSimulation = false;
        var frozenAt = box.Transform.Position;
        w.Host.RunFrames(50);
        // Compared without tolerance: with simulation off the pose may not drift at all.
        Assert.Equal(frozenAt, box.Transform.Position);
        Engine.Physics.Simulate(0.02f);
        Assert.True(box.Transform.Position.Y < frozenAt.Y);
    }

    [Fact]
    public void DeactivatedBodyLeavesTheWorldAndComesBackWhereItWas()
    {
        using var w = new PhysicsWorld();
        w.Ground();
        var box = w.Box(new Vector3(0f, 5f, 0f));
        w.Host.RunFrames(10);
        box.SceneObject.SetActive(false);
        // Read after switching off, so the later comparison is with the pose at which the body
        // left play.
        var held = box.Transform.Position;
        w.Host.RunFrames(20);
        Assert.Equal(held, box.Transform.Position);
        box.SceneObject.SetActive(true);
        w.Host.RunSeconds(3f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void ASwitchedOffBodyKeepsItsPhysicsBodyForTheNextSwitchOnAndIsOutOfPlayMeanwhile()
    {
        using var w = new PhysicsWorld();
        w.Ground();
        var box = w.Box(new Vector3(0f, 0.5f, 0f), "Parked");
        w.Host.RunFrames(10);
        // Kept now because box.Body reads null while the object is off; the reference later proves
        // that the same body came back.
        var body = box.Body;
        int bodies = Engine.PhysicsWorldModule.Current.World.RigidBodies.Count;
        box.SceneObject.SetActive(false);
        w.Host.RunFrames(2);
        Assert.Null(box.Body);
        // The ray may still hit the ground under the box, so only a hit on the box itself fails
        // the check.
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit) && hit.Collider?.SceneObject == box.SceneObject,
            "a switched-off body must not be found");
        // Dropped onto the very place of the parked box: it must come to rest near 0.5 on the
        // ground, not near 1.5 on top of an invisible box.
        var faller = w.Box(new Vector3(0f, 3f, 0f), "Faller");
        w.Host.RunSeconds(2f);
        Assert.InRange(faller.Transform.Position.Y, 0.45f, 0.52f);
        // Removed before the box returns, because both stand in the same place and a second body
        // would also upset the count compared below.
        EngineObject.Destroy(faller.SceneObject);
        w.Host.RunFrames(1);
        box.SceneObject.SetActive(true);
        // Set before any frame has run since switching on, so the velocity has to reach the kept
        // body rather than be lost or overwritten.
        box.Velocity = new Vector3(0f, 4f, 0f);
        w.Host.RunFrames(1);
        Assert.Same(body, box.Body);
        Assert.Equal(bodies, Engine.PhysicsWorldModule.Current.World.RigidBodies.Count);
        Assert.True(box.Transform.Position.Y > 0.5f, "the velocity set on switching on must move the kept body");
        w.Host.RunSeconds(3f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void ABodyCopiedIntoPlaySwitchedOffMakesNoBodyAtItsFirstSwitchOn()
    {
        using var w = new PhysicsWorld();
        w.Ground();
        var holder = new SceneObject("Holder");
        var part = new SceneObject("Part");
        part.Transform.SetParent(holder.Transform, false);
        part.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        // Switched off before the collider and the rigidbody are added, so neither the part nor
        // its copy has ever been active with them.
        part.SetActive(false);
        part.AddComponent<BoxCollider>();
        part.AddComponent<Rigidbody>();
        var copy = EngineObject.Instantiate(holder);
        var rb = copy.Transform.GetChild(0).SceneObject.GetComponent<Rigidbody>()!;
        w.Host.RunFrames(2);
        // Counted while the copy is still off. An equal count after switching on shows that its
        // body was already in the world and that none was made in play.
        int bodies = Engine.PhysicsWorldModule.Current.World.RigidBodies.Count;
        rb.SceneObject.SetActive(true);
        w.Host.RunFrames(1);
        Assert.NotNull(rb.Body);
        Assert.Equal(bodies, Engine.PhysicsWorldModule.Current.World.RigidBodies.Count);
        w.Host.RunSeconds(3f);
        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void ABodyDestroyedWhileSwitchedOffLeavesTheWorld()
    {
        using var w = new PhysicsWorld();
        var box = w.Box(Vector3.Zero);
        w.Host.RunFrames(2);
        // Counted while the box is on; the final count must be one lower, so a body kept for a
        // later switch-on may not outlive its destroyed object.
        int bodies = Engine.PhysicsWorldModule.Current.World.RigidBodies.Count;
        box.SceneObject.SetActive(false);
        w.Host.RunFrames(1);
        EngineObject.Destroy(box.SceneObject);
        w.Host.RunFrames(2);
        Assert.Equal(bodies - 1, Engine.PhysicsWorldModule.Current.World.RigidBodies.Count);
    }

    [Fact]
    public void ABodyCopiedInSwitchedOffAndDestroyedWithoutEverSwitchingOnLeavesTheWorld()
    {
        using var w = new PhysicsWorld();
        w.Host.RunFrames(2);
        // The baseline comes before the holder and its copy exist. Both carry a switched-off
        // rigidbody and both are destroyed, so the count must return to exactly this value.
        int bodies = Engine.PhysicsWorldModule.Current.World.RigidBodies.Count;
        var holder = new SceneObject("Holder");
        var part = new SceneObject("Part");
        part.Transform.SetParent(holder.Transform, false);
        part.SetActive(false);
        part.AddComponent<BoxCollider>();
        part.AddComponent<Rigidbody>();
        var copy = EngineObject.Instantiate(holder);
        w.Host.RunFrames(1);
        EngineObject.Destroy(copy);
        EngineObject.Destroy(holder);
        w.Host.RunFrames(2);
        Assert.Equal(bodies, Engine.PhysicsWorldModule.Current.World.RigidBodies.Count);
    }

    [Fact]
    public void DestroyedGroundStopsHoldingAtOnceAndRuntimeAddedBodiesSimulate()
    {
        using var w = new PhysicsWorld();
        var ground = w.Ground();
        var box = w.Box(new Vector3(0f, 0.5f, 0f));
        w.Host.RunFrames(20);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.52f);
        EngineObject.Destroy(ground);
        w.Host.RunSeconds(1f);
        // One second of free fall covers about 4.9 m, so a box still near 0.5 would be held by a
        // contact with the destroyed ground.
        Assert.True(box.Transform.Position.Y < -1f);

        var late = new SceneObject("Late");
        late.Transform.Position = new Vector3(5f, 5f, 0f);
        // The rigidbody is added before its collider, so a body must also simulate when its shape
        // arrives second.
        var rb = late.AddComponent<Rigidbody>();
        late.AddComponent<SphereCollider>();
        w.Host.RunFrames(10);
        Assert.True(rb.Transform.Position.Y < 5f);
        Assert.Equal(0, w.Count(LogType.Exception));
    }

    /// <summary>
    /// A push of 10 on 2 kg for one 0.02 s step: Impulse gives 10 / 2 = 5, VelocityChange gives 10,
    /// Force gives 10 / 2 × 0.02 = 0.1 and Acceleration gives 10 × 0.02 = 0.2.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 5f)]
    [InlineData(ForceMode.VelocityChange, 2f, 10f)]
    [InlineData(ForceMode.Force, 2f, 0.1f)]
    [InlineData(ForceMode.Acceleration, 2f, 0.2f)]
    public void ForceModesChangeVelocityByMassAndStep(ForceMode mode, float mass, float expectedSpeed)
    {
        using var w = new PhysicsWorld();
        var rb = w.Box(new Vector3(0f, 10f, 0f), mass: mass);
        rb.UseGravity = false;
        w.Host.RunFrames(1);
        rb.AddForce(new Vector3(10f, 0f, 0f), mode);
        Engine.Physics.Simulate(0.02f);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 3);
    }

    [Fact]
    public void KinematicBodyIgnoresGravityAndFollowsItsTransform()
    {
        using var w = new PhysicsWorld();
        var rb = w.Box(new Vector3(0f, 2f, 0f));
        rb.IsKinematic = true;
        w.Host.RunFrames(10);
        Assert.Equal(2f, rb.Transform.Position.Y, 4);
        // Moves the transform directly, not through the body; after one frame the ray must find
        // the body at x = 3, so queries follow the transform.
        rb.Transform.Position = new Vector3(3f, 2f, 0f);
        w.Host.RunFrames(1);
        Assert.True(Engine.Physics.Raycast(new Vector3(3f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal(rb, hit.Rigidbody);
    }

    [Fact]
    public void TeleportStopsTheBodyAndPutsItBack()
    {
        using var w = new PhysicsWorld();
        w.Ground();
        var rb = w.Box(new Vector3(0f, 4f, 0f));
        // Lets the box gain speed first, otherwise the zero velocity after the teleport would
        // prove nothing.
        w.Host.RunFrames(30);
        rb.Teleport(new Vector3(2f, 4f, 0f), Quaternion.Identity);
        // Velocity and position are read before any frame runs, so Teleport must change both at
        // once.
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.Equal(new Vector3(2f, 4f, 0f), rb.Transform.Position);
        w.Host.RunFrames(1);
        // The box falls again, but from rest: a 0.02 s step drops it about 4 mm, while the speed
        // from before the teleport would take it below 3.9.
        Assert.True(rb.Transform.Position.Y < 4f && rb.Transform.Position.Y > 3.9f);
    }
}
