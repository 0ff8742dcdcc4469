namespace Platform.Android;

/// <summary>The fake "com.velmoran.advertisements.NativeAdvertisements" class: its singleton answers the advertising identifier.</summary>
internal sealed class NativeAdvertisementsClass : NativeClass
{
    /// <summary>The Java class name.</summary>
    public const string JavaName = "com.velmoran.advertisements.NativeAdvertisements";

    /// <summary>Makes the class with its singleton.</summary>
    public NativeAdvertisementsClass(AndroidBridge bridge) : base(JavaName, bridge)
    {
        var instance = new NativeAdvertisementsObject(bridge);
        Method("getInstance", 0, _ => instance);
    }
}
