namespace Velmoran.Localization;

/// <summary>An object told about language switches by the localisation service.</summary>
public interface ILanguageChangeObserver
{
    /// <summary>Called after the observer was registered.</summary>
    void OnRegisteredToLanguageChanges();

    /// <summary>Called after the observer was unregistered.</summary>
    void OnUnregisteredFromLanguageChanges();

    /// <summary>Called with the new active language.</summary>
    void OnLanguageChanged(ILanguage language);

    /// <summary>Called with a new language's name (the service itself never calls it).</summary>
    void OnLanguageChanged(string language);
}
