namespace Platform.Android;

/// <summary>The fake native classes every bridge starts with.</summary>
internal static class BuiltInNativeClasses
{
    /// <summary>Registers every built-in fake class with a bridge.</summary>
    public static void RegisterAll(AndroidBridge bridge)
    {
        bridge.Register(new JavaLocaleClass(bridge));
        bridge.Register(new NativeAdvertisementsClass(bridge));
        bridge.Register(new DeviceUtilsClass(bridge));
        bridge.Register(new EnginePlayerClass(bridge));
        bridge.Register(new PrivacyPopupClass(bridge));
        bridge.Register(new WebViewBannerClass(bridge));
        bridge.Register(new WebViewInterstitialClass(bridge));
        bridge.Register(new WebViewRewardedClass(bridge));
    }
}
