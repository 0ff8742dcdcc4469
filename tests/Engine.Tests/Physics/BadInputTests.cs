/*
 * Feeds the physics layer broken meshes, joints and calls, and checks that trouble ends up in the
 * log and not as an exception out of the frame loop. Each test builds its own PhysicsWorld, which
 * gathers log entries by type, then runs frames so that pending changes reach the simulation.
 * Known mistakes must log one error, however many frames follow, and no exception. The Abuse table
 * covers a wider set of bad calls with a looser rule: the loop has to keep running.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public class BadInputTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void ConvexMeshWithoutVolumeMakesNoColliderAndLogs(int count)
    {
        using var w = new PhysicsWorld();
        var o = new SceneObject("Flat");
        // Points in one plane when there are more than three: still no volume.
        var pts = Enumerable.Range(0, count).Select(i => new Vector3(i, i % 2, 0f)).ToArray();
        o.AddComponent<MeshCollider>().Points = pts;
        w.Host.RunFrames(2);
        Assert.False(Engine.Physics.Raycast(new Vector3(0.5f, 0.5f, -5f), Vector3.UnitZ));
        // Two frames were run, so a single error also shows that the failed shape is not tried and
        // logged again each frame.
        Assert.Equal(1, w.Count(LogType.Error));
        Assert.Equal(0, w.Count(LogType.Exception));
    }

    [Fact]
    public void ConvexMeshWithVolumeCollides()
    {
        using var w = new PhysicsWorld();
        var o = new SceneObject("Wedge");
        o.AddComponent<MeshCollider>().Points = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ };
        w.Host.RunFrames(1);
        Assert.True(Engine.Physics.Raycast(new Vector3(0.1f, 0.1f, -5f), Vector3.UnitZ, out var hit));
        // The ray meets the face in the plane z = 0 after travelling 5 from z = -5.
        Assert.Equal(5f, hit.Distance, 2);
    }

    [Fact]
    public void JointToADestroyedBodyMakesNoJointAndLogsOnce()
    {
        using var w = new PhysicsWorld();
        var gone = w.Box(new Vector3(5f, 0f, 0f), "Gone");
        var cart = w.Box(Vector3.Zero, "Cart");
        // The variable still refers to the body after this, which is how the joint below comes to
        // be given one that is gone.
        EngineObject.Destroy(gone.SceneObject);
        var joint = cart.SceneObject.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = gone;
        w.Host.RunFrames(10);
        Assert.False(joint.IsConnected);
        Assert.Equal(1, w.Count(LogType.Error));
        Assert.Equal(0, w.Count(LogType.Exception));
    }

    [Fact]
    public void ConnectedBodyDestroyedLaterDropsTheJointAndLogs()
    {
        using var w = new PhysicsWorld();
        var other = w.Box(new Vector3(2f, 0f, 0f), "Other");
        var cart = w.Box(Vector3.Zero, "Cart");
        var joint = cart.SceneObject.AddComponent<FixedJoint>();
        joint.ConnectedBody = other;
        w.Host.RunFrames(2);
        // Makes sure that the joint was formed first; otherwise the check after the destruction
        // would pass without testing anything.
        Assert.True(joint.IsConnected);
        EngineObject.Destroy(other.SceneObject);
        w.Host.RunFrames(3);
        Assert.False(joint.IsConnected);
        Assert.Equal(1, w.Count(LogType.Error));
        Assert.Equal(0, w.Count(LogType.Exception));
    }

    /// <summary>
    /// The entries are delegates because the body they act on exists only once the test has built
    /// its world. The name serves to identify the case when the assertion fails.
    /// </summary>
    public static TheoryData<string, Action<Rigidbody>> Abuse => new()
    {
        { "NaN force", rb => rb.AddForce(new Vector3(float.NaN, 0f, 0f)) },
        { "infinite torque", rb => rb.AddTorque(new Vector3(float.PositiveInfinity, 0f, 0f), ForceMode.Impulse) },
        { "zero-size box", rb => rb.GetComponent<BoxCollider>()!.Size = Vector3.Zero },
        { "zero scale", rb => rb.Transform.LocalScale = Vector3.Zero },
        { "negative mass", rb => rb.Mass = -4f },
        { "zero ray", _ => Engine.Physics.Raycast(Vector3.Zero, Vector3.Zero) },
        { "NaN step", _ => Engine.Physics.Simulate(float.NaN) },
        { "self joint", rb => rb.SceneObject.AddComponent<HingeJoint>().ConnectedBody = rb },
        { "joint without body", rb => new SceneObject("Loose").AddComponent<FixedJoint>() },
        { "destroy inside frame", rb => EngineObject.DestroyImmediate(rb.SceneObject) },
        { "throwing receiver", rb => rb.SceneObject.AddComponent<ThrowingReceiver>() },
    };

    [Theory]
    [MemberData(nameof(Abuse))]
    public void BadCallsNeverThrowOutOfTheFrameLoop(string name, Action<Rigidbody> abuse)
    {
        using var w = new PhysicsWorld();
        w.Ground();
        var rb = w.Box(new Vector3(0f, 1f, 0f));
        // Lets the body enter the simulation first, so the abuse hits a live body and not one
        // still waiting to be built.
        w.Host.RunFrames(2);
        abuse(rb);
        // Keeps stepping after the bad call, since many of these do harm only in a later step, and
        // the throwing receiver needs the box to be in contact.
        w.Host.RunFrames(60);
        // A logged exception is accepted only if its message contains "receiver", the word thrown
        // on purpose by ThrowingReceiver. Changing that message breaks this filter.
        Assert.True(w.Logs.All(l => l.type != LogType.Exception || l.message.Contains("receiver")), name);
    }

    private sealed class ThrowingReceiver : Behaviour
    {
        protected internal override void OnCollisionStay(Collision collision) => throw new InvalidOperationException("receiver fails");
    }
}
