using Engine;
using Velmoran.Localization.Configuration;
using Velmoran.Localization.Nbidi;

namespace Velmoran.Localization;

/// <summary>The service kind of translated texts.</summary>
[ServiceTypeKey("localizationServiceType", "Velmoran.Localization.LocalizationService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface ILocalizationService : ICoreService
{
    /// <summary>The node read at start.</summary>
    LocalizationConfigNode? ConfigNode { get; }

    /// <summary>The active language, or null until start-up sets one.</summary>
    ILanguage? ActiveLanguage { get; }

    /// <summary>Raised with the new language after a switch.</summary>
    event Action<ILanguage?>? LanguageChanged;

    /// <summary>The configured, supported language of that name (any case), or null.</summary>
    ILanguage? GetLanguage(string? languageName);

    /// <summary>The text of a key in the active language.</summary>
    string GetString(string key);

    /// <summary>The text of a key in the language of that name.</summary>
    string GetString(string key, string language);

    /// <summary>The text of a key in a language.</summary>
    string GetString(string key, ILanguage? language);

    /// <summary>The text of a key in the active language, composite-formatted with the values.</summary>
    string GetStringFormat(string key, params string[] values);

    /// <summary>Looks a text up in the active language.</summary>
    bool TryGetString(string key, out string stringValue);

    /// <summary>Looks a text up in the language of that name.</summary>
    bool TryGetString(string key, string language, out string stringValue);

    /// <summary>Looks a text up in a language.</summary>
    bool TryGetString(string key, ILanguage? language, out string stringValue);

    /// <summary>Looks a text up in the active language and formats it.</summary>
    bool TryGetStringFormat(string key, out string stringValue, params string[] values);

    /// <summary>Right-to-left shaping and reordering; a text starting right to left gets a right-to-left mark first.</summary>
    string ApplyBiDi(string text);

    /// <summary>The same as <see cref="ApplyBiDi(string)"/>; the language is not used.</summary>
    string ApplyBiDi(string text, ILanguage? language);

    /// <summary>Switches to the language of that name.</summary>
    void SetActiveLanguage(string language);

    /// <summary>Switches the active language and tells observers and subscribers.</summary>
    void SetActiveLanguage(ILanguage? language);

    /// <summary>The names of the offered languages, in configuration order.</summary>
    string[] GetAllLanguageNames();

    /// <summary>The offered languages.</summary>
    List<ILanguage> GetAllLanguages();

    /// <summary>Every text of the language of that name.</summary>
    string[] GetAllLocales(string language);

    /// <summary>Every text of the active language.</summary>
    string[] GetAllLocales();

    /// <summary>Every text of a language, in the order of its sub-tree; empty for none.</summary>
    string[] GetAllStrings(ILanguage? language);

    /// <summary>Every text of the active language; empty without one.</summary>
    string[] GetAllStrings();

    /// <summary>Adds an observer, then tells it.</summary>
    void RegisterILanguageChangeObserver(ILanguageChangeObserver observer);

    /// <summary>Removes an observer, then tells it.</summary>
    void UnregisterILanguageChangeObserver(ILanguageChangeObserver observer);

    /// <summary>Whether the font draws every text of the language; each pair is scanned once and the answer kept.</summary>
    bool FontSupportsLanguage(Font? font, ILanguage? language);

    /// <summary>Whether the font draws every text of the language of that name.</summary>
    bool ValidateFont(Font? font, string language);

    /// <summary>The font when it draws the active language, else the default font.</summary>
    Font? ValidateFontForCurrentLanguage(Font sourceFont);
}
