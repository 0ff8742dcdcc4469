/*
 * Checks the slingshot's rules on a GameplayRig: how far the pin goes, what power a pull gives,
 * when letting go launches, and how the train and holder leave. Some tests call MovePin and then
 * OnInputLost, which gives exact distances without a pointer; others press, move and lift the
 * pointer through the host, so that grabbing is covered too. Velocities are read a couple of
 * frames after the release. A pull of 4 units is 100 percent, and power is a tenth of the
 * percentage.
 */
using System.Numerics;
using Engine;
using GameCore;
using Scenes.Pelloway.Scripts.Gameplay.Slingshot;

namespace Game.Tests.Gameplay;

public class SlingshotTests
{
    /// <summary>
    /// A pull of 0.6 of 4 units is 15 percent, or power 1.5, which is exactly the limit and does
    /// not launch. At 0.64 it is 16 percent, or power 1.6, which does.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 15, false)]
    [InlineData(0.64f, 16, true)]
    [InlineData(4f, 100, true)]
    public void APullLaunchesOnlyAbovePowerOnePointFive(float distance, int percent, bool launches)
    {
        using var rig = GameplayRig.Create();
        rig.Slingshot.MovePin(rig.Slingshot.Transform.Position - rig.Slingshot.Transform.Forward * distance);
        Assert.Equal(percent, rig.Slingshot.GetCurrentPercent());
        // The rig starts in TAP_TO_PLAY and MovePin stands in for the press, so the state is set
        // by hand. The weak pull can then be seen to leave it at SLINGSHOT.
        GameController.Instance.SetGameState(GameState.SLINGSHOT, new List<object>());
        rig.Slingshot.OnInputLost();
        Assert.Equal(launches ? GameState.GAMEPLAY : GameState.SLINGSHOT, GameController.Instance.CurrentGameState);
        Assert.Equal(!launches, rig.Slingshot.IsConnected);
        if (!launches) return;
        rig.Host.RunFrames(2);
        // Two launch upgrades worth 1 each: the train leaves at power × 2 units per second.
        Assert.Equal(percent / 10f * 2f, rig.Train.Rigidbody.Velocity.Length(), 0);
    }

    /// <summary>
    /// The multiplier differs between the cases while the expected force does not, which shows that
    /// it has no part once a debug force is set.
    /// </summary>
    [Theory]
    [InlineData(1f, 20f)]
    [InlineData(3f, 20f)]
    public void ADebugForceReplacesTheUpgrades(float multiplier, float debugForce)
    {
        using var rig = GameplayRig.Create();
        rig.Slingshot.upgradeValueMultiplier = multiplier;
        rig.Slingshot.debugForce = debugForce;
        Assert.Equal(debugForce, rig.Slingshot.ForcePower);
        rig.Slingshot.MovePin(rig.Slingshot.Transform.Position - rig.Slingshot.Transform.Forward * 0.8f);
        rig.Slingshot.OnInputLost();
        rig.Host.RunFrames(2);
        // The pull of 0.8 units is 20 percent, so power 2, and 2 × 20 makes 40 units per second.
        Assert.Equal(2f * debugForce, rig.Train.Rigidbody.Velocity.Length(), 0);
    }

    /// <summary>
    /// Pulled 20 back, the pin stops at the radius of 4.5. Pushed 3 aside and 3 ahead, it loses the
    /// part ahead and keeps the 3 aside. A pull of 2 is within bounds and stays as it is.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f, 4.5f)]
    [InlineData(3f, -3f, 3f)]
    [InlineData(0f, 2f, 2f)]
    public void ThePinStaysWithinThePullRadiusAndNeverAheadOfItsRest(float x, float back, float expected)
    {
        using var rig = GameplayRig.Create();
        var slingshot = rig.Slingshot;
        slingshot.MovePin(slingshot.Transform.Position + new Vector3(x, 0f, -back));
        Assert.Equal(expected, Vector3.Distance(slingshot.inputPin!.Position, slingshot.Transform.Position), 3);
        Assert.True(slingshot.inputPin.LocalPosition.Z <= 0f);
    }

    [Fact]
    public void APinThreeUnitsAsideYawsTheSlingshotThirtyDegreesAndTheLaunchFollowsThePull()
    {
        using var rig = GameplayRig.Create();
        var slingshot = rig.Slingshot;
        slingshot.MovePin(new Vector3(3f, 0f, -2f));
        Assert.Equal(3f, slingshot.inputPin!.LocalPosition.X, 3);
        // The yaw is folded first, since an angle of -30 may be read back as 330.
        Assert.Equal(-30f, NormalisedYaw(slingshot.Transform.LocalEulerAngles.Y), 2);
        // The train sits on the line behind the yawed slingshot and faces its way.
        Assert.True(Vector3.Dot(rig.Train.Transform.Forward, slingshot.Transform.Forward) > 0.999f);
        slingshot.OnInputLost();
        rig.Host.RunFrames(2);
        // The launch track turned with the slingshot, so the train leaves along the slingshot's forward.
        var direction = Vector3.Normalize(rig.Train.Rigidbody.Velocity);
        // A dot product above 0.99 allows about 8 degrees between the flight and the slingshot's
        // forward.
        Assert.True(Vector3.Dot(direction, slingshot.Transform.Forward) > 0.99f);
    }

    [Fact]
    public void AWeakReleaseKeepsThePullAndItsText()
    {
        using var rig = GameplayRig.Create();
        var label = new SceneObject("Power").AddComponent<Label>();
        rig.Slingshot.powerText = label;
        rig.Host.PointerDown(rig.ScreenOf(rig.Slingshot.inputPin!.Position));
        rig.Host.RunFrame();
        Assert.True(rig.Slingshot.IsDragging);
        Assert.Equal(GameState.SLINGSHOT, GameController.Instance.CurrentGameState);
        rig.Host.PointerMove(rig.ScreenOf(rig.Slingshot.Transform.Position - rig.Slingshot.Transform.Forward * 0.5f));
        rig.Host.RunFrame();
        // The text is taken while the pull is still held, so the comparison after the release
        // shows that letting go did not reset it. Half a unit is about 12 percent, below the
        // launch limit.
        var text = label.Text;
        rig.Host.PointerUp(rig.ScreenOf(rig.Slingshot.Transform.Position - rig.Slingshot.Transform.Forward * 0.5f));
        rig.Host.RunFrames(3);
        Assert.False(rig.Slingshot.IsDragging);
        Assert.True(rig.Slingshot.IsConnected);
        Assert.Equal(GameState.SLINGSHOT, GameController.Instance.CurrentGameState);
        Assert.Equal(text, label.Text);
        Assert.InRange(int.Parse(text), 1, 15);
    }

    [Fact]
    public void AFrameOfAPullShowsItsPowerWithoutAllocating()
    {
        using var rig = GameplayRig.Create();
        var label = new SceneObject("Power").AddComponent<Label>();
        rig.Slingshot.powerText = label;
        var pin = rig.ScreenOf(rig.Slingshot.inputPin!.Position);
        Vector2 Back(float metres) => rig.ScreenOf(rig.Slingshot.Transform.Position - rig.Slingshot.Transform.Forward * metres);
        rig.Host.PointerDown(pin);
        rig.Host.RunFrame();
        // These three pulls get first-time work, such as compiling the methods, out of the way
        // before the measured frame.
        for (int i = 1; i <= 3; i++)
        {
            rig.Host.PointerMove(Back(0.3f * i));
            rig.Host.RunFrame();
        }
        var before = label.Text;
        rig.Host.PointerMove(Back(1.5f));
        // The pointer is moved before the count starts, so that just the frame itself is measured.
        // The counter covers this thread alone.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        rig.Host.RunFrame();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        // The label must really have changed, or a frame that did nothing would pass as free of
        // allocations. Showing a new power therefore may not build a new string.
        Assert.NotEqual(before, label.Text);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void InTapToPlayTheTrainIsHeldAtTheSlingshot()
    {
        using var rig = GameplayRig.Create();
        Assert.Equal(GameState.TAP_TO_PLAY, GameController.Instance.CurrentGameState);
        // The train is put well away from the slingshot, so one frame has to bring it back, not
        // merely leave it where it was.
        rig.Train.Transform.Position = new Vector3(5f, 5f, 5f);
        rig.Host.RunFrame();
        Assert.Equal(rig.Slingshot.Transform.Position, rig.Train.Transform.Position);
        Assert.True(rig.Train.Rigidbody.IsKinematic);
    }

    /// <summary>
    /// At 90 degrees the slingshot's forward is no longer the world's z axis, so a release measured
    /// along a fixed axis would fail this case.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void TheHolderLetsGoOncePastTheSlingshotAlongItsForward(float rigYaw)
    {
        using var rig = GameplayRig.Create(rigYaw: rigYaw);
        rig.PullAndRelease(4f);
        Assert.Equal(ProjectileState.Releasing, rig.Train.State);
        Assert.True(rig.Host.RunUntil(() => rig.Train.State == ProjectileState.Released, 60));
        var holder = rig.Slingshot.holder!;
        // Once released, the holder has no parent and is moved by physics, so its position is
        // compared with the slingshot's in world space.
        Assert.Null(holder.Transform.Parent);
        Assert.False(holder.IsKinematic);
        Assert.True(Vector3.Dot(holder.Position - rig.Slingshot.Transform.Position, rig.Slingshot.Transform.Forward) > 0f);
    }

    /// <summary>
    /// Folds an angle from 0 to 360 into the range above -180 up to 180: 330 becomes -30, while 180
    /// stays 180.
    /// </summary>
    private static float NormalisedYaw(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
