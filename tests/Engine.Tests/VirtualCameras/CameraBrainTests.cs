/*
 * Checks how CameraBrain chooses among virtual cameras and moves the real camera to the chosen
 * one's pose and field of view. The constructor puts a Camera and a CameraBrain on one object with
 * a one-second linear blend, and each test adds virtual cameras through Virtual and advances the
 * headless host. Changes to priority, activation or targets show up only after a frame has run.
 * The expected numbers rest on 60 frames to the second, so frame counts stand for blend and
 * damping times.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.VirtualCameras;

public class CameraBrainTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly CameraBrain brain;
    private readonly Camera camera;

    public CameraBrainTests()
    {
        var obj = new SceneObject("Main Camera");
        camera = obj.AddComponent<Camera>();
        brain = obj.AddComponent<CameraBrain>();
        // A linear one-second blend makes progress proportional to the frames run, which lets the
        // tests work out midpoints by hand.
        brain.DefaultBlend = new CameraBlend(1f, Ease.Linear);
    }

    public void Dispose() => host.Dispose();

    private static VirtualCamera Virtual(string name, Vector3 position, int priority, float fov = 60f)
    {
        var vcam = new SceneObject(name).AddComponent<VirtualCamera>();
        vcam.Transform.Position = position;
        vcam.Priority = priority;
        vcam.FieldOfView = fov;
        return vcam;
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.05f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void BlendsToTheCameraOfHighestPriority()
    {
        var a = Virtual("A", Vector3.Zero, 10, fov: 40f);
        var b = Virtual("B", new Vector3(10, 0, 0), 5, fov: 80f);
        // The first camera is taken over at once: with nothing to blend from, the pose is exact
        // after a single frame.
        host.RunFrame();
        Assert.Same(a, brain.ActiveCamera);
        Assert.Equal(Vector3.Zero, brain.Transform.Position);
        Assert.False(brain.IsBlending);

        b.Priority = 20;
        // Thirty frames are half the blend: position 5 between 0 and 10, field of view 60 between
        // 40 and 80. One frame moves the camera by about 0.17, so the tolerance of 0.2 allows for
        // being a frame off.
        host.RunFrames(30);
        Assert.Same(b, brain.ActiveCamera);
        Assert.True(brain.IsBlending);
        Near(new Vector3(5, 0, 0), brain.Transform.Position, 0.2f);
        Assert.Equal(60f, camera.FieldOfView, 0);
        // This makes 61 frames in all, one more than the blend needs, so the end pose can be
        // compared exactly.
        host.RunFrames(31);
        Assert.False(brain.IsBlending);
        Assert.Equal(new Vector3(10, 0, 0), brain.Transform.Position);
        Assert.Equal(80f, brain.CurrentFieldOfView);
    }

    [Fact]
    public void ZeroBlendTimeCuts()
    {
        // With the default one-second blend a single frame would cover only about 0.12 of the 7
        // units, so reaching the full distance proves a cut.
        brain.DefaultBlend = new CameraBlend(0f, Ease.Linear);
        Virtual("A", Vector3.Zero, 10);
        host.RunFrame();
        Virtual("B", new Vector3(0, 0, 7), 11);
        host.RunFrame();
        Assert.Equal(new Vector3(0, 0, 7), brain.Transform.Position);
    }

    [Fact]
    public void TiesGoToTheMostRecentlyActivatedAndDeactivationHandsBack()
    {
        var a = Virtual("A", Vector3.Zero, 10);
        var b = Virtual("B", new Vector3(4, 0, 0), 10);
        host.RunFrame();
        Assert.Same(b, brain.ActiveCamera);
        // Switching the camera off and on counts as a new activation, which breaks the tie in
        // favour of A although B was created later.
        a.Enabled = false;
        a.Enabled = true;
        host.RunFrame();
        Assert.Same(a, brain.ActiveCamera);
        a.SceneObject.SetActive(false);
        // Handing back also blends, so the run must outlast 60 frames before the position equals
        // B's.
        host.RunFrames(70);
        Assert.Same(b, brain.ActiveCamera);
        Assert.Equal(new Vector3(4, 0, 0), brain.Transform.Position);
    }

    [Fact]
    public void NoLiveCameraLeavesTheCameraAlone()
    {
        brain.Transform.Position = new Vector3(1, 2, 3);
        var a = Virtual("A", Vector3.Zero, 10);
        // The camera is disabled before the first frame, so the brain never has a live one and
        // must keep the position set by hand.
        a.Enabled = false;
        host.RunFrames(3);
        Assert.Equal(new Vector3(1, 2, 3), brain.Transform.Position);
        Assert.Null(brain.ActiveCamera);
    }

    [Fact]
    public void FollowsAndLooksAtTargets()
    {
        var target = new SceneObject("Train").Transform;
        var vcam = Virtual("Chase", Vector3.Zero, 10);
        vcam.Follow = target;
        vcam.LookAt = target;
        // The target's yaw of 90 degrees turns the offset (0, 2, -6) into (-6, 2, 0); added to (5,
        // 0, 5) that gives (-1, 2, 5). From there the target lies in the direction (6, -2, 0).
        vcam.FollowOffset = new Vector3(0, 2, -6);
        vcam.FollowSpace = FollowOffsetSpace.Target;
        target.Position = new Vector3(5, 0, 5);
        target.Rotation = Rotations.Euler(0, 90, 0);
        host.RunFrame();
        Near(new Vector3(-1, 2, 5), brain.Transform.Position, 1e-3f);
        Near(Vector3.Normalize(new Vector3(6, -2, 0)), brain.Transform.Forward, 1e-3f);
    }

    [Fact]
    public void DampingClosesTheGapIndependentlyOfFrameRate()
    {
        var target = new SceneObject("T").Transform;
        var vcam = Virtual("V", Vector3.Zero, 10);
        vcam.Follow = target;
        vcam.FollowDamping = 0.5f;
        // This frame settles the camera on the target at the origin, so the following move opens a
        // gap of exactly 10.
        host.RunFrame();
        target.Position = new Vector3(10, 0, 0);
        // Thirty frames last 0.5 seconds, equal to the damping time, so the gap shrinks to 1/e of
        // itself and the camera reaches about 6.32.
        host.RunFrames(30);
        Assert.Equal(10f * (1f - MathF.Exp(-1f)), brain.Transform.Position.X, 1);
        // Once the followed object is gone the camera must hold its place, neither jumping to the
        // origin nor drifting on.
        EngineObject.Destroy(target.SceneObject);
        var at = brain.Transform.Position;
        host.RunFrames(5);
        Assert.Equal(at, brain.Transform.Position);
    }

    [Fact]
    public void ShakeOnAParentRigStaysOnTopOfTheBlendedPose()
    {
        var rig = new SceneObject("Rig").Transform;
        // The rig stands far from the origin so that the test fails if the virtual pose is applied
        // as a local instead of a world position.
        rig.Position = new Vector3(100, 0, 0);
        var shake = new SceneObject("Shake").Transform;
        shake.SetParent(rig, false);
        brain.Transform.SetParent(shake, false);
        brain.RigOffsetRoot = shake;
        Virtual("A", new Vector3(0, 0, -10), 10).Transform.Rotation = Rotations.Euler(0, 90, 0);
        host.RunFrame();
        Near(new Vector3(0, 0, -10), brain.Transform.Position, 1e-3f);

        // The shake acts in the camera's own frame: with a yaw of 90 degrees, one unit along local
        // Z becomes one along world X. Added as a plain world offset it would give Z = -9.
        shake.LocalPosition = new Vector3(0, 0, 1);
        host.RunFrame();
        Near(new Vector3(1, 0, -10), brain.Transform.Position, 1e-3f);
    }

    [Fact]
    public void ShakeOnAChildOfTheBrainIsNotTouched()
    {
        var child = new SceneObject("Lens").Transform;
        child.SetParent(brain.Transform, false);
        child.LocalPosition = new Vector3(0, 0.5f, 0);
        var a = Virtual("A", new Vector3(3, 0, 0), 10, fov: 35f);
        var lens = child.SceneObject.AddComponent<Camera>();
        // The camera beside the brain has to be gone before the next frame, leaving the child's
        // lens as the one that receives the field of view.
        EngineObject.DestroyImmediate(camera);
        host.RunFrame();
        Near(new Vector3(3, 0.5f, 0), child.Position, 1e-3f);
        Assert.Equal(35f, lens.FieldOfView);
    }
}
