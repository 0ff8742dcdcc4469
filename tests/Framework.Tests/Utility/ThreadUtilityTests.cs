/*
 * Exercises the queue through which ThreadUtility carries callbacks to the main thread:
 * ExecuteOnMainThread and ExecuteOnMainThreadAfter post them, and InvokeAwaitingCallbacks runs the
 * waiting ones on the calling thread. The tests play the main thread themselves, so most call
 * SetMainThreadId first. Queue and recorded thread id are shared by the whole process, which is
 * why several tests drain leftovers before posting their own callbacks. Where an exact batch is
 * expected, the posting thread is joined before the drain.
 */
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
        // Callbacks append during a drain, not on the producer threads, so plain lists suffice.
        // Comparing each list with 0 to 4999 reveals a lost, doubled or reordered callback.
        var seen = Enumerable.Range(0, producers).Select(_ => new List<int>()).ToArray();
        var threads = Enumerable.Range(0, producers).Select(p => new Thread(() =>
        {
            for (var i = 0; i < perProducer; i++)
            {
                // The closures of a for loop share one i; without this copy a callback would add
                // whatever i had reached by the time of the drain.
                var value = i;
                ThreadUtility.ExecuteOnMainThread(() => seen[p].Add(value));
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        // Drain while the producers run: callbacks arriving mid-drain land in the next batch.
        while (threads.Any(t => t.IsAlive)) ThreadUtility.InvokeAwaitingCallbacks();
        // A producer can post after the last drain in the loop and end before the IsAlive check;
        // this drain picks up that remainder.
        ThreadUtility.InvokeAwaitingCallbacks();
        foreach (var list in seen) Assert.Equal(Enumerable.Range(0, perProducer), list);
    }

    [Fact]
    public void A_drain_runs_a_worker_s_callbacks_oldest_first_without_allocating()
    {
        ThreadUtility.SetMainThreadId();
        // Room for eight entries keeps Add from growing the list while bytes are being counted.
        var ran = new List<int>(8);
        Action first = () => ran.Add(1), second = () => ran.Add(2), third = () => ran.Add(3);
        // The queue is process-wide: a drain that also ran a straggler of an earlier test is tried again.
        long allocated = -1;
        for (int attempt = 0; attempt < 5 && allocated != 0; attempt++)
        {
            ThreadUtility.InvokeAwaitingCallbacks();
            ran.Clear();
            var worker = new Thread(() => { ThreadUtility.ExecuteOnMainThread(first); ThreadUtility.ExecuteOnMainThread(second); ThreadUtility.ExecuteOnMainThread(third); });
            worker.Start();
            worker.Join();
            // The counter covers this thread alone, so what the worker allocated while posting
            // does not enter the difference.
            long before = GC.GetAllocatedBytesForCurrentThread();
            ThreadUtility.InvokeAwaitingCallbacks();
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal([1, 2, 3], ran);
        }

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_failing_callback_does_not_stop_the_rest_of_the_batch()
    {
        ThreadUtility.SetMainThreadId();
        var ran = new List<int>();
        var worker = new Thread(() =>
        {
            ThreadUtility.ExecuteOnMainThread(() => ran.Add(1));
            // The failure sits in the middle: the 3 shows that the batch went on, and the drain
            // must not rethrow.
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

    [Fact]
    public void A_host_that_never_recorded_the_main_thread_gets_it_from_the_drain_and_one_warning()
    {
        // As in a host that skipped the load hooks: nothing recorded the main thread.
        typeof(ThreadUtility).GetField("mainThreadId", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.SetValue(null, -1);
        var warnings = new List<string>();
        void Listen(string text, string stack, Engine.LogType type)
        {
            if (type == Engine.LogType.Warning && text.Contains("main thread was never recorded")) warnings.Add(text);
        }
        Engine.Application.LogMessageReceived += Listen;
        try
        {
            // A callback that posts itself again, as a house ad waiting for its picture does.
            var runs = 0;
            void Again()
            {
                runs++;
                if (runs < 3) ThreadUtility.ExecuteOnMainThread(Again);
            }
            ThreadUtility.ExecuteOnMainThread(Again);
            // With no main thread recorded, a call from this very thread is queued too.
            Assert.Equal(0, runs);
            // One drain has to take runs from 0 to 3. That works when the drain records its thread
            // before running the batch: the reposts then come from the main thread and run at
            // once.
            ThreadUtility.InvokeAwaitingCallbacks();
            Assert.Equal(3, runs);
            // The second drain would add another warning if the warning were given per drain.
            ThreadUtility.InvokeAwaitingCallbacks();
            Assert.True(ThreadUtility.IsMainThread);
            Assert.Single(warnings);
        }
        finally
        {
            // The event and the thread id are static, so both are put right even after a failed
            // assertion, or later tests would inherit them.
            Engine.Application.LogMessageReceived -= Listen;
            ThreadUtility.SetMainThreadId();
        }
    }

    [Fact]
    public void A_delayed_callback_runs_at_the_first_drain_after_its_delay_in_the_order_they_fell_due()
    {
        ThreadUtility.SetMainThreadId();
        ThreadUtility.InvokeAwaitingCallbacks();
        var ran = new List<string>();
        // The callback due later is posted first, so the expected order can only come from the due
        // times, 50 ms before 150 ms. It also shows that a delayed callback waits for a drain even
        // when posted on the main thread.
        ThreadUtility.ExecuteOnMainThreadAfter(TimeSpan.FromMilliseconds(150), () => ran.Add("late"));
        var poster = new Thread(() => ThreadUtility.ExecuteOnMainThreadAfter(TimeSpan.FromMilliseconds(50), () => ran.Add("early")));
        poster.Start();
        poster.Join();
        ThreadUtility.InvokeAwaitingCallbacks();
        Assert.Empty(ran);

        Thread.Sleep(300);
        // Both are overdue after 300 ms, yet time alone runs nothing.
        Assert.Empty(ran);
        ThreadUtility.InvokeAwaitingCallbacks();
        Assert.Equal(["early", "late"], ran);
        ThreadUtility.InvokeAwaitingCallbacks();
        Assert.Equal(2, ran.Count);
    }

    [Fact]
    public void A_drain_that_finds_a_delayed_callback_due_runs_it_without_allocating()
    {
        ThreadUtility.SetMainThreadId();
        int here = Environment.CurrentManagedThreadId, runs = 0;
        // Only runs on this thread count, so a callback taken by another thread's drain leaves
        // runs unchanged and the attempt is repeated.
        Action callback = () => { if (Environment.CurrentManagedThreadId == here) runs++; };
        // The queue is process-wide: a drain that also ran a straggler of an earlier test, or that another test's drain
        // got ahead of, is tried again.
        long allocated = -1;
        bool ran = false;
        for (int attempt = 0; attempt < 5 && (allocated != 0 || !ran); attempt++)
        {
            ThreadUtility.InvokeAwaitingCallbacks();
            int before = runs;
            // A zero delay makes the callback due by the next drain. It is posted before the
            // counter is read, so the cost of posting is left out.
            ThreadUtility.ExecuteOnMainThreadAfter(TimeSpan.Zero, callback);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            ThreadUtility.InvokeAwaitingCallbacks();
            allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
            ran = runs == before + 1;
        }

        Assert.True(ran);
        Assert.Equal(0, allocated);
    }
}
