using System.Globalization;
using Platform.Android;

namespace Velmoran.Metadata;

/// <summary>The device's culture and region, read once from the platform's default locale when the game loads.</summary>
public static class SystemLocaleProvider
{
    private const string LocaleJavaClass = "java.util.Locale";

    /// <summary>The device culture; the invariant culture until <see cref="Initialize"/> has run.</summary>
    public static CultureInfo CultureInfo { get; set; } = CultureInfo.InvariantCulture;

    /// <summary>The device region; the runtime's until <see cref="Initialize"/> has run.</summary>
    public static RegionInfo RegionInfo { get; set; } = RegionInfo.CurrentRegion;

    /// <summary>Reads the default locale; failures of the platform calls pass to the caller.</summary>
    public static void Initialize()
    {
        using var locales = new AndroidJavaClass(LocaleJavaClass);
        using var locale = locales.CallStatic<AndroidJavaObject>("getDefault");
        if (locale == null)
        {
            CultureInfo = CultureInfo.CurrentCulture;
            RegionInfo = RegionInfo.CurrentRegion;
            return;
        }
        var country = locale.Call<string>("getCountry") ?? "";
        RegionInfo = RegionOf(country) ?? RegionInfo.CurrentRegion;
        var language = locale.Call<string>("getLanguage") ?? "";
        CultureInfo = CultureOf(language + "-" + country) ?? CultureOf(language) ?? CultureInfo.CurrentCulture;
    }

    private static RegionInfo? RegionOf(string country)
    {
        if (country.Length == 0) return null;
        try
        {
            return new RegionInfo(country);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    // Only cultures the runtime really knows: an unknown name is not made up on the fly.
    private static CultureInfo? CultureOf(string name)
    {
        if (name.Length == 0 || name == "-") return null;
        try
        {
            return CultureInfo.GetCultureInfo(name, predefinedOnly: true);
        }
        catch (CultureNotFoundException)
        {
            return null;
        }
    }
}
