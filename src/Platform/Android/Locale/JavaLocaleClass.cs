namespace Platform.Android;

/// <summary>The fake "java.util.Locale" class: the device default and locales built from language and country.</summary>
internal sealed class JavaLocaleClass : NativeClass
{
    /// <summary>The Java class name.</summary>
    public const string JavaName = "java.util.Locale";

    /// <summary>Makes the class for a bridge.</summary>
    public JavaLocaleClass(AndroidBridge bridge) : base(JavaName, bridge)
    {
        Method("getDefault", 0, _ => new LocaleObject(DeviceLocale.Current(Bridge.Settings.Device)));
        Constructor(1, a => new LocaleObject(new DeviceLocale((a.String(0) ?? "").ToLowerInvariant(), "")));
        Constructor(2, a => new LocaleObject(new DeviceLocale((a.String(0) ?? "").ToLowerInvariant(), (a.String(1) ?? "").ToUpperInvariant())));
    }
}
