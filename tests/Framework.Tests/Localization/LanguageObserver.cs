/*
 * Collects notifications as strings in the order they arrive, so that a test can compare the whole
 * sequence with one list.
 */
using Velmoran.Localization;

namespace Framework.Tests.Localization;

/// <summary>Records what the service tells it; may act during a switch.</summary>
internal sealed class LanguageObserver : ILanguageChangeObserver
{
    public List<string> Calls { get; } = new();

    public Action? DuringSwitch { get; set; }

    public void OnRegisteredToLanguageChanges() => Calls.Add("registered");

    public void OnUnregisteredFromLanguageChanges() => Calls.Add("unregistered");

    public void OnLanguageChanged(ILanguage language)
    {
        // Recorded before the action runs, so the call stays on the list even when `DuringSwitch`
        // throws.
        Calls.Add(language.Name);
        DuringSwitch?.Invoke();
    }

    public void OnLanguageChanged(string language) => Calls.Add("by name " + language);
}
