/*
 * Pins down how TaskSequence chains tasks: Then and ThenResult start the next step only after the
 * first succeeded and end with its outcome or the earlier failure, while Settled turns any ending
 * into success. The tests drive the steps through TaskCompletionSource or finished tasks and
 * assert right afterwards, without waiting. They thereby require continuations to run
 * synchronously on the completing thread; moving them to the thread pool would make these
 * assertions race.
 */
using Velmoran.Utility;

namespace Framework.Tests.Utility;

public class TaskSequenceTests
{
    [Fact]
    public void The_next_task_starts_only_once_the_first_succeeded_and_the_sequence_ends_with_it()
    {
        var first = new TaskCompletionSource();
        var second = new TaskCompletionSource();
        var started = 0;
        var sequence = TaskSequence.Then(first.Task, () =>
        {
            started++;
            return second.Task;
        });
        Assert.Equal(0, started);

        // The continuation runs inside SetResult, so started is already 1 on the next line, while
        // the sequence stays open because second is pending.
        first.SetResult();
        Assert.Equal(1, started);
        Assert.False(sequence.IsCompleted);

        second.SetResult();
        Assert.True(sequence.IsCompletedSuccessfully);
    }

    public static TheoryData<string> Failures => new() { "first faults", "first throws", "next throws", "next faults", "first is cancelled" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failure_anywhere_ends_the_sequence_with_it_and_skips_what_follows(string failure)
    {
        var boom = new InvalidOperationException("boom");
        var nextStarted = false;
        // Both "next" cases fall to the default arm: first succeeds and the failure comes from the
        // next step.
        Func<Task> first = failure switch
        {
            "first faults" => () => Task.FromException(boom),
            "first throws" => () => throw boom,
            "first is cancelled" => () => Task.FromCanceled(new CancellationToken(true)),
            _ => () => Task.CompletedTask,
        };
        var sequence = TaskSequence.Then(first, () =>
        {
            nextStarted = true;
            return failure == "next throws" ? throw boom : Task.FromException(boom);
        });

        Assert.True(sequence.IsCompleted);
        Assert.Equal(failure.StartsWith("next"), nextStarted);
        // A cancelled task has no Exception, so cancellation is checked by state and the other
        // cases by the identical exception object.
        if (failure == "first is cancelled") Assert.True(sequence.IsCanceled);
        else Assert.Same(boom, sequence.Exception!.InnerException);
    }

    [Theory]
    [InlineData("succeeds")]
    [InlineData("first faults")]
    [InlineData("next throws")]
    [InlineData("next faults")]
    public async Task A_next_step_with_a_result_passes_it_on_or_the_failure(string outcome)
    {
        var boom = new InvalidOperationException("boom");
        var first = new TaskCompletionSource();
        var second = new TaskCompletionSource<string>();
        // The "next throws" case throws before any task exists; the exception must end up in the
        // sequence rather than escape from first.SetResult.
        var sequence = TaskSequence.ThenResult(first.Task, () => outcome == "next throws" ? throw boom : second.Task);
        Assert.False(sequence.IsCompleted);

        if (outcome == "first faults") first.SetException(boom);
        else first.SetResult();
        // After "first faults", second still gets its answer, which the sequence must ignore.
        if (outcome == "next faults") second.SetException(boom);
        else second.SetResult("answer");

        Assert.True(sequence.IsCompleted);
        if (outcome == "succeeds") Assert.Equal("answer", await sequence);
        else Assert.Same(boom, sequence.Exception!.InnerException);
    }

    [Fact]
    public void Settled_succeeds_once_the_task_ends_however_it_ends()
    {
        var failing = new TaskCompletionSource();
        var settled = TaskSequence.Settled(failing.Task);
        Assert.False(settled.IsCompleted);
        failing.SetException(new InvalidOperationException("boom"));
        Assert.True(settled.IsCompletedSuccessfully);
        Assert.True(TaskSequence.Settled(Task.FromCanceled(new CancellationToken(true))).IsCompletedSuccessfully);
    }
}
