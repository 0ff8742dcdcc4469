using System.Collections;
using Engine;
using GameCore.Utils;
using Tolvane.HyperCasual;
using Velmoran.Web;

namespace GamePlay.Monetization;

/// <summary>The reachability probe: one GET of a public page over HTTPS, answered by whether it ended without error.</summary>
public static class InternetConnection
{
    /// <summary>The probe's time-out: a request hanging longer counts as no connection.</summary>
    public const int TimeoutMilliseconds = 10000;

    private static string testUrl = AnalyticsTracker.DefaultReachabilityUrl;
    private static int timeout = TimeoutMilliseconds;

    /// <summary>The probe page; HTTPS, as plain HTTP is cleartext and refused on the phone by default. Tests aim it at a local server.</summary>
    public static string TestUrl
    {
        get => testUrl;
        set
        {
            ResetWithEngine();
            testUrl = value;
        }
    }

    /// <summary>The time-out in use; tests shorten it for one engine run.</summary>
    internal static int Timeout
    {
        get => timeout;
        set
        {
            ResetWithEngine();
            timeout = value;
        }
    }

    /// <summary>Probes, then calls back with true when the request ended without error.</summary>
    public static IEnumerator CheckInternetConnection(Action<bool> onComplete) => Wait(Send(), onComplete);

    /// <summary>Probes, then hands over the finished request.</summary>
    public static IEnumerator CheckInternetConnection(Action<WebRequest> onComplete)
    {
        var request = Send();
        yield return new WaitUntil(() => request.HasResponse);
        onComplete(request);
    }

    private static void ResetWithEngine() =>
        EngineStatics.OnReset(typeof(InternetConnection), () => (testUrl, timeout) = (AnalyticsTracker.DefaultReachabilityUrl, TimeoutMilliseconds));

    /// <summary>Starts a probe request.</summary>
    internal static WebRequest Send() => AnalyticsTracker.SendReachabilityProbe(testUrl, timeout);

    /// <summary>Waits for a probe request, then calls back with its outcome.</summary>
    internal static IEnumerator Wait(WebRequest request, Action<bool> onComplete)
    {
        yield return new WaitUntil(() => request.HasResponse);
        onComplete(request.Response is { success: true });
    }
}
