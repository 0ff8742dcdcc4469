/*
 * Checks how POSIX signals turn into a quit request, first by giving signal contexts straight to
 * the handler, then by sending this process a real one.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class QuitSignalsTests
{
    [Theory]
    [InlineData(PosixSignal.SIGTERM)]
    [InlineData(PosixSignal.SIGINT)]
    public void A_signal_asks_to_quit_and_a_second_one_takes_the_default_way_out(PosixSignal signal)
    {
        using var host = new HeadlessHost();
        var first = new PosixSignalContext(signal);
        QuitSignals.Handle(first);
        // Cancel holds back the signal's default effect, so the process lives on to quit in order;
        // the second context keeps it false and lets that effect happen.
        Assert.True(first.Cancel && Application.QuitRequested);

        var second = new PosixSignalContext(signal);
        QuitSignals.Handle(second);
        Assert.False(second.Cancel);
    }

    [Fact]
    public void A_termination_signal_sent_to_the_process_becomes_a_quit_request()
    {
        if (OperatingSystem.IsWindows()) return;
        using var host = new HeadlessHost();
        using (QuitSignals.Install())
        {
            using (var kill = Process.Start("kill", ["-TERM", Environment.ProcessId.ToString()])) kill.WaitForExit();
            // The end of kill only shows that the signal was sent, so the request is polled for.
            var waited = Stopwatch.StartNew();
            while (!Application.QuitRequested && waited.Elapsed < TimeSpan.FromSeconds(5)) Thread.Sleep(10);
        }
        Assert.True(Application.QuitRequested);
    }
}
