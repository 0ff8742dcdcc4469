namespace Platform.Android;

/// <summary>The fake "com.tolvane.crosspromotion.WebViewInterstitial" class: full-window ads answered by messages to "core_CrossPromo_Interstitials".</summary>
public sealed class WebViewInterstitialClass : WebViewFullscreenClass
{
    /// <summary>The Java class name.</summary>
    public const string JavaName = "com.tolvane.crosspromotion.WebViewInterstitial";

    /// <summary>The scene object the interstitial messages go to.</summary>
    public const string ProxyObjectName = "core_CrossPromo_Interstitials";

    /// <summary>Makes the class.</summary>
    public WebViewInterstitialClass(AndroidBridge bridge) : base(JavaName, bridge) =>
        Method("ShowInterstitial", 3, a => Show("ShowInterstitial", a.String(0) ?? "", a.String(1), a.String(2), false));

    /// <inheritdoc />
    protected override void Answer(string adId, string eventId, bool flag, AndroidJavaProxy? listener)
    {
        var message = eventId switch
        {
            "shown" => flag ? "OnAdShown" : "OnAdFailedToShow",
            "click" => "OnAdClicked",
            _ => "OnAdHidden",
        };
        Bridge.SendMessage(ProxyObjectName, message, adId);
    }
}
