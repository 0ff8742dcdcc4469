/*
 * Fills a new bridge's class table with one instance of each built-in fake, so that lookups by
 * Java name find them.
 */
namespace Platform.Android;

/// <summary>The fake native classes every bridge starts with.</summary>
internal static class BuiltInNativeClasses
{
    /// <summary>Registers every built-in fake class with a bridge.</summary>
    public static void RegisterAll(AndroidBridge bridge)
    {
        // The bridge is still in its constructor here, with MainThread and Settings already set; a
        // later Register under the same Java name replaces the entry.
        bridge.Register(new JavaLocaleClass(bridge));
        bridge.Register(new NativeAdvertisementsClass(bridge));
        bridge.Register(new DeviceUtilsClass(bridge));
        bridge.Register(new EnginePlayerClass(bridge));
        bridge.Register(new PrivacyPopupClass(bridge));
        bridge.Register(new BundleClass(bridge));
        bridge.Register(new IntentClass(bridge));
        bridge.Register(new CrashlyticsClass(bridge));
        bridge.Register(new MessagingServiceClass(bridge));
        // Declares no members, so its handle serves only as an argument; calling a method on it
        // throws NoSuchMethodError.
        bridge.Register(new JavaStringClass(bridge));
        bridge.Register(new ReflectArrayClass(bridge));
        bridge.Register(new HuaweiAdsClass(bridge));
        bridge.Register(new SocialAdOptionsClass(bridge));
        bridge.Register(new NativeRemoteConfigClass(bridge));
        bridge.Register(new AnalyticsClass(bridge));
        bridge.Register(new DisplayMetricsClass(bridge));
    }
}
