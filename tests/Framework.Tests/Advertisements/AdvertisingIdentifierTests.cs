/*
 * Checks how the advertisements service answers requests for the advertising identifier when the
 * native side replies, fails or stays silent. Each test starts the framework in a fresh folder,
 * sets the behaviour of the Android bridge, asks the service, and lets the run go on until the
 * task has ended. The settings steer queries made after they are set, so queries from start-up are
 * given time to finish first.
 */
using Framework.Tests.Localization;
using Platform.Android;
using Velmoran.Advertisements;
using Velmoran.Utility;

namespace Framework.Tests.Advertisements;

public class AdvertisingIdentifierTests
{
    private static AdvertisementsService Service => Core.GetService<AdvertisementsService>()!;

    private static FrameworkRun Run() => new("en-US", Path.Combine(Path.GetTempPath(), "pelloway-ads-tests", Guid.NewGuid().ToString("N")));

    [Fact]
    public void Two_callers_share_one_query_answered_off_the_main_thread_and_continue_on_it()
    {
        using var run = Run();
        var first = Service.GetAdvertisingIdentifierStatusAsync();
        // Asked before the first query has been answered, so both callers must receive the very
        // same answer object.
        var second = Service.GetAdvertisingIdentifierStatusAsync();
        int? continuedOn = null;
        var mainThread = Environment.CurrentManagedThreadId;
        // The scheduler captures the current synchronization context, so the recorded thread shows
        // where a caller's continuation lands.
        _ = first.ContinueWith(_ => continuedOn = Environment.CurrentManagedThreadId, TaskScheduler.FromCurrentSynchronizationContext());

        Assert.True(run.Until(() => first.IsCompleted && second.IsCompleted && continuedOn != null));

        var answer = FrameworkRun.Done(first)!;
        Assert.Same(answer, FrameworkRun.Done(second));
        Assert.True(Guid.TryParseExact(answer.AdvertisingIdentifier, "D", out _));
        Assert.True(answer.IsSupported);
        Assert.Equal(mainThread, continuedOn);
        // Once a query has ended a new request gets a task of its own, yet the identifier stays
        // the same.
        var later = Service.GetAdvertisingIdentifierStatusAsync();
        Assert.NotSame(first, later);
        Assert.True(run.Until(() => later.IsCompleted));
        Assert.Equal(answer.AdvertisingIdentifier, FrameworkRun.Done(later)!.AdvertisingIdentifier);
    }

    [Fact]
    public void A_native_error_still_reports_supported()
    {
        using var run = Run();
        // The condition never holds, so this only lets start-up queries pass before the failure is
        // switched on.
        run.Until(() => false, 0.3);
        AndroidBridge.Current.Settings.Advertising.Fail = true;
        var ask = Service.GetAdvertisingIdentifierStatusAsync();
        Assert.True(run.Until(() => ask.IsCompleted));
        var answer = FrameworkRun.Done(ask)!;
        Assert.Equal(("", "Advertising identifier is not available", true), (answer.AdvertisingIdentifier, answer.ErrorMessage, answer.IsSupported));
    }

    [Fact]
    public void A_query_that_never_answers_ends_with_none_and_the_next_caller_asks_again()
    {
        using var run = Run();
        // The timeout is static and shared with other tests, hence the saved value and its return
        // in the finally block.
        var timeout = NativeAnswerTimeout.Timeout;
        NativeAnswerTimeout.Timeout = TimeSpan.FromMilliseconds(200);
        try
        {
            // The consent source's query of the start answers every listener waiting; let it pass first.
            run.Until(() => false, 0.3);
            AndroidBridge.Current.Settings.Advertising.NeverAnswers = true;
            var ask = Service.GetAdvertisingIdentifierStatusAsync();
            Assert.True(run.Until(() => ask.IsCompleted));
            // Running out of time ends the task normally with null, not with an exception.
            Assert.Null(FrameworkRun.Done(ask));

            AndroidBridge.Current.Settings.Advertising.NeverAnswers = false;
            // The abandoned query must not remain the shared one, or this caller would be tied to
            // a request that has already ended without an answer.
            var again = Service.GetAdvertisingIdentifierStatusAsync();
            Assert.True(run.Until(() => again.IsCompleted));
            Assert.NotNull(FrameworkRun.Done(again));
        }
        finally
        {
            NativeAnswerTimeout.Timeout = timeout;
        }
    }
}
