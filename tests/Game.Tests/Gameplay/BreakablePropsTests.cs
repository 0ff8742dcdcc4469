/*
 * Drives breakable props through a headless host and checks when they stay kinematic, when they
 * glue to a body that touches them and when they let go. Each test creates the host first, places
 * its bodies and then runs frames, since contacts only show once the simulation has advanced. Two
 * tests shoot balls at a single prop; the last builds its props from meshes through a container
 * and frees them as a group.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Scenes.Pelloway.Scripts;
using PhysicElement = Scenes.Pelloway.Scripts.PhysicElement;

namespace Game.Tests.Gameplay;

public class BreakablePropsTests
{
    private static Rigidbody Prop(Vector3 at)
    {
        var obj = new SceneObject("Prop");
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>();
        var body = obj.AddComponent<Rigidbody>();
        PhysicElement.Create(obj, 500f, 500f);
        return body;
    }

    private static Rigidbody Ball(Vector3 at, Vector3 velocity)
    {
        var obj = new SceneObject("Ball");
        obj.Transform.Position = at;
        obj.AddComponent<SphereCollider>().Radius = 0.4f;
        var body = obj.AddComponent<Rigidbody>();
        // Without gravity the ball flies level at its starting height and reaches the prop at the
        // speed the test chose.
        body.UseGravity = false;
        body.Velocity = velocity;
        return body;
    }

    /// <summary>
    /// At speed 4 the prop glues and stays kinematic; at 15 it wakes. One joint is counted in both
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(4f, true, 1)]
    [InlineData(15f, false, 1)]
    public void ASlowTouchGluesWithoutWakingAndAFastHitWakesTheProp(float speed, bool staysKinematic, int joints)
    {
        using var host = new HeadlessHost();
        var prop = Prop(new Vector3(0f, 5f, 0f));
        // This frame runs before the ball exists, so the kinematic check sees an untouched prop.
        host.RunFrame();
        Assert.True(prop.IsKinematic);
        Ball(new Vector3(0f, 5f, -3f), new Vector3(0f, 0f, speed));
        host.RunFrames(60);
        Assert.Equal(staysKinematic, prop.IsKinematic);
        Assert.Equal(joints, prop.GetComponent<PhysicElement>()!.JointsCount);
    }

    [Fact]
    public void APropGluesToThreeBodiesAtMost()
    {
        using var host = new HeadlessHost();
        var prop = Prop(new Vector3(0f, 5f, 0f));
        host.RunFrame();
        for (int i = 0; i < 5; i++)
        {
            // The balls start 72 degrees apart on a circle of radius 3 and fly inward at 3 * 1.2 =
            // 3.6, below the 4 that glues without waking in the test above.
            var angle = i * MathF.PI * 2f / 5f;
            var from = new Vector3(MathF.Sin(angle) * 3f, 5f, MathF.Cos(angle) * 3f);
            Ball(from, (new Vector3(0f, 5f, 0f) - from) * 1.2f);
        }
        host.RunFrames(90);
        Assert.Equal(PhysicElement.MaxJoints, prop.GetComponent<PhysicElement>()!.JointsCount);
    }

    [Fact]
    public void AContainerBuildsPropsFromItsMeshesAndAGroupReleasesItsBodies()
    {
        using var host = new HeadlessHost();
        var group = new SceneObject("Group");
        var container = group.AddComponent<RigidBodiesContainer>();
        for (int i = 0; i < 3; i++)
        {
            var part = new SceneObject("Part " + i);
            part.Transform.SetParent(group.Transform, false);
            part.Transform.LocalPosition = new Vector3(i * 2f, 10f, 0f);
            part.AddComponent<MeshFilter>().SharedMesh = MeshPrimitives.Box();
            part.AddComponent<MeshRenderer>();
        }
        container.GenerateHierarhy();
        // The second call must not duplicate anything: there are still three bodies, each with a
        // single PhysicElement.
        container.GenerateHierarhy();
        Assert.Equal(3, container.Rigidbodies.Count);
        Assert.All(container.Rigidbodies, b =>
        {
            Assert.True(b.IsKinematic);
            Assert.Single(b.GetComponents<PhysicElement>());
            Assert.True(b.GetComponent<MeshCollider>()!.Convex);
        });

        var release = group.AddComponent<PhysicElementsContainer>();
        host.RunFrame();
        release.Release();
        // Checked before another frame runs, so the release has to take effect within the call
        // itself. The fall below the starting height of 10 is checked afterwards.
        Assert.All(container.Rigidbodies, b => Assert.False(b.IsKinematic));
        host.RunFrames(30);
        Assert.All(container.Rigidbodies, b => Assert.True(b.Position.Y < 10f));
    }
}
