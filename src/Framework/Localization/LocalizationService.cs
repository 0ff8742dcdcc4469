using System.Buffers;
using Engine;
using Velmoran.Localization.Configuration;
using Velmoran.Localization.Nbidi;
using Velmoran.Metadata;
using Velmoran.Serialization.Json;
using Velmoran.Utility;

namespace Velmoran.Localization;

/// <summary>Translated texts: the active language, lookups, switching with observers, right-to-left shaping and font checks.</summary>
[RequiredServices]
[InitializeAfterServices("Velmoran.FilteredLoggerConfigurator.ILoggerConfiguratorService", "Velmoran.Data.IDataService")]
public partial class LocalizationService : AsyncCoreService, ILocalizationService
{
    private const string NbidiResourcePath = "Localization/nbidi";
    private const string LanguageToSetIsNull = "Language to set is null, or the used language identifier is incorrect and the language is not defined in Config";

    private readonly HashSet<ILanguageChangeObserver> languageChangeObservers = new(ReferenceEqualityComparer.Instance);
    private readonly LocalizationConfigNodeController localizationConfigNodeController = new();
    private readonly object observersLock = new();
    private SmartProperty<string>? activeLanguageProperty;

    /// <summary>The node read at start.</summary>
    public LocalizationConfigNode? ConfigNode { get; private set; }

    /// <summary>The active language, or null until start-up sets one.</summary>
    public ILanguage? ActiveLanguage { get; private set; }

    /// <summary>Raised with the new language after a switch.</summary>
    /// <remarks>Listeners are kept in a list, not a combined delegate, so listeners that come and go with their scene (the
    /// language list's entries) are added and removed without making a delegate; a switch calls a copy made when the list changed.</remarks>
    public event Action<ILanguage?>? LanguageChanged
    {
        add
        {
            if (value == null) return;
            lock (observersLock)
            {
                languageChangedListeners.Add(value);
                languageChangedCalls = null;
            }
        }
        remove
        {
            if (value == null) return;
            lock (observersLock)
            {
                // Searched by hand: the list's own search made the delegate type's default comparer at the first removal (the menu's teardown).
                var at = languageChangedListeners.Count - 1;
                while (at >= 0 && !languageChangedListeners[at].Equals(value)) at--;
                if (at < 0) return;
                languageChangedListeners.RemoveAt(at);
                languageChangedCalls = null;
            }
        }
    }

    private readonly List<Action<ILanguage?>> languageChangedListeners = new();
    private Action<ILanguage?>[]? languageChangedCalls;

    /// <inheritdoc />
    protected override void Initialize(Action<bool> callback)
    {
        LoadBidiData();
        ConfigNode = global::Core.Config?.GetDeserializedPropertyTree<LocalizationConfigNode>(LocalizationConfigNode.ConfigKey) ?? new LocalizationConfigNode();
        localizationConfigNodeController.Load(global::Core.Config, false);
        if (ConfigNode.languages is { Count: > 0 })
        {
            var identifier = ConfigNode.forceDefaultLanguage ? ConfigNode.defaultLanguage : SystemLanguageName.Of(SystemLocaleProvider.CultureInfo);
            Log.InfoFormat("Resolved initial language identifier: '{0}'.", identifier);
            activeLanguageProperty = new SmartProperty<string>(identifier);
            Log.InfoFormat("Language identifier after save: '{0}'.", activeLanguageProperty.Value);
            // A device language the game does not offer is normal: it falls back without an error at every start.
            if (localizationConfigNodeController.FindLanguage(activeLanguageProperty.Value) == null)
            {
                activeLanguageProperty.Value = FallbackIdentifier();
                Log.InfoFormat("Language identifier after fallback: '{0}'.", activeLanguageProperty.Value);
            }
            Log.InfoFormat("Starting localization with language identifier '{0}'.", activeLanguageProperty.Value);
            var starting = string.IsNullOrEmpty(activeLanguageProperty.Value) ? null : GetLanguage(activeLanguageProperty.Value);
            if (starting != null) SetActiveLanguage(starting);
            else Log.Error(LanguageToSetIsNull);
        }
        callback(true);
    }

    /// <inheritdoc />
    protected override void Deinitialize(Action callback)
    {
        ILanguageChangeObserver[] observers;
        lock (observersLock) observers = languageChangeObservers.ToArray();
        foreach (var observer in observers) UnregisterILanguageChangeObserver(observer);
        callback();
    }

    private static void LoadBidiData()
    {
        var asset = Resources.Load<TextAsset>(NbidiResourcePath);
        if (asset == null)
        {
            Log.Error("Could not find nbidi asset under Localization/nbidi!");
        }
        else
        {
            try
            {
                NBidi.SetData(Json.DeserializeFromString<BidiData>(asset.Text) ?? new BidiData());
            }
            catch (Exception e)
            {
                Log.Error("Could not read nbidi data.\n" + e.Message);
            }
        }
        // The tables take milliseconds to build and no text needs them yet; a text shaped sooner waits for them.
        // A thread of its own: the start would otherwise pay for bringing up the thread pool.
        new Thread(NBidi.PreallocateNbidi) { IsBackground = true, Name = "Bidi tables" }.Start();
    }

    private string FallbackIdentifier()
    {
        var node = ConfigNode!;
        if (GetLanguage(node.defaultLanguage) != null) return node.defaultLanguage;
        var offered = GetAllLanguages();
        return offered.FirstOrDefault(l => l.Name.ToLowerInvariant().Contains("english", StringComparison.Ordinal))?.Name
               ?? offered.FirstOrDefault()?.Name ?? "";
    }

    /// <summary>The configured, supported language of that name (any case), or null.</summary>
    public ILanguage? GetLanguage(string? languageName) => localizationConfigNodeController.GetLanguage(languageName);

    /// <summary>The text of a key in the active language.</summary>
    public string GetString(string key) => localizationConfigNodeController.GetString(key, ActiveLanguage);

    /// <summary>The text of a key in the language of that name.</summary>
    public string GetString(string key, string language) => localizationConfigNodeController.GetString(key, GetLanguage(language));

    /// <summary>The text of a key in a language.</summary>
    public string GetString(string key, ILanguage? language) => localizationConfigNodeController.GetString(key, language);

    /// <summary>The text of a key in the active language, composite-formatted with the values.</summary>
    public string GetStringFormat(string key, params string[] values) => localizationConfigNodeController.GetStringFormat(key, ActiveLanguage, values);

    /// <summary>Looks a text up in the active language.</summary>
    public bool TryGetString(string key, out string stringValue) => localizationConfigNodeController.TryGetString(key, ActiveLanguage, out stringValue);

    /// <summary>Looks a text up in the language of that name.</summary>
    public bool TryGetString(string key, string language, out string stringValue) =>
        localizationConfigNodeController.TryGetString(key, GetLanguage(language), out stringValue);

    /// <summary>Looks a text up in a language.</summary>
    public bool TryGetString(string key, ILanguage? language, out string stringValue) =>
        localizationConfigNodeController.TryGetString(key, language, out stringValue);

    /// <summary>Looks a text up in the active language and formats it.</summary>
    public bool TryGetStringFormat(string key, out string stringValue, params string[] values) =>
        localizationConfigNodeController.TryGetStringFormat(key, ActiveLanguage, out stringValue, values);

    /// <summary>Right-to-left shaping and reordering; a text starting right to left gets a right-to-left mark first.</summary>
    public string ApplyBiDi(string text) => BidiText.Apply(text);

    /// <summary>The same as <see cref="ApplyBiDi(string)"/>; the language is not used.</summary>
    public string ApplyBiDi(string text, ILanguage? language) => BidiText.Apply(text);

    /// <summary>Switches to the language of that name.</summary>
    public void SetActiveLanguage(string language) => SetActiveLanguage(GetLanguage(language));

    /// <summary>Switches the active language and tells observers and subscribers.</summary>
    public void SetActiveLanguage(ILanguage? language)
    {
        if (language == null)
        {
            Exceptions.Throw(new ArgumentNullException(nameof(language), LanguageToSetIsNull));
            return;
        }
        if (ReferenceEquals(language, ActiveLanguage)) return;
        if (!IsOffered(language))
        {
            Log.ErrorFormat("Attempting to set language '{0}' but it is not defined in Config", language.Name);
            return;
        }
        ActiveLanguage = language;
        if (activeLanguageProperty != null) activeLanguageProperty.Value = language.Name;
        // Observers are told from a copy, each on its own: one that (un)registers or throws does not stop the others.
        // The copy is rented, so a switch makes none, and a switch made by an observer rents its own.
        ILanguageChangeObserver[] observers;
        int count;
        lock (observersLock)
        {
            count = languageChangeObservers.Count;
            observers = ArrayPool<ILanguageChangeObserver>.Shared.Rent(count);
            languageChangeObservers.CopyTo(observers);
        }
        try
        {
            for (var i = 0; i < count; i++)
            {
                var observer = observers[i];
                try
                {
                    observer.OnLanguageChanged(language);
                }
                catch (Exception e)
                {
                    Log.ErrorFormat("Language observer {0} failed on the switch to '{1}':\n{2}", observer.GetType().FullName, language.Name, e);
                }
            }
        }
        finally
        {
            Array.Clear(observers, 0, count);
            ArrayPool<ILanguageChangeObserver>.Shared.Return(observers);
        }
        RaiseLanguageChanged(GetLanguage(language.Name));
    }

    // As a combined delegate is invoked: the listeners as they stood when the raise began, in order, until one throws.
    private void RaiseLanguageChanged(ILanguage? language)
    {
        Action<ILanguage?>[] calls;
        lock (observersLock) calls = languageChangedCalls ??= languageChangedListeners.ToArray();
        foreach (var call in calls) call(language);
    }

    // Offered: one of the offered languages, and configured under its name.
    private bool IsOffered(ILanguage language)
    {
        var offered = false;
        foreach (var l in GetAllLanguages()) offered |= ReferenceEquals(l, language);
        if (!offered || ConfigNode?.languages is not { } configured) return false;
        foreach (var l in configured)
            if (string.Equals(l.name, language.Name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>The names of the offered languages, in configuration order.</summary>
    public string[] GetAllLanguageNames() => GetAllLanguages().Select(l => l.Name).ToArray();

    /// <summary>The offered languages.</summary>
    public List<ILanguage> GetAllLanguages() => localizationConfigNodeController.GetAllLanguages();

    /// <summary>Every text of the language of that name.</summary>
    public string[] GetAllLocales(string language) => GetAllStrings(GetLanguage(language));

    /// <summary>Every text of the active language.</summary>
    public string[] GetAllLocales() => GetAllStrings();

    /// <summary>Every text of a language, in the order of its sub-tree; empty for none.</summary>
    public string[] GetAllStrings(ILanguage? language) => localizationConfigNodeController.GetAllStrings(language);

    /// <summary>Every text of the active language; empty without one.</summary>
    public string[] GetAllStrings() => ActiveLanguage == null ? [] : GetAllStrings(GetLanguage(ActiveLanguage.Name));

    /// <summary>Adds an observer, then tells it.</summary>
    public void RegisterILanguageChangeObserver(ILanguageChangeObserver observer)
    {
        lock (observersLock) languageChangeObservers.Add(observer);
        observer.OnRegisteredToLanguageChanges();
    }

    /// <summary>Removes an observer, then tells it.</summary>
    public void UnregisterILanguageChangeObserver(ILanguageChangeObserver observer)
    {
        lock (observersLock) languageChangeObservers.Remove(observer);
        observer.OnUnregisteredFromLanguageChanges();
    }
}
