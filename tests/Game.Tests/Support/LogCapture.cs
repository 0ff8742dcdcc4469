/*
 * Subscribes to the engine's log event on construction and appends each message to a list until
 * Dispose unsubscribes; Lines and Messages read that same list, so they also show messages that
 * arrive later.
 */
using Engine;

namespace Game.Tests.Support;

/// <summary>Collects the engine log while alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(string Message, LogType Type)> lines = new();

    public LogCapture() => Application.LogMessageReceived += OnLog;

    public IReadOnlyList<(string Message, LogType Type)> Lines => lines;

    public IEnumerable<string> Messages => lines.Select(l => l.Message);

    /// <summary>
    /// The match is case-sensitive, and a null type accepts every log type.
    /// </summary>
    public bool Has(string fragment, LogType? type = null) =>
        lines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal) && (type == null || l.Type == type));

    public void Dispose() => Application.LogMessageReceived -= OnLog;

    private void OnLog(string message, string stackTrace, LogType type) => lines.Add((message, type));
}
