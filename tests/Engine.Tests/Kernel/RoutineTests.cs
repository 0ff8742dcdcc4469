using System.Collections;
using Engine.Hosting;

namespace Engine.Tests.Kernel;

public class RoutineTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Runner runner;

    public RoutineTests() => runner = new SceneObject("R").AddComponent<Runner>();

    public void Dispose() => host.Dispose();

    private sealed class Runner : Behaviour
    {
        public readonly List<string> Log = new();

        public IEnumerator Wait(object instruction, string label)
        {
            yield return instruction;
            Log.Add(label);
        }

        public void Ping() => Log.Add($"ping@{Time.FrameCount}");
    }

    [Fact]
    public void ScaledWaitNeverEndsAtTimeScaleZeroButRealtimeWaitDoes()
    {
        Time.TimeScale = 0f;
        runner.StartRoutine(runner.Wait(new WaitForSeconds(0.1f), "scaled"));
        runner.StartRoutine(runner.Wait(new WaitForSecondsRealtime(0.1f), "real"));
        host.RunSeconds(1f);
        Assert.Equal(new[] { "real" }, runner.Log);
        Time.TimeScale = 1f;
        host.RunSeconds(0.2f);
        Assert.Equal(new[] { "real", "scaled" }, runner.Log);
    }

    [Theory]
    [InlineData(0.1f, 6, 7)]   // resumes in the first frame at or past 0.1 s
    [InlineData(0.5f, 30, 31)]
    public void WaitForSecondsResumesOnTime(float seconds, int notBefore, int byFrame)
    {
        runner.StartRoutine(runner.Wait(new WaitForSeconds(seconds), "done"));
        host.RunFrames(notBefore - 1);
        Assert.Empty(runner.Log);
        host.RunFrames(byFrame - notBefore + 1);
        Assert.Single(runner.Log);
    }

    [Fact]
    public void NullYieldResumesNextFrameAndDisableStopsTheRoutine()
    {
        var r = runner.StartRoutine(runner.Wait(new WaitUntil(() => false), "never"));
        runner.Enabled = false;
        Assert.True(r.IsDone);
        runner.Enabled = true;
        runner.StartRoutine(runner.Wait(null!, "next"));
        Assert.Empty(runner.Log);
        host.RunFrame();
        Assert.Equal(new[] { "next" }, runner.Log);
    }

    [Fact]
    public void InvokeByNameFiresOnceAndCancelAllStopsRepeats()
    {
        runner.Invoke(nameof(Runner.Ping), 0.05f);
        runner.InvokeRepeating(nameof(Runner.Ping), 0.2f, 0.2f);
        host.RunSeconds(0.1f);
        Assert.Single(runner.Log);
        host.RunSeconds(0.45f);
        Assert.Equal(3, runner.Log.Count);
        runner.CancelInvoke();
        host.RunSeconds(1f);
        Assert.Equal(3, runner.Log.Count);
        Assert.False(runner.IsInvoking());
    }

    [Fact]
    public void AwaitResumesOnTheMainThreadInALaterFrame()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int resumedOn = -1;
        int resumedFrame = -1;
        async Task Work()
        {
            await Task.Run(() => Thread.Sleep(5));
            resumedOn = Environment.CurrentManagedThreadId;
            resumedFrame = Time.FrameCount;
        }
        var task = Work();
        // The worker takes real time while the fixed clock races: pace the frames.
        Assert.True(host.RunUntil(() => { Thread.Sleep(1); return task.IsCompleted; }, 2000));
        Assert.Equal(mainThread, resumedOn);
        Assert.True(resumedFrame >= 1);
    }
}
