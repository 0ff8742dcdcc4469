using Platform.Android;
using Velmoran.Utility;

namespace Velmoran.Privacy;

/// <summary>The listener handed to the native advertising class; its answer is handed to the main thread.</summary>
public class AdvertisingIdentifierAndroidJavaProxy : AndroidJavaProxy
{
    private readonly AndroidAdvertisingIdentifierStatusData data;

    /// <summary>Makes the listener for a source.</summary>
    public AdvertisingIdentifierAndroidJavaProxy(AndroidAdvertisingIdentifierStatusData data)
        : base("com.velmoran.advertisements.EngineProxyListener") => this.data = data;

    /// <summary>Called by the native side, possibly on its own thread.</summary>
    public void onAdvertisingIdentifierStatusReceived(string adId, string? errorMessage, bool isLimitTrackingEnabled) =>
        ThreadUtility.ExecuteOnMainThread(() => data.AdvertisingIdentifierStatusReceived(errorMessage, isLimitTrackingEnabled));
}
