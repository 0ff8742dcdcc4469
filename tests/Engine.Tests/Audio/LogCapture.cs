namespace Engine.Tests.Audio;

/// <summary>Collects the engine's warnings and errors while a test runs.</summary>
internal sealed class LogCapture : IDisposable
{
    public LogCapture() => Application.LogMessageReceived += OnLog;

    public List<string> Lines { get; } = new();

    public void Dispose() => Application.LogMessageReceived -= OnLog;

    private void OnLog(string message, string stackTrace, LogType type)
    {
        if (type != LogType.Log) Lines.Add(message);
    }
}
