/*
 * Checks how CameraHolder moves the camera rig: by game state changes, by direct calls and by text
 * arguments. A test opens a HeadlessHost, builds the rig with Rig and, for state changes, adds a
 * GameStateCameraController through Pose. GameController.SetGameState then makes the pose pick a
 * transition, and the holder plays it while the host runs frames. The host must exist before the
 * scene objects, and time advances only through its Run calls. UsePosAnimation and the current
 * culture outlive a test, so the tests that change them put them back in a finally block.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Tests.Support;
using GameCore;
using GameCore.Camera;
using GameCore.GameCamera;

namespace Game.Tests.Cameras;

public class CameraHolderTests
{
    private static readonly List<object> NoArgs = new();

    /// <summary>
    /// Nests the containers as Holder, Scale, Rotator, Main. The holder's own transform carries the
    /// position moves, while the quake shakes only Main, so the tests can read the two separately.
    /// </summary>
    private static CameraHolder Rig()
    {
        var holder = new SceneObject("Holder").AddComponent<CameraHolder>();
        holder.ScaleContainer = Child(holder.SceneObject, "Scale");
        holder.RotatorContainer = Child(holder.ScaleContainer, "Rotator");
        holder.MainContainer = Child(holder.RotatorContainer, "Main");
        return holder;
    }

    /// <summary>
    /// Linear easing makes the distance covered proportional to the time run, which lets a test
    /// work out the expected position partway through a move.
    /// </summary>
    private static GameStateCameraController Pose(Vector3 position, params Transition[] transitions)
    {
        var pose = new SceneObject("Pose").AddComponent<GameStateCameraController>();
        pose.Transform.Position = position;
        pose.AnimatePosition = true;
        pose.tweenEase = Ease.Linear;
        pose.transitions.AddRange(transitions);
        return pose;
    }

    private static Transition T(GameState from, GameState to, float duration) => new() { from = from, to = to, duration = duration };

    /// <summary>
    /// Pairs a transition list with the duration that should win for SLINGSHOT to GAMEPLAY, or null
    /// if nothing matches. The first two rows hold the same entries in opposite order: ANY wins
    /// with 1 when listed first, and the exact match wins with 2 when it comes first. List order
    /// decides, not how specific an entry is.
    /// </summary>
    public static TheoryData<Transition[], float?> Choices => new()
    {
        { new[] { T(GameState.ANY, GameState.GAMEPLAY, 1f), T(GameState.SLINGSHOT, GameState.GAMEPLAY, 2f) }, 1f },
        { new[] { T(GameState.SLINGSHOT, GameState.GAMEPLAY, 2f), T(GameState.ANY, GameState.GAMEPLAY, 1f) }, 2f },
        { new[] { T(GameState.SLINGSHOT, GameState.ANY, 0.5f) }, 0.5f },
        { new[] { T(GameState.GAME_OVER, GameState.GAMEPLAY, 2f), T(GameState.ANY, GameState.MAIN_MENU, 1f) }, null },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void TheFirstMatchingTransitionInListOrderMovesTheRig(Transition[] transitions, float? expected)
    {
        using var host = new HeadlessHost();
        // Set before the pose exists, so that the change to GAMEPLAY below is the one it reacts
        // to, with SLINGSHOT as the state being left.
        GameController.Instance.SetGameState(GameState.SLINGSHOT, NoArgs);
        var holder = Rig();
        var pose = Pose(new Vector3(0f, 0f, 10f), transitions);

        GameController.Instance.SetGameState(GameState.GAMEPLAY, NoArgs);
        Assert.Equal(expected, pose.currentTransition?.duration);
        host.RunSeconds(0.25f);
        if (expected is { } duration)
        {
            // After a quarter second of a 10-unit move, durations of 1, 2 and 0.5 give 2.5, 1.25
            // and 5. Running the full duration again then passes the end, where the position must
            // be exact.
            Assert.Equal(10f * 0.25f / duration, holder.Transform.Position.Z, 1);
            host.RunSeconds(duration);
            Assert.Equal(new Vector3(0f, 0f, 10f), holder.Transform.Position);
        }
        else
        {
            Assert.Equal(Vector3.Zero, holder.Transform.Position);
            // Refresh must not invent a move when no transition was chosen.
            pose.Refresh();
            host.RunSeconds(1f);
            Assert.Equal(Vector3.Zero, holder.Transform.Position);
        }
    }

    [Fact]
    public void AVetoedChangeStillSendsTheRigAndPositionAnimationCanBeSwitchedOff()
    {
        using var host = new HeadlessHost();
        var holder = Rig();
        var pose = Pose(new Vector3(4f, 0f, 0f), T(GameState.ANY, GameState.ANY, 0.5f));
        pose.AnimateRotation = true;
        pose.AnimateScale = true;
        pose.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        pose.Transform.LocalScale = new Vector3(2f);
        // The veto keeps the state at LAUNCH, yet rotation and scale still reach the pose. The rig
        // therefore reacts to the announced change, not to the completed one.
        GameController.OnGameStateWillChange += Veto;
        try
        {
            CameraHolder.UsePosAnimation = false;
            GameController.Instance.SetGameState(GameState.GAMEPLAY, NoArgs);
            host.RunSeconds(0.6f);
            Assert.Equal(GameState.LAUNCH, GameController.Instance.CurrentGameState);
            Assert.Equal(Vector3.Zero, holder.Transform.Position);
            Assert.Equal(90f, holder.GetRotation().ToEulerY(), 1);
            Assert.Equal(new Vector3(2f), holder.Scale);
            Assert.Equal(5f, holder.FieldBoundX, 4);

            // With force set, the move plays even though position animation is still switched off.
            holder.AnimateLocalPos(new Vector3(1f, 2f, 3f), 0.2f, Ease.Linear, force: true);
            host.RunSeconds(0.3f);
            Assert.Equal(new Vector3(1f, 2f, 3f), holder.Transform.Position);
        }
        finally
        {
            // The flag is static; left off, it would stop position moves in the tests that run
            // later.
            CameraHolder.UsePosAnimation = true;
        }

        static void Veto(GameState current, GameState next, ref bool prevent) => prevent = true;
    }

    [Fact]
    public void TheQuakeStaysInItsPowerAndEndsExactlyAtRest()
    {
        using var host = new HeadlessHost();
        var holder = Rig();
        var main = holder.MainContainer!.Transform;
        holder.AnimateQuake(2f, 1f);
        float peak = 0f;
        // Seventy frames have to outlast the one-second quake, because the assertions after the
        // loop demand complete rest. Inside the loop each axis must stay between 0 and the power
        // of 2, so the shake pushes in the positive direction only.
        for (int i = 0; i < 70; i++)
        {
            host.RunFrame();
            var p = main.LocalPosition;
            Assert.True(p.X is >= 0f and <= 2f && p.Y is >= 0f and <= 2f && p.Z is >= 0f and <= 2f, p.ToString());
            peak = MathF.Max(peak, holder.quakePower);
        }
        Assert.InRange(peak, 1.8f, 2f);
        Assert.Equal(Vector3.Zero, main.LocalPosition);
        Assert.Equal(0f, holder.quakePower, 4);
        Assert.False(holder.IsPlaying);
    }

    /// <summary>
    /// A valid text has exactly four numbers: x, y, z and the duration. Three or five parts are
    /// refused, and "1,5,2,x" has the right count but fails on its last part. Refusal means no
    /// movement and no exception.
    /// </summary>
    [Theory]
    [InlineData("1.5,2,-3,0.5", true)]
    [InlineData("1.5,2,-3", false)]
    [InlineData("1.5,2,-3,0.5,1", false)]
    [InlineData("1,5,2,x", false)]
    [InlineData("", false)]
    public void TextArgumentsAreInvariantNumbersAndAnythingElseLeavesTheRigAlone(string args, bool moves)
    {
        using var host = new HeadlessHost();
        var culture = CultureInfo.CurrentCulture;
        // German uses the dot as a group separator, so parsing with the current culture would read
        // "1.5" as 15. The first row passes only if the parser ignores that culture.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var holder = Rig();
            holder.AnimateLocalPos(args);
            holder.AnimateQuake(args);
            host.RunSeconds(0.6f);
            Assert.Equal(moves ? new Vector3(1.5f, 2f, -3f) : Vector3.Zero, holder.Transform.Position);
            Assert.Equal(Vector3.Zero, holder.MainContainer!.Transform.LocalPosition);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void WarmUpRendersFiveFramesAndLevelResetRestoresTheCamera()
    {
        using var host = new HeadlessHost();
        var holder = Rig();
        var warm = Child(holder.MainContainer!, "Warm").AddComponent<Engine.Camera>();
        warm.SceneObject.SetActive(false);
        holder.preRenderCam = warm;
        holder.mainCam = Child(holder.MainContainer!, "Cam").AddComponent<Engine.Camera>();
        holder.mainCam.Transform.LocalPosition = new Vector3(0f, 1f, -2f);
        // OnInit runs once the camera stands at its starting offset, and that offset is what
        // OnLevelReset must bring back after the camera is moved to (9, 9, 9).
        holder.OnInit();

        bool done = false;
        holder.PreRenderScene(() => done = true);
        int activeFrames = 0;
        // The limit of 20 ends the loop if the callback never comes; the count of 5 then fails
        // instead of the test hanging.
        while (!done && activeFrames < 20)
        {
            Assert.True(warm.SceneObject.ActiveSelf);
            host.RunFrame();
            activeFrames++;
        }
        Assert.Equal(5, activeFrames);
        Assert.False(warm.SceneObject.ActiveSelf);

        holder.mainCam.Transform.LocalPosition = new Vector3(9f, 9f, 9f);
        holder.OnLevelReset();
        Assert.Equal(new Vector3(0f, 1f, -2f), holder.mainCam.Transform.LocalPosition);
        // Without a warm-up camera the callback must run inside the call itself, as no frame is
        // run before the assertion.
        holder.preRenderCam = null;
        bool atOnce = false;
        holder.PreRenderScene(() => atOnce = true);
        Assert.True(atOnce);
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        return obj;
    }
}

internal static class RotationTestExtensions
{
    public static float ToEulerY(this Quaternion q) => Rotations.ToEuler(q).Y;
}
