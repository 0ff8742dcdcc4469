using System.Collections;
using Engine;
using GameCore.Utils;
using Platform.Android;
using Velmoran.Web;

namespace Tolvane.HyperCasual;

/// <summary>The SDK's ad analytics on the facade's child "AnalyticsTracker": displays, fills, failures, displayed-ads milestones and the no-tablet event.</summary>
public sealed class AnalyticsTracker : Behaviour
{
    /// <summary>The page the reachability probe asks for before an ad failure is reported.</summary>
    public const string DefaultReachabilityUrl = "https://example.com/";

    private const string DisplayedAdsKey = "qx_displayed_ads_count";
    private const int ReachabilityTimeoutMilliseconds = 10000;

    /// <summary>The displayed-ads counts that send their own event.</summary>
    public readonly HashSet<int> trackedNumbers = [5, 10, 25, 50, 75, 100, 200];

    private static string reachabilityUrl = DefaultReachabilityUrl;

    /// <summary>The page the reachability probe asks for; tests aim it at a local server for one engine run.</summary>
    internal static string ReachabilityUrl
    {
        get => reachabilityUrl;
        set
        {
            EngineStatics.OnReset(typeof(AnalyticsTracker), () => reachabilityUrl = DefaultReachabilityUrl);
            reachabilityUrl = value;
        }
    }

    /// <summary>An interstitial or rewarded video on screen: "ad", "ad_video" for a video, and the displayed-ads milestones.</summary>
    public void TrackDisplay(AdType adType, string placement)
    {
        if (adType == AdType.banner) return;
        FirebaseBinding.LogEvent("ad", new Dictionary<string, object?> { ["ad_type"] = adType.ToString(), ["ad_location"] = placement });
        if (adType == AdType.rewarded) FirebaseBinding.LogEvent("ad_video", new Dictionary<string, object?> { ["ad_location"] = placement });
        int count = Preferences.GetInt(DisplayedAdsKey, 0) + 1;
        Preferences.SetInt(DisplayedAdsKey, count);
        if (trackedNumbers.Contains(count)) FirebaseBinding.LogEvent("ads_" + count);
    }

    /// <summary>A rewarded video cached, or closed without reward: "ad_fill".</summary>
    public void TrackFill(AdType adType)
    {
        if (adType == AdType.banner) return;
        FirebaseBinding.LogEvent("ad_fill", new Dictionary<string, object?> { ["ad_type"] = adType.ToString() });
    }

    /// <summary>An ad that could not be shown: "ad_fail" at the end of the frame, only when the reachability probe gets through.</summary>
    public void TrackAdFail(AdType adType, string placement)
    {
        if (adType == AdType.banner) return;
        StartRoutine(AdFail(adType, placement));
    }

    /// <summary>Sends the one reachability GET the game makes (ad failures, connection pages); poll <see cref="WebRequest.HasResponse"/>.</summary>
    public static WebRequest SendReachabilityProbe(string url, int timeoutMilliseconds = ReachabilityTimeoutMilliseconds)
    {
        var request = new WebRequest(url) { Method = "GET", Timeout = timeoutMilliseconds };
        request.Send();
        return request;
    }

    /// <summary>The once-per-installation "no_tablet" on a screen under 7 inches.</summary>
    public void TrackNoTablet()
    {
        if (!_IsTablet()) FirebaseBinding.LogEventOnce("no_tablet");
    }

    /// <summary>Always false on this platform.</summary>
    public bool IsLimitedAdTracking() => false;

    /// <summary>Whether the screen's diagonal is 7 inches or more; any failure, or a density of 0 or less, is no tablet.</summary>
    public static bool _IsTablet()
    {
        float xdpi, ydpi;
        try
        {
            using var activity = NativeCalls.CurrentActivity();
            if (activity == null) return false;
            using var windowManager = activity.Call<AndroidJavaObject>("getWindowManager");
            using var display = windowManager?.Call<AndroidJavaObject>("getDefaultDisplay");
            if (display == null) return false;
            using var metrics = new AndroidJavaObject("android.util.DisplayMetrics");
            display.Call("getMetrics", metrics);
            xdpi = metrics.Get<float>("xdpi");
            ydpi = metrics.Get<float>("ydpi");
        }
        catch (Exception)
        {
            return false;
        }
        if (!(xdpi > 0f) || !(ydpi > 0f)) return false;
        float width = Screen.Width / xdpi;
        float height = Screen.Height / ydpi;
        return MathF.Sqrt(height * height + width * width) >= 7f;
    }

    private static IEnumerator AdFail(AdType adType, string placement)
    {
        yield return new WaitForEndOfFrame();
        var request = SendReachabilityProbe(ReachabilityUrl);
        yield return new WaitUntil(() => request.HasResponse);
        if (request.Response is not { success: true })
        {
            Debug.LogWarning("No internet connection");
            yield break;
        }
        FirebaseBinding.LogEvent("ad_fail", new Dictionary<string, object?> { ["ad_type"] = adType.ToString(), ["ad_location"] = placement });
    }
}
