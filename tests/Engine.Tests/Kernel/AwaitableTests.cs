/*
 * Checks how async code keeps step with engine frames: when a wait for the next frame resumes,
 * where the fault of a forgotten task ends up, and what posting actions allocates. The tests run
 * frames by hand on a headless host, so they decide when a continuation gets its turn and can
 * compare it with frame numbers and durations.
 */
using Engine.Hosting;

namespace Engine.Tests.Kernel;

public class AwaitableTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    // Samples the frame's duration where it is started, then at each next frame's async completions.
    private sealed class Sampler : Behaviour
    {
        public readonly List<(int Frame, float Delta)> Samples = new();
        public bool StartInUpdate;
        public Task? Run;

        protected internal override void Update()
        {
            // Run also serves as the started flag, so later updates do not begin a second round of
            // samples.
            if (!StartInUpdate || Run != null) return;
            Run = Sample(3);
        }

        public async Task Sample(int count)
        {
            for (int i = 0; i < count; i++)
            {
                Samples.Add((Time.FrameCount, Time.UnscaledDeltaTime));
                await Awaitable.NextFrameAsync();
            }
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AWaitResumesInTheNextFrameWhereverInTheFrameItBegan(bool fromUpdate)
    {
        var sampler = new SceneObject("Sampler").AddComponent<Sampler>();
        sampler.StartInUpdate = fromUpdate;
        float[] frameTimes = { 0.01f, 0.02f, 0.03f, 0.04f };
        host.FrameTime = frameTimes[0];
        host.RunFrame();
        // Started in the first frame's update or after it, the first sample is that frame's; each wait spans exactly one frame.
        if (!fromUpdate) sampler.Run = sampler.Sample(3);
        // Sampling starts in frame one with 0.01; frames two and three resume it and add 0.02 and
        // 0.03. The fourth frame adds no sample: it ends the third wait, so that the task can
        // complete.
        for (int i = 1; i < frameTimes.Length; i++)
        {
            host.FrameTime = frameTimes[i];
            host.RunFrame();
        }
        int first = sampler.Samples[0].Frame;
        Assert.Equal(new[] { first, first + 1, first + 2 }, sampler.Samples.Select(s => s.Frame));
        Assert.Equal(frameTimes.Take(3), sampler.Samples.Select(s => s.Delta));
        Assert.True(sampler.Run!.IsCompletedSuccessfully);
    }

    [Fact]
    public void AForgottenTaskThatFaultsNowOrLaterIsLoggedAsAnError()
    {
        var errors = new List<string>();
        Application.LogMessageReceived += (m, _, t) => { if (t == LogType.Error) errors.Add(m); };
        Task.FromException(new InvalidOperationException("at once")).Forget();
        FaultNextFrame().Forget();
        Task.CompletedTask.Forget();
        // The task that had already faulted is logged inside Forget and the completed one logs
        // nothing. The third fault needs a frame, so there is one error so far.
        Assert.Single(errors);
        host.RunFrames(2);
        Assert.Equal(2, errors.Count);
        Assert.Contains("at once", errors[0]);
        Assert.Contains("a frame later", errors[1]);

        static async Task FaultNextFrame()
        {
            await Awaitable.NextFrameAsync();
            throw new InvalidOperationException("a frame later");
        }
    }

    [Fact]
    public void NextFrameActionsPostedFrameAfterFrameAllocateNothing()
    {
        var context = EngineRuntime.Current.MainThread;
        int runs = 0;
        // One delegate is made up front and reused, so that the measurement sees what the queues
        // allocate and not a new closure per post.
        Action count = () => runs++;
        context.PostNextFrame(count);
        host.RunFrames(2);
        // Well past a queue segment's slots: a drain that peeked would have made new segments by now.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            context.PostNextFrame(count);
            context.Post(count);
            host.RunFrame();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The last action posted for the next frame is still waiting, so one more frame runs it: 1
        // from the warm-up, 200 from PostNextFrame and 200 from Post make 401.
        host.RunFrame();
        Assert.Equal(401, runs);
        Assert.Equal(0, allocated);
    }
}
