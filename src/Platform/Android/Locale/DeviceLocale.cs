using Engine;

namespace Platform.Android;

/// <summary>The fake phone's locale: the settings' culture name, else the desktop's language, as Java's language and country codes.</summary>
internal readonly record struct DeviceLocale(string Language, string Country)
{
    // A phone always has a locale; a desktop without one (the C locale) reads as the phone's factory default.
    private static readonly DeviceLocale FactoryDefault = new("en", "US");

    /// <summary>The locale the device reports now.</summary>
    public static DeviceLocale Current(DeviceSettings settings) =>
        Parse(settings.Locale.Length > 0 ? settings.Locale : Application.SystemLanguageName);

    /// <summary>Reads a culture name ("pt-BR", "zh-Hans-CN", "fr", "de_AT"); the country is the first two-letter or three-digit region after the language.</summary>
    public static DeviceLocale Parse(string? cultureName)
    {
        var parts = (cultureName ?? "").Split(['-', '_'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return FactoryDefault;
        var country = "";
        for (int i = 1; i < parts.Length && country.Length == 0; i++)
            if ((parts[i].Length == 2 && parts[i].All(char.IsAsciiLetter)) || (parts[i].Length == 3 && parts[i].All(char.IsAsciiDigit)))
                country = parts[i];
        return new DeviceLocale(parts[0].ToLowerInvariant(), country.ToUpperInvariant());
    }
}
