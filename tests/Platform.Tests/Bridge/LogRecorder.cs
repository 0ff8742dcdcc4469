using Engine;

namespace Platform.Tests.Bridge;

/// <summary>Collects the engine log's warnings and errors of one test.</summary>
internal sealed class LogRecorder
{
    private readonly List<string> lines = new();

    public LogRecorder() => Application.LogMessageReceived += (message, _, type) =>
    {
        if (type == LogType.Log) return;
        lock (lines) lines.Add(message);
    };

    public IReadOnlyList<string> Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }
}
