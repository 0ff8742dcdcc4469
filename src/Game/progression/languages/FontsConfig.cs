using Engine;
using Velmoran.Localization;

namespace GamePlay.Configs;

/// <summary>The font each language's texts are drawn in: settings by culture name, first match wins, else the default font.</summary>
public sealed partial class FontsConfig : Asset
{
    /// <summary>The asset's file name.</summary>
    public const string fileName = "FontsConfig";

    /// <summary>The asset's resource path.</summary>
    public const string configPath = "Configs/FontsConfig";

    private static FontsConfig? instance;

    /// <summary>The font of every language without a setting of its own.</summary>
    public Font? defaultFont;

    /// <summary>The settings, tried in order.</summary>
    public List<LanguageFontSetting> specificLanguages = new();

    /// <summary>The asset at <see cref="configPath"/>; none (tried again next time) when missing.</summary>
    public static FontsConfig? Instance => instance != null ? instance : instance = Resources.Load<FontsConfig>(configPath);

    /// <summary>The font of the first setting listing the language's culture name (exact match), else the default font.</summary>
    public Font? GetFont(ILanguage? language)
    {
        var culture = language?.CultureInfo.Name;
        if (culture != null)
            foreach (var setting in specificLanguages)
                if (setting.CultureInfo.Contains(culture)) return setting.font ?? defaultFont;
        return defaultFont;
    }

    /// <summary>The font of the active language.</summary>
    public Font? GetCurrentFont() => GetFont(global::Core.Localization?.ActiveLanguage);
}
