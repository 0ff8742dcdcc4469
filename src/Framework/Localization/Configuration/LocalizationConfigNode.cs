using Velmoran.Config;
using Velmoran.Serialization.Json;

namespace Velmoran.Localization.Configuration;

/// <summary>The "localization" node: languages, the default, fonts and the translation tables.</summary>
[Serializable]
public class LocalizationConfigNode : ConfigNode, IJsonFieldReadable
{
    /// <summary>The node's key.</summary>
    public const string ConfigKey = "localization";

    /// <summary>The node's default asset name.</summary>
    public const string DefaultNodeFileName = "Localization Config Node";

    /// <summary>Authoring editor option; no effect on a device.</summary>
    public bool useSystemLanguageDetectionInEditor;

    /// <summary>The authoring spreadsheet's address.</summary>
    public string languagesSheetUrl = "";

    /// <summary>The authoring spreadsheet's languages sheet.</summary>
    public string languagesDocSheetName = "languages";

    /// <summary>Authoring caches of translation sheets.</summary>
    public List<TranslationsGoogleSheetCache> translationsGoogleSheetCache = new();

    /// <summary>Authoring editor option; no effect on a device.</summary>
    public bool forceEditorLanguage;

    /// <summary>Authoring editor option; no effect on a device.</summary>
    public string activeEditorLanguage = "English";

    /// <summary>Start in the default language whatever the device says.</summary>
    public bool forceDefaultLanguage;

    /// <summary>The default language's name.</summary>
    public string defaultLanguage = "English";

    /// <summary>Failed lookups return a diagnostic text instead of the key.</summary>
    public bool returnDebugInfoInLocalizedStrings;

    /// <summary>The configured languages, in order.</summary>
    public List<Language> languages = new()
    {
        new Language { name = "English", isSupported = true, translatedName = "English", rightToLeft = false, cultureInfoName = "en-US" },
    };

    /// <summary>The translations (read from the configuration tree, not from here).</summary>
    public LanguageTranslationsCollection? languageTranslationsCollection;

    /// <summary>Font settings.</summary>
    public List<FontConfiguration> fontsConfiguration = new()
    {
        new FontConfiguration { fontName = "Arial", lineHeightOffset = 0.94873f },
    };

    /// <inheritdoc />
    public override string Key => ConfigKey;

    /// <inheritdoc />
    public override bool SupportsGoogleSheets => false;

    /// <inheritdoc />
    public override bool WantsExternalUpdates => false;

    /// <inheritdoc />
    public virtual Type FieldsReadFor => typeof(LocalizationConfigNode);

    /// <inheritdoc />
    public virtual bool ReadField(string key, object member, JsonFieldReader reader) => key switch
    {
        nameof(useSystemLanguageDetectionInEditor) => reader.Read(ref useSystemLanguageDetectionInEditor, key, member),
        nameof(languagesSheetUrl) => reader.Read(ref languagesSheetUrl, key, member),
        nameof(languagesDocSheetName) => reader.Read(ref languagesDocSheetName, key, member),
        nameof(translationsGoogleSheetCache) => reader.Read(ref translationsGoogleSheetCache, key, member),
        nameof(forceEditorLanguage) => reader.Read(ref forceEditorLanguage, key, member),
        nameof(activeEditorLanguage) => reader.Read(ref activeEditorLanguage, key, member),
        nameof(forceDefaultLanguage) => reader.Read(ref forceDefaultLanguage, key, member),
        nameof(defaultLanguage) => reader.Read(ref defaultLanguage, key, member),
        nameof(returnDebugInfoInLocalizedStrings) => reader.Read(ref returnDebugInfoInLocalizedStrings, key, member),
        nameof(languages) => reader.Read(ref languages, key, member),
        nameof(languageTranslationsCollection) => reader.Read(ref languageTranslationsCollection, key, member),
        nameof(fontsConfiguration) => reader.Read(ref fontsConfiguration, key, member),
        _ => ReadNodeField(key, member, reader),
    };
}
