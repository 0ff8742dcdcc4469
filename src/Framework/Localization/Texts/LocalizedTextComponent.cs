using Engine;

namespace Velmoran.Localization;

/// <summary>A scene component that holds a localized text, follows language switches and pushes the text to its target.</summary>
/// <remarks>One started before the framework registers as soon as the framework comes up, so it follows later switches too.</remarks>
public abstract class LocalizedTextComponent : Behaviour, ILanguageChangeObserver
{
    /// <summary>The text; scenes set it.</summary>
    public LocalizedText localizedText = new();

    private bool waitingForCore;
    // Made once: following the text again (a component first shown in play) makes no delegate.
    private Action? textUpdated;

    /// <summary>The text.</summary>
    public LocalizedText Text => localizedText;

    /// <summary>Whether the component is registered with the localisation service.</summary>
    public bool RegisteredInLocalizationService { get; private set; }

    /// <inheritdoc />
    public virtual void OnRegisteredToLanguageChanges() => RegisteredInLocalizationService = true;

    /// <inheritdoc />
    public virtual void OnUnregisteredFromLanguageChanges() => RegisteredInLocalizationService = false;

    /// <inheritdoc />
    public virtual void OnLanguageChanged(ILanguage language) => Refresh();

    /// <inheritdoc />
    public virtual void OnLanguageChanged(string language) => Refresh();

    /// <summary>Follows the text and the service, then shows the text.</summary>
    public virtual void Initialize()
    {
        textUpdated ??= TextUpdated;
        Text.ValueUpdated -= textUpdated;
        Text.ValueUpdated += textUpdated;
        Register();
        Refresh();
    }

    /// <summary>Stops following the service and the text.</summary>
    public virtual void Deinitialize()
    {
        StopWaitingForCore();
        if (RegisteredInLocalizationService) global::Core.GetService<LocalizationService>()?.UnregisterILanguageChangeObserver(this);
        if (textUpdated != null) Text.ValueUpdated -= textUpdated;
    }

    /// <summary>Pushes <see cref="Text"/> to the target.</summary>
    public abstract void TextUpdated();

    /// <inheritdoc />
    protected override void Start() => Initialize();

    /// <inheritdoc />
    protected override void OnDestroy() => Deinitialize();

    private void Refresh()
    {
        Text.MarkDirty();
        TextUpdated();
    }

    private void Register()
    {
        if (RegisteredInLocalizationService) return;
        var service = global::Core.GetService<LocalizationService>();
        if (service != null && global::Core.IsInitialized)
        {
            StopWaitingForCore();
            service.RegisterILanguageChangeObserver(this);
            return;
        }
        if (waitingForCore) return;
        waitingForCore = true;
        global::Core.InitializationSucceeded += OnCoreInitialized;
    }

    private void OnCoreInitialized()
    {
        StopWaitingForCore();
        if (this == null) return;
        Register();
        Refresh();
    }

    private void StopWaitingForCore()
    {
        if (!waitingForCore) return;
        waitingForCore = false;
        global::Core.InitializationSucceeded -= OnCoreInitialized;
    }
}
