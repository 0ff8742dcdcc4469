/*
 * Tests small helpers that share little with each other: console markup, debug messages, parsing,
 * quaternion checks, animation callbacks, parenting, and activators for platforms and keys. Tests
 * that use scene objects open a headless host first, and run a frame where a component does its
 * work after being configured. LogCapture records what reaches the log. Application settings are
 * static, so the tests that change them set them back in a finally block.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Tests.Support;
using GameCore.Utils;

namespace Game.Tests.Utils;

public class UtilityTests
{
    [Theory]
    [InlineData("red")]
    [InlineData("yellow")]
    [InlineData("green")]
    [InlineData("blue")]
    public void ColouredMessagesUseTheConsoleMarkup(string color)
    {
        Func<string, string> paint = color switch
        {
            "red" => ColorLog.RedMessage,
            "yellow" => ColorLog.YellowMessage,
            "green" => ColorLog.GreenMessage,
            _ => ColorLog.BlueMessage,
        };
        // The placeholder must come through as it is, which shows that the message is wrapped and
        // not formatted.
        Assert.Equal($"<color={color}>x {{0}}</color>", paint("x {0}"));
    }

    [Fact]
    public void DebugMessagesAreNumberedAndKeptAfterAFlush()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var nl = Environment.NewLine;

        // The text is static state, so the test begins by clearing it. Clear also writes the id
        // line: both flushes show id 0, and only the last Clear moves it to 2.
        DebugMessage.Clear();
        DebugMessage.Add("a");
        DebugMessage.Flush();
        DebugMessage.Add("b");
        DebugMessage.Flush();
        DebugMessage.Clear();

        // Flush logs the text without emptying it, so the second message holds "a" again before
        // "b".
        Assert.Equal(new[] { $"Msg id : 0{nl}a{nl}", $"Msg id : 0{nl}a{nl}b{nl}" }, log.Messages);
        Assert.Equal($"Msg id : 2{nl}", DebugMessage.msg);
    }

    [Fact]
    public void StringsThatDoNotParseBecomeZero()
    {
        // Each input keeps its place in the result. Null gives zero as well, and so does "1.5",
        // since it is not a whole number.
        Assert.Equal(new[] { 12, 0, -3, 0, 0 }, new[] { "12", "x", "-3", null, "1.5" }.ParseToInt());
        Assert.Empty(((string[]?)null).ParseToInt());
    }

    /// <summary>
    /// The components of the last case add up to zero though the quaternion has length 1, so a
    /// check on their plain sum would wrongly refuse it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, false)]
    [InlineData(0f, 0f, 0f, 1f, true)]
    [InlineData(float.NaN, 0f, 0f, 1f, false)]
    [InlineData(0.5f, -0.5f, 0.5f, -0.5f, true)]
    public void AQuaternionIsValidUnlessNaNOrZero(float x, float y, float z, float w, bool valid)
    {
        Assert.Equal(valid, new Quaternion(x, y, z, w).IsValid());
    }

    [Fact]
    public void AnimationEventsReachTheCallbacksThatAreSet()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var obj = new SceneObject("animated");
        var receiver = obj.AddComponent<AnimatorEventReceiver>();
        var heard = new List<string>();

        // Sent while no callback is set: it must be ignored without an error, which the empty log
        // at the end confirms.
        obj.SendMessage(nameof(AnimatorEventReceiver.AnimStartEvent), "jump");
        receiver.OnAnimStartEvent = name => heard.Add("start " + name);
        receiver.OnAnimEndEvent = name => heard.Add("end " + name);
        obj.SendMessage(nameof(AnimatorEventReceiver.AnimStartEvent), "jump");
        obj.SendMessage(nameof(AnimatorEventReceiver.AnimEndEvent), "jump");

        Assert.Equal(new[] { "start jump", "end jump" }, heard);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void AParentChangerAdoptsOrFollowsItsParent()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        var adopted = Changer("adopted", new Vector3(12, 0, 0), parent, track: false);
        var follower = Changer("follower", new Vector3(12, 0, 0), parent, track: true);
        var orphan = Changer("orphan", Vector3.Zero, null, track: true);
        // The components act on their settings in this frame: one adopts the parent and keeps its
        // world position, one only follows, and the one without a parent disables itself.
        host.RunFrame();

        Assert.Same(parent, adopted.Transform.Parent);
        Assert.Equal(new Vector3(12, 0, 0), adopted.Transform.Position);
        Assert.Null(follower.Transform.Parent);
        Assert.False(orphan.Enabled);

        parent.Position = new Vector3(0, 0, 0);
        parent.Rotation = Rotations.Euler(0, 90, 0);
        var turned = follower.Transform.Rotation;
        host.RunFrame();
        // The follower keeps its offset in the parent's own space. The offset (2, 0, 0) turned by
        // 90 degrees about Y becomes (0, 0, -2), while the follower's own rotation stays as it
        // was.
        Assert.True(Vector3.Distance(new Vector3(0, 0, -2), follower.Transform.Position) < 1e-4f, follower.Transform.Position.ToString());
        Assert.Equal(turned, follower.Transform.Rotation);
    }

    /// <summary>
    /// The settings are assigned after the component is added, so the caller must run a frame
    /// before it checks their effect.
    /// </summary>
    private static ParentChanger Changer(string name, Vector3 at, Transform? parent, bool track)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        var changer = obj.AddComponent<ParentChanger>();
        changer.OnStartTransformParent = parent;
        changer.TrackParentPositionValue = track;
        return changer;
    }

    /// <summary>
    /// A flag keeps the object on its platform, so Android removes it when the Android flag is off,
    /// whatever the iOS flag says. On Linux it stays even with both flags off.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, false, true, true)]
    [InlineData(RuntimePlatform.Android, true, false, false)]
    [InlineData(RuntimePlatform.IPhonePlayer, true, false, true)]
    [InlineData(RuntimePlatform.LinuxPlayer, false, false, false)]
    public void APlatformActivatorRemovesObjectsNotMeantForThePlatform(RuntimePlatform platform, bool android, bool ios, bool removed)
    {
        using var host = new HeadlessHost();
        var before = Application.Platform;
        Application.Platform = platform;
        try
        {
            var obj = new SceneObject("platform only");
            var activator = obj.AddComponent<PlatformActivator>();
            activator.Android = android;
            activator.iOS = ios;
            host.RunFrame();
            // The variable still holds a reference; the comparison is true because the engine's
            // equality treats a destroyed object as null.
            Assert.Equal(removed, obj == null);
        }
        finally { Application.Platform = before; }
    }

    /// <summary>
    /// The panel starts active, so one accepted key press hides it and an ignored one leaves it
    /// showing.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheActivatorKeyTogglesOnlyInDebugBuilds(bool debug, bool activeAfter)
    {
        using var host = new HeadlessHost();
        var target = new SceneObject("panel");
        var activator = new SceneObject("activator").AddComponent<SceneObjectActivator>();
        activator.toggleKey = KeyCode.F1;
        activator.target = target;
        Application.IsDebugBuild = debug;
        try { host.PressKey(KeyCode.F1); }
        finally { Application.IsDebugBuild = false; }
        Assert.Equal(activeAfter, target.ActiveSelf);
    }
}
