using Engine;
using Platform.Android;
using Velmoran.Utility;

namespace Velmoran.CrossPromo;

/// <summary>The listener handed to the plugin with each rewarded show; it may be called on any thread and hands each event to the main thread.</summary>
public class RewardedAndroidListner : AndroidJavaProxy
{
    /// <summary>The plugin's listener interface.</summary>
    public const string JavaInterface = "com.tolvane.crosspromotion.WebViewAdEventListner";

    /// <summary>A listener for one show.</summary>
    public RewardedAndroidListner() : base(JavaInterface)
    {
    }

    /// <summary>One event of the plugin about the ad.</summary>
    public void OnAdEventReceived(string? adId, string? eventId, string? data)
    {
        Debug.Log("ENTER callback OnAndroidAdEventReceived: " + adId + " " + eventId + " " + data);
        ThreadUtility.ExecuteOnMainThread(() => RewardedController.HandleAdEvent(adId, eventId, data));
    }
}
