using Engine;

namespace Framework.Tests.Serialization;

/// <summary>Collects the errors the engine log receives from the test's own thread while a test runs.</summary>
public sealed class LogLines : IDisposable
{
    private readonly int thread = Environment.CurrentManagedThreadId;

    public LogLines()
    {
        // The engine's and the logger's first use resets the engine's log listeners: both must exist before listening.
        _ = EngineRuntime.Current;
        _ = Velmoran.Log.Logger;
        Application.LogMessageReceived += OnLog;
    }

    public List<string> Errors { get; } = [];

    public void Dispose() => Application.LogMessageReceived -= OnLog;

    private void OnLog(string message, string stackTrace, LogType type)
    {
        // Work of earlier tests still running on other threads may log meanwhile.
        if (type is LogType.Error or LogType.Exception && Environment.CurrentManagedThreadId == thread) Errors.Add(message);
    }
}
