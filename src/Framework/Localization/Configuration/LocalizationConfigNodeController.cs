namespace Velmoran.Localization.Configuration;

/// <summary>The loaded "localization" node: the offered languages and text lookups in the configuration tree.</summary>
public class LocalizationConfigNodeController
{
    private LocalizationConfigNode? configNode;
    // The last language asked for and its lowered name, one reference so a lookup from another thread reads a pair.
    private Tuple<string, string>? lastTreeName;
    private List<ILanguage> languagesCache = new();
    private PropertyTree? localizationPropertyTree;

    /// <summary>Reads the node and its translations tree from a configuration; without one nothing is loaded.</summary>
    public void Load(Velmoran.Config.Config? coreConfig, bool useUnsupportedLanguages)
    {
        if (coreConfig == null) return;
        localizationPropertyTree = coreConfig.ContainsPropertyTreeKey(LocalizationConfigNode.ConfigKey + "/languageTranslationsCollection")
            ? coreConfig.GetPropertyTree(LocalizationConfigNode.ConfigKey + "/languageTranslationsCollection")
            : null;
        configNode = coreConfig.GetDeserializedPropertyTree<LocalizationConfigNode>(LocalizationConfigNode.ConfigKey);
        languagesCache = configNode?.languages == null
            ? new List<ILanguage>()
            : configNode.languages.Where(l => l != null && (useUnsupportedLanguages || l.isSupported)).Cast<ILanguage>().ToList();
    }

    /// <summary>The text of a key in a language: the translation, else the key (or a diagnostic text).</summary>
    public string GetString(string key, ILanguage? language)
    {
        TryGetString(key, language, out var value);
        return value;
    }

    /// <summary>Looks a text up; false with the key (or a diagnostic text) when there is none.</summary>
    public bool TryGetString(string key, ILanguage? language, out string stringValue) =>
        TryFind(key, language, "TryGetString", out stringValue);

    /// <summary>The text of a key in a language, composite-formatted with the values.</summary>
    public string GetStringFormat(string key, ILanguage? language, params string[] values)
    {
        TryGetStringFormat(key, language, out var value, values);
        return value;
    }

    /// <summary>Looks a text up and formats it; a text whose placeholders do not fit the values is logged and returned unformatted.</summary>
    public bool TryGetStringFormat(string key, ILanguage? language, out string stringValue, params string[] values)
    {
        if (!TryFind(key, language, "TryGetStringFormat", out stringValue)) return false;
        try
        {
            stringValue = string.Format(language!.CultureInfo, stringValue, values ?? []);
        }
        catch (FormatException e)
        {
            Log.ErrorFormat("Text of key '{0}' in '{1}' cannot be formatted with {2} value(s): {3}", key, language!.Name, values?.Length ?? 0, e.Message);
        }
        return true;
    }

    /// <summary>The offered languages, in configuration order (the cache itself).</summary>
    public List<ILanguage> GetAllLanguages() => languagesCache;

    /// <summary>The configured, supported language of a name (any case), or null, logging nothing.</summary>
    public ILanguage? FindLanguage(string? languageName) => Configured(languageName) is { isSupported: true } found ? found : null;

    // A loop, not a query: a language switch looks its language up, and a query's closure would be made each time.
    private Language? Configured(string? languageName)
    {
        if (configNode?.languages is not { } languages) return null;
        foreach (var l in languages)
            if (l != null && string.Equals(l.name, languageName, StringComparison.OrdinalIgnoreCase)) return l;
        return null;
    }

    /// <summary>The configured, supported language of a name (any case), or null.</summary>
    public ILanguage? GetLanguage(string? languageName)
    {
        var found = Configured(languageName);
        if (found == null)
        {
            Log.ErrorFormat("There's no language with identifier: '{0}' in the Localization Config Node.", languageName);
            return null;
        }
        if (!found.isSupported)
        {
            Log.WarningFormat("Language `{0}` is in config, but is unsupported.", found.name);
            return null;
        }
        return found;
    }

    /// <summary>Every text of a language in the order of its sub-tree; empty for none.</summary>
    public string[] GetAllStrings(ILanguage? language)
    {
        var texts = language == null ? null : LanguageTree(language);
        return texts == null ? [] : texts.Properties.Values.Select(p => p.Value ?? "").ToArray();
    }

    private PropertyTree? LanguageTree(ILanguage language)
    {
        // Lowering the language's name on every lookup made a string a call.
        var names = lastTreeName;
        if (names == null || !ReferenceEquals(names.Item1, language.Name))
            lastTreeName = names = Tuple.Create(language.Name, LanguageTranslationsCollection.ConvertLanguageToConfigString(language.Name));
        return localizationPropertyTree != null && localizationPropertyTree.PropertyTrees.TryGetValue(names.Item2, out var tree) ? tree : null;
    }

    private bool TryFind(string key, ILanguage? language, string operation, out string stringValue)
    {
        var debug = configNode?.returnDebugInfoInLocalizedStrings ?? false;
        if (string.IsNullOrEmpty(key))
        {
            stringValue = debug ? "key is empty" : "";
            return false;
        }
        if (language == null)
        {
            Log.Warning("Language passed to '" + operation + "' is null.");
            stringValue = debug ? "language is null / " + key : key;
            return false;
        }
        var property = LanguageTree(language)?.GetProperty(key);
        if (property != null)
        {
            stringValue = property.Value ?? "";
            return true;
        }
        Log.WarningFormat("Key '{0}' not found in localization data for '{1}'", key, language.Name);
        stringValue = debug ? "key not found in lang " + language.Name + " / " + key : key;
        return false;
    }
}
