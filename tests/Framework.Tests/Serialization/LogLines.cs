using Engine;

namespace Framework.Tests.Serialization;

/// <summary>Collects the errors the engine log receives while a test runs.</summary>
public sealed class LogLines : IDisposable
{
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
        if (type is LogType.Error or LogType.Exception) Errors.Add(message);
    }
}
