using Velmoran.Utility;

namespace Framework.Tests.Utility;

public class ThreadUtilityTests
{
    [Fact]
    public void Hammered_queue_loses_nothing_and_keeps_each_producers_order()
    {
        ThreadUtility.SetMainThreadId();
        ThreadUtility.InvokeAwaitingCallbacks();
        const int producers = 8, perProducer = 5000;
        var seen = Enumerable.Range(0, producers).Select(_ => new List<int>()).ToArray();
        var threads = Enumerable.Range(0, producers).Select(p => new Thread(() =>
        {
            for (var i = 0; i < perProducer; i++)
            {
                var value = i;
                ThreadUtility.ExecuteOnMainThread(() => seen[p].Add(value));
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        // Drain while the producers run: callbacks arriving mid-drain land in the next batch.
        while (threads.Any(t => t.IsAlive)) ThreadUtility.InvokeAwaitingCallbacks();
        ThreadUtility.InvokeAwaitingCallbacks();
        foreach (var list in seen) Assert.Equal(Enumerable.Range(0, perProducer), list);
    }

    [Fact]
    public void A_failing_callback_does_not_stop_the_rest_of_the_batch()
    {
        ThreadUtility.SetMainThreadId();
        var ran = new List<int>();
        var worker = new Thread(() =>
        {
            ThreadUtility.ExecuteOnMainThread(() => ran.Add(1));
            ThreadUtility.ExecuteOnMainThread(() => throw new InvalidOperationException("boom"));
            ThreadUtility.ExecuteOnMainThread(() => ran.Add(3));
        });
        worker.Start();
        worker.Join();
        ThreadUtility.InvokeAwaitingCallbacks();
        Assert.Equal([1, 3], ran);
    }

    [Fact]
    public void On_the_main_thread_the_callback_runs_at_once()
    {
        ThreadUtility.SetMainThreadId();
        var ran = false;
        ThreadUtility.ExecuteOnMainThread(() => ran = true);
        Assert.True(ran);
    }
}
