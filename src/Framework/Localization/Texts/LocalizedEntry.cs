namespace Velmoran.Localization;

/// <summary>One piece of text: a translation key or a raw text.</summary>
[Serializable]
public class LocalizedEntry
{
    /// <summary>Whether the entry is a translation key.</summary>
    public bool isValueLocalizedStringKey = true;

    /// <summary>The key.</summary>
    public string localizedStringKey = "";

    /// <summary>The raw text.</summary>
    public string rawString = "";

    /// <summary>An empty key entry.</summary>
    public LocalizedEntry()
    {
    }

    /// <summary>A key entry.</summary>
    public LocalizedEntry(string key) => localizedStringKey = key;

    /// <summary>A key or raw entry, as the flag says.</summary>
    public LocalizedEntry(string value, bool isKey)
    {
        isValueLocalizedStringKey = isKey;
        if (isKey) localizedStringKey = value;
        else rawString = value;
    }

    /// <summary>The key under its older name.</summary>
    public string localeKey { get => localizedStringKey; set => localizedStringKey = value; }

    /// <summary>The key flag under its older name.</summary>
    public bool isLocaleKey { get => isValueLocalizedStringKey; set => isValueLocalizedStringKey = value; }

    /// <summary>The translated text of a key entry (the key without a service), or the raw text.</summary>
    public string Value
    {
        get
        {
            if (!isValueLocalizedStringKey) return rawString;
            var service = global::Core.GetService<LocalizationService>();
            if (service == null) return localizedStringKey;
            service.TryGetString(localizedStringKey, out var text);
            return text;
        }
    }
}
