using Engine;
using GameCore.UI;
using GamePlay.Configs;
using Velmoran.Localization;

namespace GamePlay.GameUI;

/// <summary>One entry of the language picker: the language's own name in a font that draws it, marked while it is the active language; a press makes it active.</summary>
public class LanguageButton : UIButton
{
    /// <summary>The selection marker.</summary>
    public Image? image;

    /// <summary>The markers of the active language and of any other.</summary>
    public Sprite? set, notSet;

    /// <summary>The language's name.</summary>
    public Label? langName;

    private ILanguage? _language;
    private Action<ILanguage?>? markerUpdate;

    /// <summary>The entry's language.</summary>
    public ILanguage? Language => _language;

    /// <summary>True while the marker shows the active language.</summary>
    public bool IsMarked => image != null && image.Sprite == set && set != null;

    /// <summary>Takes the language: its font, its name and the marker for the active language.</summary>
    public void Init(ILanguage language)
    {
        _language = language;
        if (langName != null)
        {
            var fonts = FontsConfig.Instance;
            if (fonts == null) Debug.LogWarning($"LanguageButton: no fonts configuration at '{FontsConfig.configPath}'; '{language.Name}' uses the default font.");
            langName.Font = fonts?.GetFont(language) ?? Font.Default;
            langName.Text = language.TranslatedName;
            // Its first layout, at the list's first opening, then grows nothing (a right-to-left name's shaping included).
            langName.Reserve(langName.Text.Length);
        }
        UpdateMarker(global::Core.Localization?.ActiveLanguage);
    }

    /// <inheritdoc />
    public override void ButtonClicked()
    {
        base.ButtonClicked();
        if (_language != null) global::Core.Localization?.SetActiveLanguage(_language);
    }

    /// <inheritdoc />
    /// <remarks>Follows language switches from wake to destroy, ignoring them while hidden: the list opened and closed in play subscribes and unsubscribes nothing.</remarks>
    protected override void Awake()
    {
        base.Awake();
        if (global::Core.Localization is { } localization) localization.LanguageChanged += MarkerUpdate;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        // A language chosen while the picker was hidden is shown as soon as it comes back.
        if (global::Core.Localization is { } localization) UpdateMarker(localization.ActiveLanguage);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (global::Core.Localization is { } localization && markerUpdate != null) localization.LanguageChanged -= markerUpdate;
        base.OnDestroy();
    }

    private Action<ILanguage?> MarkerUpdate => markerUpdate ??= OnLanguageChanged;

    private void OnLanguageChanged(ILanguage? active)
    {
        if (IsActiveAndEnabled) UpdateMarker(active);
    }

    private void UpdateMarker(ILanguage? active)
    {
        if (image == null || _language == null) return;
        image.Sprite = ReferenceEquals(active, _language) ? set : notSet;
    }
}
