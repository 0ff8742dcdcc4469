using Engine;

namespace Framework.Tests.Serialization;

/// <summary>Collects the errors the engine log receives while a test runs.</summary>
public sealed class LogLines : IDisposable
{
    public LogLines() => Application.LogMessageReceived += OnLog;

    public List<string> Errors { get; } = [];

    public void Dispose() => Application.LogMessageReceived -= OnLog;

    private void OnLog(string message, string stackTrace, LogType type)
    {
        if (type is LogType.Error or LogType.Exception) Errors.Add(message);
    }
}
