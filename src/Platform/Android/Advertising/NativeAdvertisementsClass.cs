namespace Platform.Android;

/// <summary>The fake "com.velmoran.advertisements.NativeAdvertisements" class: its singleton answers the advertising identifier.</summary>
internal sealed class NativeAdvertisementsClass : NativeClass
{
    public const string JavaName = "com.velmoran.advertisements.NativeAdvertisements";

    public NativeAdvertisementsClass(AndroidBridge bridge) : base(JavaName, bridge)
    {
        var instance = new NativeAdvertisementsObject(bridge);
        Method("getInstance", 0, _ => instance);
    }
}
