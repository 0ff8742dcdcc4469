namespace Platform.Android;

/// <summary>The fake "java.util.Locale" class: the device default and locales built from language and country.</summary>
internal sealed class JavaLocaleClass : NativeClass
{
    public const string JavaName = "java.util.Locale";

    public JavaLocaleClass(AndroidBridge bridge) : base(JavaName, bridge)
    {
        Method("getDefault", 0, _ => new LocaleObject(DeviceLocale.Current(Bridge.Settings.Device)));
        Constructor(1, a => new LocaleObject(new DeviceLocale((a.String(0) ?? "").ToLowerInvariant(), "")));
        Constructor(2, a => new LocaleObject(new DeviceLocale((a.String(0) ?? "").ToLowerInvariant(), (a.String(1) ?? "").ToUpperInvariant())));
    }
}
