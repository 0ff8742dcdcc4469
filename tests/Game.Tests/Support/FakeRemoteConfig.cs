/*
 * Answers key lookups from a dictionary the test fills and counts them, so a test can check how
 * often the configuration was read as well as what came back.
 */
using GameCore.Analytics;

namespace Game.Tests.Support;

/// <summary>A remote configuration that is ready with the values a test gives it.</summary>
public sealed class FakeRemoteConfig : IRemoteConfig
{
    public Dictionary<string, string> Values { get; } = new();

    public bool IsReady { get; set; } = true;

    public event Action? FetchSuccess;
    public event Action? FetchFail;
    public event Action? InitSuccess;
    public event Action? InitFail;

    public int Reads { get; private set; }

    public string GetValueForKey(string key)
    {
        Reads++;
        // A missing key yields an empty string instead of throwing, and has already been counted.
        return Values.TryGetValue(key, out var v) ? v : "";
    }

    public void RaiseFetchSuccess() => FetchSuccess?.Invoke();

    internal void Unused() { FetchFail?.Invoke(); InitSuccess?.Invoke(); InitFail?.Invoke(); }
}
