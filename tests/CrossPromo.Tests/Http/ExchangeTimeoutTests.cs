/*
 * Checks how an HTTP exchange ends when the handler below it does not finish. A time-out gives an
 * ordinary answer with no status, while the caller's own stop cancels the task. Exchange pumps the
 * headless host until the task is complete, so a test can inspect it at once.
 */
using System.Diagnostics;
using CrossPromo.Tests.Support;
using Velmoran.CrossPromo;

namespace CrossPromo.Tests.Http;

public class ExchangeTimeoutTests : IDisposable
{
    private readonly CrossPromoWorld world = new();

    public ExchangeTimeoutTests() => world.Start("{\"waterfallsSource\":\"\",\"requestTimeoutSeconds\":0.3}");

    public void Dispose() => world.Dispose();

    private Task<HttpAnswer> Exchange(SilentHandler handler, CancellationToken stop = default)
    {
        // The client's own time-out is off, leaving the 0.3 seconds of the settings to end the
        // exchange.
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        var exchange = CrossPromoHttp.ExchangeAsync(client, new HttpRequestMessage(HttpMethod.Get, "http://127.0.0.1:9/api/queue"), _ => true, stop);
        Assert.True(Pump.Until(world.Host, () => exchange.IsCompleted, 10), "the exchange outlived its time-out");
        return exchange;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_handler_that_ignores_the_time_out_gives_no_response_when_it_passes(bool headersCome)
    {
        var handler = new SilentHandler(headersCome);
        var clock = Stopwatch.StartNew();

        // Already complete: the await goes on at once, on this thread.
        var answer = await Exchange(handler);

        Assert.Equal(1, handler.Calls);
        Assert.Equal((0, null), (answer.Status, answer.Body));
        // Accepts derived types too, such as TaskCanceledException.
        Assert.IsAssignableFrom<OperationCanceledException>(answer.TransportFailure);
        // Starts a little under 0.3 to allow for timer precision.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.25, 8);
    }

    [Fact]
    public void Stopping_ends_a_request_the_handler_never_answers_and_reaches_the_caller()
    {
        // 50 ms falls well before the 300 ms time-out, so the stop comes first.
        using var stop = new CancellationTokenSource(TimeSpan.FromMilliseconds(50));

        var exchange = Exchange(new SilentHandler(false), stop.Token);

        Assert.True(exchange.IsCanceled);
    }
}
