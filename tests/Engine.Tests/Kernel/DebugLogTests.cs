/*
 * Checks the text, type, stack and allocations of lines written through Debug, above all those
 * built from interpolated strings. The constructor subscribes a listener that collects whole
 * strings in a list; the allocation test adds one that takes spans and only counts them. Both
 * events are static, so Dispose has to unsubscribe or later tests would still call into this
 * instance.
 */
using System.Globalization;

namespace Engine.Tests.Kernel;

public sealed class DebugLogTests : IDisposable
{
    private readonly List<(string Text, string Stack, LogType Type)> lines = new();
    private int spanLines;

    public DebugLogTests()
    {
        Application.LogMessageReceived += OnMessage;
    }

    public void Dispose()
    {
        Application.LogMessageReceived -= OnMessage;
        // Only one test adds this handler; removing one that was not added does nothing.
        Application.LogLineReceived -= OnLine;
    }

    private void OnMessage(string text, string stack, LogType type) => lines.Add((text, stack, type));

    private void OnLine(ReadOnlySpan<char> text, string stack, LogType type) => spanLines++;

    [Fact]
    public void FormattedLinesReadAsTheStandardFormattingWrites()
    {
        int count = 7;
        double share = 1.5;
        string name = "ab";
        // Each hole is of another kind: padded left, formatted, padded right, span, null and enum.
        // For example, 7 in width 3 becomes two spaces and 7, and the null writes nothing.
        Debug.LogWarning($"count {count,3}|{share:F2}|{name,-4}|{"_start".AsSpan().TrimStart('_')}|{null as string}|{LogType.Error}");
        Debug.Log($"{count}");
        Assert.Equal(
        [
            (string.Create(CultureInfo.CurrentCulture, $"count {count,3}|{share:F2}|{name,-4}|start||{LogType.Error}"), LogType.Warning),
            ("7", LogType.Log),
        ], lines.Select(l => (l.Text, l.Type)));
    }

    [Fact]
    public void ALineLongerThanTheBufferIsWrittenWhole()
    {
        var longWord = new string('x', 1000);
        int value = 12345;
        // The line comes to 1000 + 5 + 1000 characters, with the number in the middle to show a
        // loss or a swap where the pieces meet.
        Debug.LogWarning($"{longWord}{value}{longWord}");
        Assert.Equal(longWord + "12345" + longWord, Assert.Single(lines).Text);
    }

    // An argument whose text logs a line of its own while the outer line is being written.
    private sealed class Chatty
    {
        public override string ToString()
        {
            Debug.Log($"inner {42}");
            return "chatty";
        }
    }

    [Fact]
    public void ALineLoggedWhileAnotherIsFormattedLeavesBothWhole()
    {
        // Chatty logs from its ToString halfway through this line, so the inner line is delivered
        // first. Formatting both in one shared buffer would overwrite the outer text.
        Debug.LogWarning($"outer {1} {new Chatty()} {2}");
        Assert.Equal(["inner 42", "outer 1 chatty 2"], lines.Select(l => l.Text));
    }

    [Fact]
    public void AnErrorsStackStartsAtItsCaller()
    {
        int code = 3;
        Debug.LogError($"failed {code}");
        Debug.LogError("failed");
        // Covers the interpolated and the plain call alike: the logger's own frames must not come
        // first in the stack.
        Assert.All(lines, l => Assert.StartsWith("   at " + typeof(DebugLogTests).FullName + "." + nameof(AnErrorsStackStartsAtItsCaller), l.Stack));
    }

    [Fact]
    public void LinesLoggedInPlayAllocateNothing()
    {
        // A fresh engine: no listener of whole strings left by another test.
        using var host = new Engine.Hosting.HeadlessHost();
        Application.LogLineReceived += OnLine;
        string retry = "[zunt] Could not fetch data from server on attempt 1 of 3. Http return code: 0. Waiting 3 seconds to retry.";
        void LogBoth()
        {
            Debug.LogWarning($"GameEvents: no current level, the level event \"{"_start".AsSpan().TrimStart('_')}\" is not sent.");
            Debug.LogWarning(retry);
        }
        // The first round takes the one-time allocations before measuring starts. With the ten
        // measured rounds, two lines each, it makes the 22 counted below.
        LogBoth();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) LogBoth();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(22, spanLines);
        Assert.Equal(0, allocated);
    }
}
