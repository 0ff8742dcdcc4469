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
        if (failure == "first is cancelled") Assert.True(sequence.IsCanceled);
        else Assert.Same(boom, sequence.Exception!.InnerException);
    }
}
