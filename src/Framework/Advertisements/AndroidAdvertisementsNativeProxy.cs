using Platform.Android;
using Velmoran.Utility;

namespace Velmoran.Advertisements;

/// <summary>The listener handed to the native advertising class; its answer is handed to the main thread.</summary>
public class AndroidAdvertisementsNativeProxy : AndroidJavaProxy
{
    private readonly AndroidAdvertisingIdentifierStatusProvider instanceAdvertisingIdentifierStatusProvider;

    /// <summary>Makes the listener for a provider.</summary>
    public AndroidAdvertisementsNativeProxy(AndroidAdvertisingIdentifierStatusProvider provider)
        : base("com.velmoran.advertisements.EngineProxyListener") => instanceAdvertisingIdentifierStatusProvider = provider;

    /// <summary>Called by the native side, possibly on its own thread.</summary>
    public void onAdvertisingIdentifierStatusReceived(string adId, string errorMessage, bool isLimitTrackingEnabled) =>
        ThreadUtility.ExecuteOnMainThread(() => instanceAdvertisingIdentifierStatusProvider.AdvertisingIdentifierStatusReceived(adId, errorMessage, isLimitTrackingEnabled));
}
