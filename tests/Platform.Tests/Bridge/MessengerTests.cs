/*
 * Checks how native messages reach a scene object's method by object and method name. Sending only
 * queues the message; a later frame of the host delivers it on the main thread.
 */
using Engine;
using Engine.Hosting;
using Platform.Android;

namespace Platform.Tests.Bridge;

public class MessengerTests
{
    [Fact]
    public void A_message_from_a_worker_thread_arrives_on_the_main_thread_in_the_next_frame()
    {
        using var host = new HeadlessHost();
        var receiver = new SceneObject("native_receiver").AddComponent<MessageReceiver>();
        host.RunFrame();

        var worker = new Thread(() => NativeMessenger.SendMessage("native_receiver", nameof(MessageReceiver.OnNativeMessage), "hello"));
        worker.Start();
        // Joining the worker guarantees the message was sent before the check, so an empty list
        // proves it is waiting for a frame and not merely late.
        worker.Join();
        Assert.Empty(receiver.Received);
        int frame = Time.FrameCount;
        host.RunFrame();

        Assert.Equal(("hello", true, frame + 1), Assert.Single(receiver.Received));
    }

    [Fact]
    public void A_message_reaches_an_object_below_a_parent_by_its_own_name()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("NativeProxyParent");
        var child = new SceneObject("core_default_pp_tos_view");
        child.Transform.Parent = parent.Transform;
        var receiver = child.AddComponent<MessageReceiver>();

        AndroidBridge.Current.SendMessage("core_default_pp_tos_view", nameof(MessageReceiver.OnNativeMessage), "");
        host.RunFrame();

        Assert.Single(receiver.Received);
    }

    [Fact]
    public void A_message_to_a_missing_object_is_logged_once()
    {
        using var host = new HeadlessHost();
        var log = new LogRecorder();

        NativeMessenger.SendMessage("nobody", "OnNativeMessage", "x");
        // Two frames are run to show that an undeliverable message is dropped after its one log
        // line, not tried again.
        host.RunFrames(2);

        Assert.Contains("nobody", Assert.Single(log.Lines));
    }
}
