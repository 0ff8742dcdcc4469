/*
 * Exercises launch speeds, saved body states, frozen physics, joints that break or are put away,
 * and the bounds that end a run. Most tests build bodies with the two helpers and step the host so
 * that gravity, joints and destruction take effect. The last two load a scene with a level, so the
 * same physics is checked through play, restart and game over. Gravity and the frozen flag are
 * static and shared by whatever runs in the process, so a test that changes them affects later
 * steps too.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Elements;
using Game.Tests.Support;
using GameCore;
using GameCore.Utils;
using GameCore.Utils.Copies;
using Scenes.Driftmoor.Scripts.World;

namespace Game.Tests.Core;

public class PhysicsTests
{
    /// <summary>
    /// Gives a dynamic sphere of radius 0.5; callers that need a fixed body set IsKinematic
    /// themselves.
    /// </summary>
    private static Rigidbody Body(string name, Vector3 at, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = at;
        obj.AddComponent<SphereCollider>().Radius = 0.5f;
        return obj.AddComponent<Rigidbody>();
    }

    // A cart a unit under a kinematic anchor, joined to it by a joint that breaks at 123.
    private static (Rigidbody Anchor, Rigidbody Cart, ConfigurableJoint Joint) CartHungOnAnchor()
    {
        var anchor = Body("anchor", Vector3.Zero);
        // A kinematic anchor does not fall, so movement of the cart depends on the joint alone.
        anchor.IsKinematic = true;
        var cart = Body("cart", new Vector3(0, -1, 0));
        var joint = cart.SceneObject.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = anchor;
        joint.BreakForce = 123f;
        return (anchor, cart, joint);
    }

    /// <summary>
    /// Over level ground the speed is sqrt(g * d / sin(2 * angle)): sqrt(9.81 * 10 / 1) = 9.90,
    /// with the sign of dx giving the direction. The zero rows cannot be reached: at 45 degrees a
    /// target 10 across and 10 up lies on the launch line itself, no distance leaves nothing to
    /// solve, and 90 degrees never moves sideways. They must return zero with a warning, not NaN.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 45f, 9.90f)]
    [InlineData(-10f, 0f, 45f, 9.90f)]
    [InlineData(10f, 10f, 45f, 0f)]
    [InlineData(0f, 0f, 45f, 0f)]
    [InlineData(10f, 0f, 90f, 0f)]
    public void JumpToGivesTheLaunchSpeedOrZeroWhenUnreachable(float dx, float dy, float angle, float speed)
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        // The expected speeds depend on this gravity, so it is set explicitly.
        Physics.Gravity = new Vector3(0, -9.81f, 0);
        var v = PhysicsUtils.JumpTo(Vector3.Zero, new Vector3(dx, dy, 0), angle);
        Assert.Equal(speed, v.Length(), 2);
        Assert.False(float.IsNaN(v.X) || float.IsNaN(v.Y) || float.IsNaN(v.Z));
        if (speed > 0) Assert.Equal(MathF.Sign(dx), MathF.Sign(v.X));
        Assert.Equal(speed == 0, log.Has("JumpTo", LogType.Warning));
    }

    [Fact]
    public void RegistriesKeepTheFirstSnapshotAndSkipDestroyedBodies()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        var body = Body("body", new Vector3(1, 2, 3));
        body.Transform.SetParent(parent.Transform);
        var gone = Body("gone", Vector3.Zero);
        var registry = new RigidbodyRegistry();
        registry.Register(body);
        registry.Register(gone);
        // The second registration comes after the velocity changed and must not replace the first
        // snapshot, which is why the saved velocity is still zero at the end.
        body.Velocity = new Vector3(0, 5, 0);
        registry.Register(body);

        body.Transform.SetParent(null);
        body.Transform.Position = new Vector3(9, 9, 9);
        body.IsKinematic = true;
        EngineObject.Destroy(gone.SceneObject);
        // The destruction completes here, so both restores meet a registered body that no longer
        // exists and must pass over it.
        host.RunFrame();

        // With false only the body's settings return and the moved position stays; with true the
        // parent and position are restored as well.
        registry.RestoreAll(false);
        Assert.False(body.IsKinematic);
        Assert.Equal(new Vector3(9, 9, 9), body.Transform.Position);
        registry.RestoreAll(true);
        Assert.Same(parent.Transform, body.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), body.Transform.Position);
        Assert.Equal(Vector3.Zero, registry.GetSavedData(body)!.Velocity);
    }

    [Fact]
    public void FrozenPhysicsHoldsBodiesAndFreezeMakesThemKinematic()
    {
        using var host = new HeadlessHost();
        var body = Body("body", new Vector3(0, 10, 0));
        // The body falls first, so it has speed when physics freezes. Its position must then hold
        // for ten frames and drop again once the flag is cleared.
        host.RunFrames(5);
        PhysicsUtils.Frozen = true;
        var held = body.Transform.Position;
        host.RunFrames(10);
        Assert.Equal(held, body.Transform.Position);
        PhysicsUtils.Frozen = false;
        host.RunFrames(5);
        Assert.True(body.Transform.Position.Y < held.Y);

        // Freezing a single body differs from the global flag: it turns the body kinematic and
        // clears the speed gained in the fall.
        PhysicsUtils.FreezeRigidBody(body);
        Assert.True(body.IsKinematic);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void ABrokenJointIsRebuiltWithEverySetting()
    {
        using var host = new HeadlessHost();
        var (anchorBody, cart, joint) = CartHungOnAnchor();
        joint.XMotion = ConfigurableJointMotion.Locked;
        joint.YMotion = ConfigurableJointMotion.Locked;
        joint.Anchor = new Vector3(0, 0.5f, 0);
        // The copy is taken after the joint is configured, since it can rebuild only the settings
        // it has read.
        var copy = new ConfigurableJointCopy(joint);

        copy.DisposeJoint();
        host.RunFrame();
        Assert.Null(cart.GetComponent<ConfigurableJoint>());

        // Reading Joint is what builds the new component once the old one is gone; the frame
        // before it lets the removal finish.
        var rebuilt = copy.Joint;
        Assert.NotSame(joint, rebuilt);
        Assert.Same(anchorBody, rebuilt.ConnectedBody);
        Assert.Equal(ConfigurableJointMotion.Locked, rebuilt.YMotion);
        Assert.Equal(123f, rebuilt.BreakForce);
        Assert.Equal(new Vector3(0, 0.5f, 0), rebuilt.Anchor);
    }

    [Fact]
    public void AJointPutAwayHoldsNothingAndComesBackAsTheSameComponent()
    {
        using var host = new HeadlessHost();
        var (anchorBody, cart, joint) = CartHungOnAnchor();
        joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
        var copy = new ConfigurableJointCopy(joint);
        host.RunFrames(2);
        Assert.True(joint.IsConnected);

        // Putting away disconnects the joint but keeps the component, unlike DisposeJoint, so the
        // cart drops from -1 to below -1.5.
        copy.PutAway();
        // Changed while away to show that reading Joint writes the saved 123 back over it.
        joint.BreakForce = 5f;
        host.RunFrames(30);
        Assert.False(joint.IsConnected);
        Assert.True(cart.Transform.Position.Y < -1.5f, "a joint put away must let the cart fall");
        // Caught at rest, as a reset puts a cart back, so the coupling does not break on the catch.
        cart.Velocity = Vector3.Zero;

        Assert.Same(joint, copy.Joint);
        // Exactly one joint proves that the old component was reused and no second one was added.
        Assert.Single(cart.SceneObject.GetComponents<ConfigurableJoint>());
        Assert.Equal(123f, joint.BreakForce);
        host.RunFrames(3);
        Assert.True(joint.IsConnected);
    }

    [Fact]
    public void AJointBrokenDuringARunIsRebuiltAtTheLevelReset()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("Coupled", _ =>
        {
            new SceneObject("Level").AddComponent<LevelBase>();
            var anchor = Body("anchor", Vector3.Zero);
            anchor.IsKinematic = true;
            var cart = Body("cart", new Vector3(0, -1, 0));
            cart.SceneObject.AddComponent<PhysicElement>();
            var joint = cart.SceneObject.AddComponent<ConfigurableJoint>();
            joint.ConnectedBody = anchor;
            joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
            // A limit this low lets the joint give way soon after play starts, yet it must still
            // be there after the five frames before play.
            joint.BreakForce = 1f;
            cart.SceneObject.AddComponent<CoupledElement>();
        });
        SceneManager.LoadScene("Coupled");
        host.RunFrames(5);
        var level = LevelBase.Instance!;
        var cartObject = SceneObject.Find("cart")!;
        Assert.NotNull(cartObject.GetComponent<ConfigurableJoint>());

        level.PlayLevel();
        Assert.True(host.RunUntil(() => cartObject.GetComponent<ConfigurableJoint>() == null, 60));
        // No frame runs between the restart and the checks, so the rebuild has to happen within
        // the reset call itself.
        level.RestartLevel();

        var rebuilt = cartObject.GetComponent<ConfigurableJoint>()!;
        Assert.NotNull(rebuilt);
        Assert.Same(SceneObject.Find("anchor")!.GetComponent<Rigidbody>(), rebuilt.ConnectedBody);
        Assert.Equal((ConfigurableJointMotion.Locked, 1f), (rebuilt.YMotion, rebuilt.BreakForce));
        // The element's copy must refer to the joint now on the cart, so that reading it does not
        // create another.
        Assert.Same(rebuilt, cartObject.GetComponent<CoupledElement>()!.Copy!.Joint);
    }

    [Fact]
    public void ATrainLeavingTheBoundsEndsTheRunThroughLevelFlow()
    {
        using var host = new HeadlessHost();
        EngineConstants.RegisterLayerNames();
        SceneManager.Register("Level 2", _ =>
        {
            new SceneObject("Level").AddComponent<LevelBase>();
            var bounds = new SceneObject("Bounds");
            // The box is 2 high and centred at -5, so its top is at -4 and a sphere of radius 0.5
            // starting at 0 falls 3.5 before touching it.
            bounds.Transform.Position = new Vector3(0, -5, 0);
            bounds.AddComponent<BoxCollider>().Size = new Vector3(50, 2, 50);
            bounds.AddComponent<LevelBounds>();
            var rock = new SceneObject("Rock") { Layer = EngineConstants.Ground };
            rock.Transform.Position = new Vector3(3, 0, 0);
            rock.AddComponent<SphereCollider>();
            rock.AddComponent<Rigidbody>();
        });
        WorldsConfigs.Instance!.RefreshCurrentConfig(SceneManager.LoadScene("Level 2")!);
        host.RunFrame();
        var level = LevelBase.Instance!;
        level.PlayLevel();
        // LevelBounds turns the solid collider into a trigger, so bodies are detected without
        // being stopped.
        Assert.True(SceneObject.Find("Bounds")!.GetComponent<BoxCollider>()!.IsTrigger);

        host.RunFrames(30);
        Assert.True(level.IsStarted);

        // The train is added only after the rock has fallen alone for 30 frames with the run still
        // going, so the game over can be tied to the train's layer.
        Body("Train", new Vector3(0, 0, 0), EngineConstants.Train);
        Assert.True(host.RunUntil(() => !level.IsStarted, 240));
        Assert.Equal(GameState.GAME_OVER, GameController.Instance.CurrentGameState);
    }
}
