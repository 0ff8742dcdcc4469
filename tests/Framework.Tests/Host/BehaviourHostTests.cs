/*
 * Exercises the delayed calls, routines and frame event of BehaviourHostService by stepping a
 * headless engine frame by frame. The constructor and Dispose wrap each test in a started service,
 * and nothing fires until a test runs frames. Time.TimeScale is global, so tests that pause the
 * game rely on Dispose to set it back.
 */
using System.Collections;
using Engine;
using Engine.Hosting;
using Velmoran;
using Velmoran.Engine;
using Velmoran.Utility;

namespace Framework.Tests.Host;

public class BehaviourHostTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly BehaviourHostService service = new();

    public BehaviourHostTests()
    {
        // Marks the constructing thread as the main one, so that ExecuteOnMainThread can tell a
        // worker's call from a call made here.
        ThreadUtility.SetMainThreadId();
        ((ICoreServiceBase)service).Initialize();
    }

    public void Dispose()
    {
        Time.TimeScale = 1f;
        ((ICoreServiceBase)service).Deinitialize();
        host.Dispose();
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Zero_time_fires_next_frame_even_when_paused(float time)
    {
        Time.TimeScale = 0f;
        var calls = 0;
        // A zero or negative delay still must not run the callback inside this call, which the
        // assertion before the first frame checks.
        service.InvokeAfter(() => calls++, time);
        Assert.Equal(0, calls);
        host.RunFrames(2);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Game_time_waits_stop_under_pause_while_real_time_waits_go_on()
    {
        Time.TimeScale = 0f;
        bool game = false, real = false;
        service.InvokeAfter(() => game = true, 0.5f);
        service.InvokeAfterRealtime(() => real = true, 0.5f);
        // Forty frames are about two thirds of a second at some sixty frames a second, enough for
        // the half-second real-time wait to end.
        host.RunFrames(40);
        Assert.False(game);
        Assert.True(real);
    }

    [Fact]
    public void Half_a_second_fires_about_thirty_frames_later_and_a_second_request_replaces_the_first()
    {
        var calls = 0;
        // Kept in a variable so that both requests pass the same delegate, by which the service
        // recognises the second as a replacement.
        Action callback = () => calls++;
        service.InvokeAfter(callback, 0.5f);
        service.InvokeAfter(callback, 0.5f);
        host.RunFrames(28);
        Assert.Equal(0, calls);
        // Brings the total to 33 frames, just past the half second. Two independent requests would
        // have made the count 2 by now; the 60 frames that follow rule out a late one.
        host.RunFrames(5);
        Assert.Equal(1, calls);
        host.RunFrames(60);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Routines_advance_under_pause_and_call_back_once()
    {
        Time.TimeScale = 0f;
        var steps = 0;
        var ended = 0;
        IEnumerator Body()
        {
            // Three steps need a fourth advance for the loop to end, so six frames leave room for
            // the end callback and would expose a repeated one.
            for (var i = 0; i < 3; i++)
            {
                steps++;
                yield return null;
            }
        }
        service.StartRoutine(Body(), _ => ended++);
        host.RunFrames(6);
        Assert.Equal((3, 1), (steps, ended));
    }

    [Fact]
    public void A_worker_callback_runs_in_the_next_frame_after_the_frame_event()
    {
        var order = new List<string>();
        service.FrameUpdate += () => order.Add("frame");
        var worker = new Thread(() => ThreadUtility.ExecuteOnMainThread(() => order.Add("worker")));
        worker.Start();
        // Waiting for the worker guarantees its callback is handed over before the frame starts;
        // otherwise the order checked below would depend on thread timing.
        worker.Join();
        host.RunFrames(1);
        Assert.Equal(["frame", "worker"], order);
    }

    [Fact]
    public void Cancelling_twice_warns_the_second_time()
    {
        Action callback = () => { };
        service.InvokeAfter(callback, 1f);
        service.CancelInvokeAfter(callback);
        var warnings = new List<string>();
        void Listen(string text, string stack, LogType type)
        {
            if (type == LogType.Warning) warnings.Add(text);
        }
        // Listening starts after the first cancellation, so a warning found here can come only
        // from the second.
        Engine.Application.LogMessageReceived += Listen;
        service.CancelInvokeAfter(callback);
        Engine.Application.LogMessageReceived -= Listen;
        Assert.Contains(warnings, w => w.Contains("Could not find delegate"));
    }
}
