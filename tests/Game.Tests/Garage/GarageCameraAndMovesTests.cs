/*
 * Tests the garage's orbit camera, the vehicle moves that wait for it and the drags that turn it.
 * A GarageRig supplies the camera, Move a vehicle with its path, and DragArea a canvas to drag on.
 * A move first brings the camera to zero rotation and then drives; while it runs, the static
 * isMoving flag is up and drags are ignored. The tests run frames by hand, so expected angles
 * follow from the elapsed time.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Content;

namespace Game.Tests.Garage;

public sealed class GarageCameraAndMovesTests : IDisposable
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// The test framework creates a new instance for each test case, so every case gets its own
    /// host with the content registered in it.
    /// </summary>
    public GarageCameraAndMovesTests() => GameContent.Register();

    public void Dispose() => host.Dispose();

    [Fact]
    public void ARotationEasesEachAngleOnItsOwnSoYaw350To10PassesTheBack()
    {
        var rig = new GarageRig(yaw: 350f);
        host.RunFrame();
        rig.Camera.SetRotation(new Vector3(0f, 10f, 0f), 0.5f);
        host.RunSeconds(0.25f);
        // Halfway between 350 and 10 as plain numbers is (350 + 10) / 2 = 180. A turn along the
        // shortest arc would be near 0 here instead.
        Assert.Equal(180f, rig.Rotator.EulerAngles.Y, 0.5f);
        host.RunSeconds(0.3f);
        Assert.Equal(10f, rig.Rotator.EulerAngles.Y, 1f);
    }

    [Fact]
    public void RestoringAfterSavingAPresetReturnsToThePresetNotToTheLiveView()
    {
        var rig = new GarageRig(pitch: 20f, yaw: 80f);
        host.RunFrame();
        // Nothing was saved yet, so restoring leaves the starting yaw of 80 in place.
        rig.Camera.RestoreCamera();
        host.RunSeconds(0.6f);
        Assert.Equal(80f, rig.Rotator.EulerAngles.Y, 1f);

        rig.Camera.SaveCamera(GarageRig.Preset(new Vector3(30f, 40f, 0f), 0.5f));
        // Changes the live view after the preset was saved. Restoring must then lead to yaw 40,
        // the saved one, and not to 100. The waits of 0.6 s outlast the half-second tweens.
        rig.Camera.SetRotation(new Vector3(10f, 100f, 0f), 0.5f);
        rig.Camera.SetScale(Vector3.One * 2f, 0.5f);
        host.RunSeconds(0.6f);
        rig.Camera.RestoreCamera();
        host.RunSeconds(0.6f);

        var euler = rig.Rotator.EulerAngles;
        Assert.Equal(30f, euler.X, 1f);
        Assert.Equal(40f, euler.Y, 1f);
        Assert.Equal(0.5f, rig.Camera.Transform.LocalScale.X, 3f);
        // Zoom is a scale on the rig's root, so the camera's own local position stays as it was
        // built.
        Assert.Equal(new Vector3(0f, 1.5f, -9f), rig.Camera.Camera!.Transform.LocalPosition);
    }

    // The turn runs at 360 degrees a second towards 0 or 360, whichever is on the yaw's side, then the pivot is set straight.
    [Theory]
    [InlineData(90f, 45f, 0.25f)]
    [InlineData(270f, 315f, 0.25f)]
    [InlineData(180f, 90f, 0.5f)]
    public void AMoveFirstTurnsTheCameraHome(float yaw, float halfWay, float seconds)
    {
        var rig = new GarageRig(yaw: yaw);
        var (move, car) = Move();
        host.RunFrame();
        move.Move(true);
        host.RunSeconds(seconds / 2f);
        // The first step turns in the frame the move starts.
        Assert.Equal(halfWay, rig.Rotator.EulerAngles.Y, 10f);
        // The vehicle waits at its start point while the camera turns; driving begins after the
        // pivot is straight.
        Assert.Equal(move.from, car.Position);
        int frames = 0;
        while (rig.Rotator.LocalEulerAngles != Vector3.Zero && frames < 120)
        {
            host.RunFrame();
            frames++;
        }
        // Adds the frames already run in the first half to those counted here, at 60 a second. The
        // tolerance of 0.035 s is about two frames.
        Assert.InRange((frames + seconds / 2f * 60f) / 60f, seconds - 0.035f, seconds + 0.035f);
        Assert.True(MoveFromTo.isMoving);
        // The drive takes about a second and must end exactly on its target, with the shared flag
        // down again.
        host.RunSeconds(1.05f);
        Assert.Equal(move.to, car.Position);
        Assert.False(MoveFromTo.isMoving);
    }

    /// <summary>
    /// With the pivot at zero there is no turn to wait for, so two frames are enough to see the
    /// vehicle leave its start.
    /// </summary>
    [Fact]
    public void AMoveWithTheCameraHomeDrivesAtOnce()
    {
        new GarageRig();
        var (move, car) = Move();
        host.RunFrame();
        move.Move(true);
        host.RunFrames(2);
        Assert.NotEqual(move.from, car.Position);
        Assert.True(car.Position.X > move.from.X);
    }

    [Fact]
    public void TwoMovesAtOnceTurnTheCameraOnceWithoutOvershooting()
    {
        var rig = new GarageRig(yaw: 90f);
        var (drive, _) = Move();
        var (other, _) = Move();
        host.RunFrame();
        drive.Move(false);
        other.Move(true);
        float lowest = 90f;
        for (int i = 0; i < 60; i++)
        {
            host.RunFrame();
            lowest = MathF.Min(lowest, rig.SignedYaw);
        }
        // One frame turns 360 / 60 = 6 degrees, so a single step past zero is tolerated, down to
        // -7. Two moves that each turned the pivot would go further.
        Assert.InRange(lowest, -7f, 0.01f);
        Assert.Equal(Vector3.Zero, rig.Rotator.LocalEulerAngles);
    }

    [Fact]
    public void WithoutAGarageCameraAMoveDoesNothing()
    {
        var (move, car) = Move();
        int finished = 0;
        move.OnFinished += () => finished++;
        host.RunFrame();
        move.Move(true);
        host.RunSeconds(1.5f);
        Assert.False(MoveFromTo.isMoving);
        Assert.Equal(0, finished);
        // Even the jump to the start point at x = -12 is left out: the vehicle stays at the origin
        // where it was created, and no finish is reported.
        Assert.Equal(Vector3.Zero, car.Position);
    }

    [Fact]
    public void AMoveStoppedByDisablingEndsTheMovingState()
    {
        new GarageRig();
        var (move, _) = Move();
        host.RunFrame();
        move.Move(true);
        host.RunFrames(3);
        Assert.True(MoveFromTo.isMoving);
        // Disabling stops the move halfway. The flag is static, so if it stayed up, later drags
        // and moves in the garage would find it set.
        move.Enabled = false;
        Assert.False(MoveFromTo.isMoving);
    }

    // A drag of 30 pixels at speed 10, on a screen as wide as the reference, at 30 frames a second: 10 degrees.
    [Fact]
    public void ADragTurnsTheYawByPixelsTimesSpeedTimesFrameTime()
    {
        var (rig, drag) = DragArea(pitch: 20f);
        host.FrameTime = 1f / 30f;
        host.RunFrame();
        drag.OnDrag(new PointerEventData(0) { Delta = new Vector2(30f, 0f) });
        Assert.Equal(10f, rig.Rotator.EulerAngles.Y, 2f);
        Assert.Equal(20f, rig.Rotator.EulerAngles.X, 2f);
    }

    // Dragging far down raises the pitch to its top, far up lowers it to its bottom; a pitch just under 0 reads as below, not as 359.
    [Theory]
    [InlineData(20f, -5000f, 45f)]
    [InlineData(20f, 5000f, 5f)]
    [InlineData(-0.1f, 0f, 5f)]
    public void ThePitchIsHeldBetweenItsBounds(float pitch, float deltaY, float expected)
    {
        var (rig, drag) = DragArea(pitch);
        host.RunFrame();
        // The bounds are 5 and 45. Even a drag without movement applies them: -0.1 must rise to 5,
        // whereas read as 359.9 it would be cut to 45.
        drag.OnDrag(new PointerEventData(0) { Delta = new Vector2(0f, deltaY) });
        Assert.Equal(expected, rig.Rotator.EulerAngles.X, 2f);
    }

    [Fact]
    public void ADragDuringAMoveChangesNothing()
    {
        var (rig, drag) = DragArea(pitch: 20f);
        var (move, _) = Move();
        host.RunFrame();
        move.Move(true);
        // Taken after the move has started, so the comparison isolates what the drag does.
        var before = rig.Rotator.EulerAngles;
        drag.OnDrag(new PointerEventData(0) { Delta = new Vector2(300f, 300f) });
        Assert.Equal(before, rig.Rotator.EulerAngles);
    }

    /// <summary>
    /// Makes a vehicle at the origin and a move from x = -12 to the origin, so a vehicle placed at
    /// the start can be told from an untouched one.
    /// </summary>
    private static (MoveFromTo move, Transform car) Move()
    {
        var car = new SceneObject("Car").Transform;
        // Configured before it wakes, as a scene builds it.
        var obj = new SceneObject("Move");
        obj.SetActive(false);
        var move = obj.AddComponent<MoveFromTo>();
        move.resetOnEnable = false;
        move.from = new Vector3(-12f, 0f, 0f);
        move.to = Vector3.Zero;
        move.MovingTransform = car;
        obj.SetActive(true);
        return (move, car);
    }

    /// <summary>
    /// Sets up a rig and a drag area across the canvas; the screen size fixes how pixels count. The
    /// two frames let the canvas settle before a test sends its drag.
    /// </summary>
    private (GarageRig rig, OnDragRotator drag) DragArea(float pitch)
    {
        host.SetScreenSize(1080, 1920);
        var rig = new GarageRig(pitch: pitch);
        var canvas = new SceneObject("Canvas");
        UiParts.Canvas(canvas, 0);
        var area = UiParts.Stretch(canvas.Transform, "Drag Area");
        var drag = area.SceneObject.AddComponent<OnDragRotator>();
        host.RunFrames(2);
        return (rig, drag);
    }
}
