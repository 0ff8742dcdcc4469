/*
 * xUnit builds a new instance for each test and disposes it afterwards, so the host and the
 * subscription to the static log event last for one test only.
 */
using Engine.Hosting;

namespace Engine.Tests.Tweening;

/// <summary>A fresh headless engine (1/60 s frames) and a log of everything the engine reports.</summary>
public abstract class TweenFixture : IDisposable
{
    protected readonly HeadlessHost Host = new();
    protected readonly List<(LogType Type, string Message)> Logs = new();

    /// <summary>
    /// Field initializers run first, so messages logged while the host is being built are not in
    /// Logs.
    /// </summary>
    protected TweenFixture() => Application.LogMessageReceived += OnLog;

    public void Dispose()
    {
        Application.LogMessageReceived -= OnLog;
        Host.Dispose();
    }

    protected IEnumerable<string> Errors => Logs.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Message);

    protected static Transform NewTransform(string name = "T") => new SceneObject(name).Transform;

    private void OnLog(string message, string stackTrace, LogType type) => Logs.Add((type, message));
}
