/*
 * Decides whether a font can draw a language's texts, and picks a substitute when it cannot.
 * FontSupportsLanguage applies the configured exclusions, then has DrawsText check the language's
 * texts and stores the verdict in fontSupport; both Validate methods go through it. A stored
 * verdict is not recomputed, so texts that change after a scan do not alter it.
 */
using Engine;
using Velmoran.Utility;

namespace Velmoran.Localization;

public partial class LocalizationService
{
    /// <summary>
    /// Keyed by font instance, so two font objects with the same name are scanned separately.
    /// </summary>
    private readonly Dictionary<Font, FontValidationData> fontSupport = new(ReferenceEqualityComparer.Instance);

    /// <summary>Whether the font draws every text of the language; each pair is scanned once and the answer kept.</summary>
    public bool FontSupportsLanguage(Font? font, ILanguage? language)
    {
        if (language == null)
        {
            Exceptions.Throw(new ArgumentException("Language cannot be null", nameof(language)));
            return false;
        }
        if (font == null)
        {
            Exceptions.Throw(new ArgumentException("Font to validate cannot be null", nameof(font)));
            return false;
        }
        // Matched by font name and asked before the cache, so an exclusion wins even over a stored
        // positive verdict.
        var configured = ConfigNode?.fontsConfiguration?.FirstOrDefault(f => f != null && f.fontName == font.Name);
        if (configured != null && configured.unsupportedLanguages.Contains(language.Name)) return false;
        if (!fontSupport.TryGetValue(font, out var data)) fontSupport[font] = data = new FontValidationData();
        // The list of checked languages tells a failed scan from one not yet made. The scan stops
        // at the first text that fails, and a language without texts passes.
        if (!data.checkedLanguages.Contains(language.Name))
        {
            data.checkedLanguages.Add(language.Name);
            if (GetAllStrings(language).All(text => DrawsText(font, text))) data.supportedLanguage.Add(language.Name);
        }
        return data.supportedLanguage.Contains(language.Name);
    }

    /// <summary>Whether the font draws every text of the language of that name.</summary>
    public bool ValidateFont(Font? font, string language) => FontSupportsLanguage(font, GetLanguage(language));

    /// <summary>The font when it draws the active language, else the default font.</summary>
    public Font? ValidateFontForCurrentLanguage(Font sourceFont) =>
        FontSupportsLanguage(sourceFont, ActiveLanguage) ? sourceFont : FontUtility.DefaultFont;

    // Placeholders ("{0}") are not drawn; doubled braces are one literal brace.
    private static bool DrawsText(Font font, string text)
    {
        // For "{{a}} {0}" the font is asked for '{', 'a', '}' and the space, while the 0 is
        // skipped. Malformed braces are logged but do not fail the text.
        var inside = false;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            var doubled = i + 1 < text.Length && text[i + 1] == c;
            if (c == '{')
            {
                if (inside) { BracketsWarning(text); continue; }
                if (!doubled) { inside = true; continue; }
                i++;
            }
            else if (c == '}')
            {
                if (inside && !doubled) { inside = false; continue; }
                if (inside || !doubled) { BracketsWarning(text); continue; }
                i++;
            }
            else if (inside)
            {
                continue;
            }
            if (FontUtility.FontHasCharacter(font, c)) continue;
            Log.WarningFormat("Unsupported character '{0}' ({1}) in text \"{2}\"", c, (int)c, text);
            return false;
        }
        return true;
    }

    private static void BracketsWarning(string text) => Log.WarningFormat("Incorrect curly brackets sequence in phrase '{0}'", text);
}
