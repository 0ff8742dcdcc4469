using Platform.Android;

namespace Velmoran.Advertisements;

/// <summary>The provider on Android: the framework's native advertising class and its listener.</summary>
public class AndroidAdvertisingIdentifierStatusProvider : AdvertisingIdentifierStatusProvider
{
    /// <summary>The native class asked.</summary>
    public const string AdvertisementsJavaClass = "com.velmoran.advertisements.NativeAdvertisements";

    /// <inheritdoc />
    public override void RequestAdvertisingIdentifierStatus()
    {
        using var advertisements = new AndroidJavaClass(AdvertisementsJavaClass);
        using var instance = advertisements.CallStatic<AndroidJavaObject>("getInstance")
                             ?? throw new AndroidJavaException(JavaExceptions.Runtime, AdvertisementsJavaClass + ".getInstance gave null");
        instance.Call("setEngineProxyListener", new AndroidAdvertisementsNativeProxy(this));
        instance.Call("determineAdvertisingInfo");
    }

    /// <summary>The native answer, on the main thread; supported on Android whatever it says.</summary>
    public void AdvertisingIdentifierStatusReceived(string adId, string? errorMessage, bool isLimitTrackingEnabled) =>
        OnAdvertisingIdentifierStatusReceived(new AdvertisingIdentifierStatus { advertisingIdentifier = adId ?? "", errorMessage = errorMessage, isSupported = true });
}
