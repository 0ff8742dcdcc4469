/*
 * Collects engine log lines by subscribing to a static event on creation, so Dispose must run or
 * the capture stays subscribed.
 */
using System.Collections.Concurrent;
using Engine;

namespace CrossPromo.Tests.Support;

/// <summary>Every engine log line from its creation on, from any thread.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly ConcurrentQueue<(string Message, LogType Type)> lines = new();

    public LogCapture() => Application.LogMessageReceived += OnLog;

    /// <summary>
    /// Evaluated on each enumeration, so a kept result also shows lines logged later.
    /// </summary>
    public IEnumerable<string> Messages => lines.Select(l => l.Message);

    public IEnumerable<string> Of(LogType type) => lines.Where(l => l.Type == type).Select(l => l.Message);

    /// <summary>
    /// Counts matching lines, not occurrences: a line holding the fragment twice adds 1.
    /// </summary>
    public int Count(string fragment) => lines.Count(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    public void Clear() => lines.Clear();

    public void Dispose() => Application.LogMessageReceived -= OnLog;

    private void OnLog(string message, string stackTrace, LogType type) => lines.Enqueue((message, type));
}
