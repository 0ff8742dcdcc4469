/*
 * Answers device queries made through the bridge, reading its settings again on each call instead
 * of keeping a copy.
 */
using System.Globalization;

namespace Platform.Android;

/// <summary>The fake native utility class "com.razeri.ostrelandroidnative.Utils": services check, ISO country and system properties.</summary>
internal sealed class DeviceUtilsClass : NativeClass
{
    /// <summary>The Java class name.</summary>
    public const string JavaName = "com.razeri.ostrelandroidnative.Utils";

    /// <summary>Makes the class for a bridge.</summary>
    public DeviceUtilsClass(AndroidBridge bridge) : base(JavaName, bridge)
    {
        var instance = new DeviceUtilsObject();
        Method("instance", 0, _ => instance);
        Method("IsHmsOnly", 0, _ => Bridge.Settings.Device.HmsOnly);
        Method("getISOCountry", 0, _ => IsoCountry(Bridge.Settings.Device));
        // A null name is looked up as an empty one; a missing property or a null value gives "",
        // so the caller gets no null.
        Method("GetAndroidSystemProperty", 1, a =>
            Bridge.Settings.Device.SystemProperties.TryGetValue(a.String(0) ?? "", out var value) ? value ?? "" : "");
    }

    private static string IsoCountry(DeviceSettings device)
    {
        // A country set in the settings wins and is returned exactly as written.
        if (device.IsoCountry.Length > 0) return device.IsoCountry;
        // Otherwise the locale decides: "pt-BR" gives "BR", which becomes "BRA"; plain "fr" has no
        // country and gives "".
        var country = DeviceLocale.Current(device).Country;
        if (country.Length == 0) return "";
        try { return new RegionInfo(country).ThreeLetterISORegionName; }
        catch (ArgumentException) { return ""; }
    }
}
