namespace Platform.Android;

/// <summary>A fake "java.util.Locale" object.</summary>
internal sealed class LocaleObject : NativeObject
{
    /// <summary>Makes a locale object of a language and country.</summary>
    public LocaleObject(DeviceLocale locale) : base(JavaLocaleClass.JavaName)
    {
        Method("getLanguage", 0, _ => locale.Language);
        Method("getCountry", 0, _ => locale.Country);
        Method("toString", 0, _ => locale.Country.Length == 0 ? locale.Language : $"{locale.Language}_{locale.Country}");
        Method("toLanguageTag", 0, _ => (locale.Language.Length == 0 ? "und" : locale.Language) + (locale.Country.Length == 0 ? "" : "-" + locale.Country));
    }
}
