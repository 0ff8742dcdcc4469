/*
 * Checks that pushes and torques on a free box give the velocities worked out by hand. Each test
 * gets its box from Floating, sets what it needs, applies one push and then steps the world.
 * Single Simulate calls read the velocity straight after the push, while the freeze tests run
 * several frames to show that a frozen axis stays still.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

/// <summary>Torques, off-centre forces, explosions, centre of mass and freeze flags on a weightless 1 kg unit box (inertia 1/6).</summary>
public class ForceTests
{
    /// <summary>
    /// Gravity and angular drag are off, so the applied push alone decides the result. The frame at
    /// the end brings the body into the world with these settings before a test pushes it.
    /// </summary>
    private static Rigidbody Floating(PhysicsWorld w, Vector3 at = default)
    {
        var rb = w.Box(at);
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
        w.Host.RunFrames(1);
        return rb;
    }

    [Fact]
    public void TorqueImpulseSpinsByTheInverseInertia()
    {
        using var w = new PhysicsWorld();
        var rb = Floating(w);
        rb.AddTorque(new Vector3(0f, 0f, 0.5f), ForceMode.Impulse);
        Engine.Physics.Simulate(0.02f);
        // Impulse over inertia: 0.5 / (1/6) = 3 rad/s.
        Assert.Equal(3f, rb.AngularVelocity.Z, 2);
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    [Fact]
    public void ForceAtPositionPushesAndTurnsTheRightWay()
    {
        using var w = new PhysicsWorld();
        var rb = Floating(w);
        // A push along +X above the centre turns the box about -Z.
        rb.AddForceAtPosition(new Vector3(1f, 0f, 0f), new Vector3(0f, 0.5f, 0f), ForceMode.Impulse);
        Engine.Physics.Simulate(0.02f);
        Assert.Equal(1f, rb.Velocity.X, 3);
        // The torque is arm × push = (0, 0.5, 0) × (1, 0, 0) = (0, 0, -0.5), and -0.5 / (1/6) = -3
        // rad/s.
        Assert.Equal(-3f, rb.AngularVelocity.Z, 2);
    }

    /// <summary>
    /// The push fades linearly to zero at the radius of 4: 10 × (1 - 1/4) = 7.5 and 10 × (1 - 2/4)
    /// = 5. Distance counts to the box's centre, as its near face at 0.5 would give 8.75.
    /// </summary>
    [Theory]
    [InlineData(1f, 7.5f)]
    [InlineData(2f, 5f)]
    [InlineData(5f, 0f)]
    public void ExplosionPushesAwayWeakerWithDistanceAndNotBeyondItsRadius(float distance, float speed)
    {
        using var w = new PhysicsWorld();
        var rb = Floating(w, new Vector3(distance, 0f, 0f));
        rb.AddExplosionForce(10f, Vector3.Zero, 4f, 0f, ForceMode.Impulse);
        Engine.Physics.Simulate(0.02f);
        Assert.Equal(speed, rb.Velocity.X, 2);
        Assert.Equal(0f, rb.Velocity.Y, 3);
    }

    [Fact]
    public void CustomCentreOfMassIsWhereForcesPushWithoutTurning()
    {
        using var w = new PhysicsWorld();
        var rb = Floating(w, new Vector3(0f, 2f, 0f));
        rb.CenterOfMass = new Vector3(0f, -0.4f, 0f);
        w.Host.RunFrames(1);
        // The centre is given in the body's own space: 2 - 0.4 = 1.6 in the world.
        Assert.Equal(new Vector3(0f, 1.6f, 0f), rb.WorldCenterOfMass);
        rb.AddForceAtPosition(new Vector3(2f, 0f, 0f), rb.WorldCenterOfMass, ForceMode.Impulse);
        Engine.Physics.Simulate(0.02f);
        Assert.Equal(2f, rb.Velocity.X, 3);
        // If the body still turned about the middle of the box, the arm of 0.4 would give a torque
        // of 0.8 and a spin of 4.8 rad/s.
        Assert.True(rb.AngularVelocity.Length() < 1e-4f);
        rb.ResetCenterOfMass();
        w.Host.RunFrames(1);
        // Compared with the current position, because the push has moved the box on since the
        // start.
        Assert.True(Vector3.Distance(rb.Transform.Position, rb.WorldCenterOfMass) < 1e-4f);
    }

    /// <summary>
    /// A speed of 1 m/s for one second moves a free axis about 1 m. The None row shows that the
    /// same push does move both axes, so a zero above comes from the freeze.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionX, 0f, 1f)]
    [InlineData(RigidbodyConstraints.FreezePositionY, 1f, 0f)]
    [InlineData(RigidbodyConstraints.None, 1f, 1f)]
    public void FrozenAxesDoNotMove(RigidbodyConstraints frozen, float vx, float vy)
    {
        using var w = new PhysicsWorld();
        var rb = Floating(w);
        rb.Constraints = frozen;
        rb.AddForce(new Vector3(1f, 1f, 0f), ForceMode.VelocityChange);
        w.Host.RunSeconds(1f);
        Assert.Equal(vx, rb.Transform.Position.X, 1);
        Assert.Equal(vy, rb.Transform.Position.Y, 1);
    }

    [Fact]
    public void FrozenRotationIgnoresTorqueAboutThatAxisOnly()
    {
        using var w = new PhysicsWorld();
        var rb = Floating(w);
        rb.Constraints = RigidbodyConstraints.FreezeRotationZ;
        rb.AddTorque(new Vector3(0.5f, 0f, 0.5f), ForceMode.Impulse);
        w.Host.RunFrames(5);
        Assert.Equal(0f, rb.AngularVelocity.Z, 3);
        // The free X axis should reach about 0.5 / (1/6) = 3 rad/s; 2 leaves room while still
        // proving that the Z freeze did not stop it.
        Assert.True(rb.AngularVelocity.X > 2f);
    }
}
