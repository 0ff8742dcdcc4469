namespace Velmoran.Localization.Configuration;

/// <summary>An authoring record of a translations sheet; nothing reads it at run time.</summary>
[Serializable]
public class TranslationsGoogleSheetCache
{
    /// <summary>The sheet's address.</summary>
    public string translationsSheetUrl = "";

    /// <summary>The sheet's name.</summary>
    public string translationsSheetName = "";

    /// <summary>The texts last read from it.</summary>
    public List<LanguageTranslations> languages = new();
}
