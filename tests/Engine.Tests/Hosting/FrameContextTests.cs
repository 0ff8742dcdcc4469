using Engine.Hosting;

namespace Engine.Tests.Hosting;

/// <summary>The context a frame and its caller run under when the caller put its own over the engine's after the host was made.</summary>
public class FrameContextTests
{
    private sealed class CallerContext : SynchronizationContext
    {
        public int Posts;

        public override void Post(SendOrPostCallback d, object? state) => Posts++;
    }

    [Fact]
    public void A_frame_puts_the_engines_context_back_over_the_callers_and_the_caller_gets_no_posts()
    {
        using var host = new HeadlessHost();
        var caller = new CallerContext();
        SynchronizationContext.SetSynchronizationContext(caller);
        try
        {
            SynchronizationContext? seen = null;
            host.Runtime.MainThread.Post(() =>
            {
                seen = SynchronizationContext.Current;
                // What a frame hands to its context (a worker's report, an awaited continuation) lands in the engine's queue.
                seen!.Post(_ => { }, null);
            });
            host.RunFrame();

            Assert.Same(host.Runtime.MainThread, seen);
            // What the caller starts after the frame is the engine's too.
            Assert.Same(host.Runtime.MainThread, SynchronizationContext.Current);
            Assert.Equal(0, caller.Posts);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(host.Runtime.MainThread);
        }
    }
}
