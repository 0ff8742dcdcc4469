using System.Globalization;
using Velmoran.Serialization.Json;

namespace Velmoran.Localization.Configuration;

/// <summary>All translations, written as one sub-tree per language (lower-case name) of key-to-text properties.</summary>
/// <remarks>Reading does nothing: at run time the texts are looked up in the configuration tree itself.</remarks>
[Serializable]
public class LanguageTranslationsCollection : ICustomJsonSerialization
{
    /// <summary>The texts per language.</summary>
    public List<LanguageTranslations> languageTranslations = new();

    /// <summary>The sub-tree name of a language: its name in lower case.</summary>
    public static string ConvertLanguageToConfigString(string languageName) => languageName.ToLower(CultureInfo.InvariantCulture);

    /// <summary>The same conversion under its older name.</summary>
    public static string ConverLanguageToConfigString(string languageName) => ConvertLanguageToConfigString(languageName);

    /// <inheritdoc />
    public PropertyTree Serialize()
    {
        var tree = new PropertyTree();
        foreach (var language in languageTranslations)
        {
            if (string.IsNullOrEmpty(language.languageName)) continue;
            var texts = new PropertyTree();
            foreach (var entry in language.translationKeyValues)
                if (!string.IsNullOrEmpty(entry.key)) texts.AddOrUpdateProperty(entry.key, entry.value);
            tree.AddPropertyTree(ConvertLanguageToConfigString(language.languageName), texts);
        }
        return tree;
    }

    /// <inheritdoc />
    public void Deserialize(PropertyTree tree)
    {
    }
}
