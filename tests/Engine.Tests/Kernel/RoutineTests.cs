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

    /// <summary>Logs each frame's update, so a log shows whether a step ran before or after it.</summary>
    private sealed class UpdateMarker : Behaviour
    {
        public List<string>? Log;

        protected internal override void Update() => Log?.Add($"update@{Time.FrameCount}");
    }

    private IEnumerator EndOfFrameSteps(string name, int steps)
    {
        for (int i = 1; i <= steps; i++)
        {
            yield return new WaitForEndOfFrame();
            runner.Log.Add($"{name}{i}@{Time.FrameCount}");
        }
    }

    // A deferred outcome: at the end of the frame it hands over to a routine that defers once more,
    // then carries on when that one is done.
    private IEnumerator HandOver()
    {
        yield return new WaitForEndOfFrame();
        runner.Log.Add($"outer@{Time.FrameCount}");
        yield return runner.StartRoutine(EndOfFrameSteps("inner", 1));
        runner.Log.Add($"outer-after@{Time.FrameCount}");
    }

    private IEnumerator StartAtEndOfFrame(IEnumerator body)
    {
        yield return new WaitForEndOfFrame();
        runner.StartRoutine(body);
    }

    public static TheoryData<string, string[]> EndOfFrameChains => new()
    {
        // Each wait for the end of a frame from the end of a frame takes the next frame's end.
        { "twice", new[] { "update@1", "a1@1", "update@2", "a2@2", "update@3" } },
        // Started at the end of a frame: its first wait is over in the same phase, before frame 2's updates.
        { "started", new[] { "update@1", "b1@1", "update@2", "b2@2", "update@3" } },
        // The handed-over routine and its caller both finish in the phase that started them.
        { "handover", new[] { "update@1", "outer@1", "inner1@1", "outer-after@1", "update@2", "update@3" } },
    };

    [Theory]
    [MemberData(nameof(EndOfFrameChains))]
    public void EndOfFrameStepsChainWithinTheirPhase(string chain, string[] expected)
    {
        runner.Owner!.AddComponent<UpdateMarker>().Log = runner.Log;
        runner.StartRoutine(chain switch
        {
            "twice" => EndOfFrameSteps("a", 2),
            "started" => StartAtEndOfFrame(EndOfFrameSteps("b", 2)),
            _ => HandOver(),
        });
        host.RunFrames(3);
        Assert.Equal(expected, runner.Log);
    }

    private IEnumerator EndlessHandOver()
    {
        yield return new WaitForEndOfFrame();
        while (true) yield return runner.StartRoutine(Empty());
    }

    private static IEnumerator Empty()
    {
        yield break;
    }

    [Fact]
    public void EndlessEndOfFrameHandOversAreCutOffWithOneWarning()
    {
        var warnings = new List<string>();
        void OnLog(string message, string stack, LogType type)
        {
            if (type == LogType.Warning) warnings.Add(message);
        }
        Application.LogMessageReceived += OnLog;
        try
        {
            var r = runner.StartRoutine(EndlessHandOver());
            host.RunFrame();
            Assert.Single(warnings);
            Assert.False(r.IsDone);
        }
        finally { Application.LogMessageReceived -= OnLog; }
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
