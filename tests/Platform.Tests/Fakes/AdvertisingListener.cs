/*
 * Keeps answers in a list guarded by a lock, since the callback may run on another thread than the
 * test that polls Answers.
 */
using Engine;
using Platform.Android;

namespace Platform.Tests.Fakes;

/// <summary>Records the advertising-identifier answers it gets, and whether they came off the main thread.</summary>
public sealed class AdvertisingListener() : AndroidJavaProxy("com.velmoran.advertisements.EngineProxyListener")
{
    private readonly List<(string adId, string? errorMessage, bool limited, bool offMainThread)> answers = new();

    public IReadOnlyList<(string adId, string? errorMessage, bool limited, bool offMainThread)> Answers
    {
        // Hands out a copy, so a test can enumerate it while a callback adds another answer.
        get { lock (answers) return answers.ToArray(); }
    }

    public void onAdvertisingIdentifierStatusReceived(string adId, string? errorMessage, bool isLimitTrackingEnabled)
    {
        // Has to be read inside the callback, where the current thread is still the one that
        // delivered the answer.
        bool offMainThread = !EngineRuntime.Current.IsMainThread;
        lock (answers) answers.Add((adId, errorMessage, isLimitTrackingEnabled, offMainThread));
    }
}
