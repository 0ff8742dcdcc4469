namespace Platform.Android;

/// <summary>The fake alternative ad class "com.tolvane.plugins.huawei.ads.HuaweiAds": its singleton serves the desktop's test ads.</summary>
/// <remarks>Answers by one-text messages to the object named by its static "RECEIVER_OBJECT_NAME".</remarks>
public sealed class HuaweiAdsClass : NativeClass
{
    /// <summary>The Java class name.</summary>
    public const string JavaName = "com.tolvane.plugins.huawei.ads.HuaweiAds";

    /// <summary>The receiver object's name, as the static field gives it.</summary>
    public const string ReceiverName = "HuaweiAdsReceiver";

    private HuaweiAdsObject? instance;

    /// <summary>Makes the class for a bridge.</summary>
    public HuaweiAdsClass(AndroidBridge bridge) : base(JavaName, bridge)
    {
        Field("RECEIVER_OBJECT_NAME", () => ReceiverName);
        Method("getInstance", 0, _ => Instance);
    }

    /// <summary>The singleton, made on first use.</summary>
    public HuaweiAdsObject Instance => instance ??= new HuaweiAdsObject(Bridge);
}
