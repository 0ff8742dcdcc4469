using System.Collections.Concurrent;
using Engine;
using Engine.Hosting;
using Platform.Android;

namespace Platform.Tests.Bridge;

/// <summary>The native side's worker threads hand their work in at a frame fixed by the engine's clock, however long the work takes.</summary>
public class NativeThreadTests
{
    [Fact]
    public void Delayed_native_work_runs_off_the_main_thread_and_is_done_within_the_frame_its_delay_ends_in()
    {
        using var host = new HeadlessHost();
        int ranInFrame = 0;
        bool offMainThread = false;
        // 0.09 s of the fixed clock end in the sixth frame of 1/60 s.
        AndroidBridge.Current.RunOnNativeThread(TimeSpan.FromSeconds(0.09), () =>
        {
            Thread.Sleep(30);
            offMainThread = !EngineRuntime.Current.IsMainThread;
            ranInFrame = Time.FrameCount;
        });

        host.RunFrames(5);
        Assert.Equal(0, ranInFrame);
        host.RunFrame();

        Assert.Equal((6, true), (ranInFrame, offMainThread));
    }

    [Fact]
    public void Listener_calls_sent_in_a_frame_have_all_run_in_order_off_the_main_thread_when_it_ends()
    {
        using var host = new HeadlessHost();
        var calls = new ConcurrentQueue<(int Call, bool OffMainThread)>();
        for (int i = 0; i < 3; i++)
        {
            int call = i;
            AndroidBridge.Current.RunOnNativeThreadInOrder(() =>
            {
                Thread.Sleep(20);
                calls.Enqueue((call, !EngineRuntime.Current.IsMainThread));
            });
        }

        host.RunFrame();

        Assert.Equal([(0, true), (1, true), (2, true)], calls);
    }
}
