using System.Diagnostics;
using CrossPromo.Server;
using Engine.Hosting;

namespace CrossPromo.Tests.Server;

public class LoopbackHttpServerTests
{
    [Fact]
    public void Stopping_from_an_engine_thread_ends_in_bounded_time_and_cuts_a_handler_that_never_finishes()
    {
        var entered = new TaskCompletionSource();
        // Ignores its token and never ends.
        var server = new LoopbackHttpServer(0, (_, _, _) =>
        {
            entered.TrySetResult();
            return new TaskCompletionSource().Task;
        });
        using var client = new HttpClient { Timeout = Timeout.InfiniteTimeSpan };
        var request = Task.Run(() => client.GetAsync(server.Url + "/held"));
        Assert.True(SpinWait.SpinUntil(() => entered.Task.IsCompleted, TimeSpan.FromSeconds(10)), "the request never reached the handler");
        var clock = Stopwatch.StartNew();

        // The engine's context only runs its queue in frames, and none come: the stop must not wait on it.
        using var host = new HeadlessHost();
        server.Dispose();

        Assert.InRange(clock.Elapsed.TotalSeconds, 0, 8);
        Assert.True(SpinWait.SpinUntil(() => request.IsCompleted, TimeSpan.FromSeconds(8)), "the held request was never cut");
        // Long enough for a stop still running behind the scenes to queue its next step here.
        Thread.Sleep(3000);
        Assert.Equal(0, host.Runtime.MainThread.Pending);
        Assert.True(request.IsFaulted);
        Assert.IsType<HttpRequestException>(request.Exception!.GetBaseException(), exactMatch: false);
    }
}
