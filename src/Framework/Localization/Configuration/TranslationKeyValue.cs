namespace Velmoran.Localization.Configuration;

/// <summary>One translated text under its key.</summary>
[Serializable]
public class TranslationKeyValue
{
    /// <summary>The key.</summary>
    public string key = "";

    /// <summary>The text.</summary>
    public string value = "";
}
