using CrossPromo.Tests.Support;

namespace CrossPromo.Tests.Headless;

public class PendingWorkTests : IDisposable
{
    private readonly CrossPromoWorld world = new();

    // Started before the test runner wraps the context for the test, as rigs built in constructors do.
    public PendingWorkTests() => world.Start(CrossPromoWorld.Node());

    public void Dispose() => world.Dispose();

    [Fact]
    public void Work_that_comes_back_after_the_last_frame_does_not_hold_the_run()
    {
        Assert.True(world.Service.IsInitialized);
        var resumed = false;

        _ = Later();
        // The continuation is queued for a frame that never comes; the test still ends.
        Thread.Sleep(300);

        Assert.False(resumed);

        async Task Later()
        {
            await Task.Delay(50);
            resumed = true;
        }
    }
}
