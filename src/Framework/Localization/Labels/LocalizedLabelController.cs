using System.Globalization;
using Engine;
using Velmoran.Utility;

namespace Velmoran.Localization.Internal;

/// <summary>Lays out a label: translates, changes case, shapes right-to-left text, picks a fallback font, wraps and shrinks to fit.</summary>
[Serializable]
public class LocalizedLabelController : ILanguageChangeObserver
{
    /// <summary>Whether lines may be broken.</summary>
    public WrapMode wrapMode = WrapMode.NotAllowed;

    /// <summary>Whether the text is plain input rather than a key.</summary>
    public bool useNonLocalizedTextInput;

    /// <summary>The plain input.</summary>
    public string nonLocalizedText = "";

    /// <summary>Whether plain input takes the font of the language.</summary>
    public bool useLanguageFontForNonLocalized;

    /// <summary>The translation key.</summary>
    public string localizedStringKey = "";

    /// <summary>The format parameters.</summary>
    public List<string> parameters = new();

    /// <summary>The most lines a wrap may have; 0: no limit.</summary>
    public int maxWrapLines;

    /// <summary>The case the text is shown in.</summary>
    public TextCaseFormat caseFormat = TextCaseFormat.Raw;

    private const float WrapStep = 6f;
    private bool isDirty = true;
    private ILocalizedLabel? label;
    private Font? initialFont;

    /// <summary>Whether the label shows a replacement font.</summary>
    public bool UsingReplacementFont { get; private set; }

    /// <summary>Whether the controller is registered with the localisation service.</summary>
    public bool RegisteredInLocalizationService { get; private set; }

    /// <summary>The last computed text width.</summary>
    public float PreferredWidth { get; private set; }

    /// <summary>The last computed text height.</summary>
    public float PreferredHeight { get; private set; }

    /// <summary>The key, read and written without a layout pass.</summary>
    public string localeKey { get => localizedStringKey; set => localizedStringKey = value; }

    /// <summary>The label's own font; setting it lays out again.</summary>
    public Font? InitialFont
    {
        get => initialFont;
        set
        {
            initialFont = value;
            MarkDirty();
        }
    }

    /// <summary>Serves a label: takes its font as the initial one and registers for language switches.</summary>
    public void Initialize(ILocalizedLabel localizedLabel)
    {
        label = localizedLabel;
        initialFont = localizedLabel.Font;
        UsingReplacementFont = false;
        Register();
        MarkDirty();
    }

    /// <summary>Stops serving the label.</summary>
    public void Deinitialize()
    {
        if (RegisteredInLocalizationService) global::Core.GetService<LocalizationService>()?.UnregisterILanguageChangeObserver(this);
        label = null;
    }

    /// <summary>Lays the label out again now.</summary>
    public void MarkDirty()
    {
        isDirty = true;
        UpdateIfDirty();
    }

    /// <summary>Shows a translation key with parameters (the existing ones stay when none are given).</summary>
    public void SetText(string? key, params string[] values)
    {
        useNonLocalizedTextInput = false;
        localizedStringKey = NotNull(key, "Setting null reference as a key. Make sure this was intended!");
        SetParameters(values);
    }

    /// <summary>Shows plain text with parameters (the existing ones stay when none are given).</summary>
    public void SetNonLocalizedText(string? text, params string[] values)
    {
        useNonLocalizedTextInput = true;
        nonLocalizedText = NotNull(text, "Setting null reference as a text. Make sure this was intended!");
        SetParameters(values);
    }

    /// <summary>Overwrites the parameters position by position; later ones stay.</summary>
    public void SetParameters(params string[] values)
    {
        for (var i = 0; i < values.Length; i++)
        {
            if (i < parameters.Count) parameters[i] = values[i];
            else parameters.Add(values[i]);
        }
        MarkDirty();
    }

    /// <summary>Sets one parameter, padding with empty texts up to it.</summary>
    public void SetParameterValue(int index, string value)
    {
        if (index < 0)
        {
            Exceptions.Throw(new ArgumentException("Index has to be greater than 0", nameof(index)));
            return;
        }
        while (parameters.Count <= index) parameters.Add("");
        parameters[index] = value;
        MarkDirty();
    }

    /// <inheritdoc />
    public void OnRegisteredToLanguageChanges() => RegisteredInLocalizationService = true;

    /// <inheritdoc />
    public void OnUnregisteredFromLanguageChanges() => RegisteredInLocalizationService = false;

    /// <inheritdoc />
    public void OnLanguageChanged(ILanguage language) => MarkDirty();

    /// <inheritdoc />
    public void OnLanguageChanged(string language) => MarkDirty();

    private void Register()
    {
        if (RegisteredInLocalizationService) return;
        global::Core.GetService<LocalizationService>()?.RegisterILanguageChangeObserver(this);
    }

    private void UpdateIfDirty()
    {
        if (!isDirty || label is not { IsActive: true } || initialFont == null) return;
        Register();
        if (!global::Core.IsInitialized) return;
        var service = global::Core.GetService<LocalizationService>();
        var culture = service?.ActiveLanguage?.CultureInfo ?? CultureInfo.CurrentCulture;
        var logical = TextUtility.ToCase(TranslatedText(service), caseFormat, culture);
        var rightToLeft = BidiText.ContainsRightToLeft(logical);
        var visual = rightToLeft ? BidiText.Apply(logical) : logical;
        var font = ChooseFont(service, visual);
        var structure = new LabelTextStructure(font, label.FontSize, label.SupportRichText);
        var words = structure.Build(logical);
        var scale = 1f;
        if (label.Resize && logical.Length > 0 && FittingScale(structure, words) < 1f) (scale, words) = Fit(structure, words);
        (PreferredWidth, PreferredHeight) = Bounds(structure, words, font);
        var text = LabelTextStructure.Visual(words, rightToLeft);
        label.ApplyScale(scale);
        label.SetText(text);
        label.Updated();
        isDirty = false;
    }

    private string TranslatedText(LocalizationService? service)
    {
        var unformatted = useNonLocalizedTextInput ? nonLocalizedText : service?.GetString(localizedStringKey) ?? localizedStringKey;
        if (parameters.Count == 0 || (!useNonLocalizedTextInput && service == null)) return unformatted;
        try
        {
            return string.Format(service?.ActiveLanguage?.CultureInfo ?? CultureInfo.CurrentCulture, unformatted, parameters.ToArray<object?>());
        }
        catch (FormatException e)
        {
            Log.ErrorFormat(label?.Context, "Incorrect parameters count ({0}) in label using translated string key \"{1}\". FormatException message: {2}",
                parameters.Count, localizedStringKey, e.Message);
            return unformatted;
        }
    }

    private Font ChooseFont(LocalizationService? service, string visual)
    {
        var font = label!.Font ?? initialFont!;
        if (visual.Length == 0) return font;
        Font chosen;
        if (useNonLocalizedTextInput && !useLanguageFontForNonLocalized) chosen = FontUtility.ValidateText(initialFont!, visual);
        else if (service?.ActiveLanguage != null) chosen = service.FontSupportsLanguage(initialFont, service.ActiveLanguage) ? initialFont! : FontUtility.DefaultFont ?? initialFont!;
        else chosen = FontUtility.ValidateText(initialFont!, visual);
        if (!ReferenceEquals(chosen, label.Font))
        {
            UsingReplacementFont = !ReferenceEquals(chosen, initialFont);
            label.Font = chosen;
        }
        return chosen;
    }

    /// <summary>The font's line height in its own pixels plus the configured offset of the first font setting of its name (1 without one); 0 without a font.</summary>
    public static float GetRealLineHeight(Font? font)
    {
        if (font == null) return 0f;
        var settings = global::Core.GetService<LocalizationService>()?.ConfigNode?.fontsConfiguration?.FirstOrDefault(f => f != null && f.fontName == font.Name);
        return font.Regular.LineHeight * font.Size + (settings?.lineHeightOffset ?? 1f);
    }

    private (float width, float height) Bounds(LabelTextStructure structure, Paragraph words, Font font)
    {
        if (label == null) return (0f, 0f);
        var pixel = label.FontPixelScale;
        // Glyphs are measured per em at the label's size; the line height is scaled from the font's own size the same way.
        return (pixel * structure.WidestLine(words), pixel * (GetRealLineHeight(font) / font.Size) * label.FontSize * words.lines * label.LineSpacing);
    }

    private float FittingScale(LabelTextStructure structure, Paragraph words)
    {
        if (words.lines == 0) return 0f;
        var (width, height) = Bounds(structure, words, label!.Font ?? initialFont!);
        return Math.Min(Math.Min(height > 0 ? label.MaximumHeight / height : 1f, width > 0 ? label.MaximumWidth / width : 1f), 1f);
    }

    // Narrower and narrower greedy wraps, keeping the one that needs the least shrinking.
    private (float scale, Paragraph words) Fit(LabelTextStructure structure, Paragraph unwrapped)
    {
        var bestScale = FittingScale(structure, unwrapped);
        if (wrapMode != WrapMode.Allowed || bestScale >= 1f) return (bestScale, unwrapped);
        var best = unwrapped;
        var target = unwrapped.longestLineLength - WrapStep;
        var misses = 0;
        var missLimit = (int)(unwrapped.longestWordLength / WrapStep) + 1;
        while (target > unwrapped.longestWordLength + WrapStep)
        {
            var wrap = structure.Wrap(unwrapped, target);
            if (maxWrapLines > 0 && wrap.lines > maxWrapLines) break;
            var scale = FittingScale(structure, wrap);
            target = Math.Min(target, wrap.longestLineLength);
            if (scale < bestScale)
            {
                if (++misses > missLimit) break;
            }
            else if (scale > bestScale)
            {
                if (scale >= 1f) return (1f, wrap);
                (best, bestScale, misses) = (wrap, scale, 0);
            }
            target -= WrapStep;
        }
        return (bestScale, best);
    }

    private string NotNull(string? value, string warning)
    {
        if (value != null) return value;
        Log.Warning(warning, label?.Context);
        return "";
    }
}
