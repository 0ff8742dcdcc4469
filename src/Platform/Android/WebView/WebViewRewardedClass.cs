using Engine;

namespace Platform.Android;

/// <summary>The fake "com.tolvane.crosspromotion.WebViewRewarded" class: full-window ads with a reward, answered through each show's listener on a native worker.</summary>
public sealed class WebViewRewardedClass : WebViewFullscreenClass
{
    /// <summary>The Java class name.</summary>
    public const string JavaName = "com.tolvane.crosspromotion.WebViewRewarded";

    /// <summary>The listener's method the events are delivered to.</summary>
    public const string ListenerMethod = "OnAdEventReceived";

    /// <summary>Makes the class.</summary>
    public WebViewRewardedClass(AndroidBridge bridge) : base(JavaName, bridge) =>
        Method("ShowRewarded", 4, a => ShowRewarded(a.String(0) ?? "", a.String(1), a.String(2), a.Proxy(3)));

    private void ShowRewarded(string adId, string? hostPath, string? contentJson, AndroidJavaProxy? listener)
    {
        if (listener == null)
        {
            // Nobody could hear the answer: nothing is shown.
            Debug.LogWarning($"ShowRewarded {adId}: no listener given; nothing is shown.");
            return;
        }
        Show("ShowRewarded", adId, hostPath, contentJson, true, listener);
    }

    /// <inheritdoc />
    protected override void Answer(string adId, string eventId, bool flag, AndroidJavaProxy? listener)
    {
        if (listener == null) return;
        var data = eventId == "click" ? "" : flag ? "true" : "false";
        Bridge.RunOnNativeThreadInOrder(() => listener.Invoke(ListenerMethod, new object?[] { adId, eventId, data }));
    }
}
