namespace Velmoran.Localization.Configuration;

/// <summary>The texts of one language.</summary>
[Serializable]
public class LanguageTranslations
{
    /// <summary>The language's name.</summary>
    public string languageName = "";

    /// <summary>The texts by key.</summary>
    public List<TranslationKeyValue> translationKeyValues = new();
}
