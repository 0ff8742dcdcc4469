namespace Velmoran.Localization.Nbidi;

/// <summary>Characters the engine treats by name.</summary>
public static class BidiChars
{
    /// <summary>Right-to-left mark.</summary>
    public const char RLM = '\u200F';
    /// <summary>Right-to-left embedding.</summary>
    public const char RLE = '\u202B';
    /// <summary>Right-to-left override.</summary>
    public const char RLO = '\u202E';
    /// <summary>Left-to-right mark.</summary>
    public const char LRM = '\u200E';
    /// <summary>Left-to-right embedding.</summary>
    public const char LRE = '\u202A';
    /// <summary>Left-to-right override.</summary>
    public const char LRO = '\u202D';
    /// <summary>Pop directional format.</summary>
    public const char PDF = '\u202C';
    /// <summary>The no-character mark: a paragraph without separator.</summary>
    public const char NotAChar = '\uFFFF';
    /// <summary>Arabic lam.</summary>
    public const char ARABIC_LAM = '\u0644';
    /// <summary>Arabic alef with madda above.</summary>
    public const char ARABIC_ALEF_MADDA_ABOVE = '\u0622';
    /// <summary>Arabic alef with hamza above.</summary>
    public const char ARABIC_ALEF_HAMZA_ABOVE = '\u0623';
    /// <summary>Arabic alef with hamza below.</summary>
    public const char ARABIC_ALEF_HAMZA_BELOW = '\u0625';
    /// <summary>Arabic alef.</summary>
    public const char ARABIC_ALEF = '\u0627';
    /// <summary>Lam-alef with madda above, isolated.</summary>
    public const char ARABIC_LAM_ALEF_MADDA_ABOVE_ISOLATED = '\uFEF5';
    /// <summary>Lam-alef with madda above, final.</summary>
    public const char ARABIC_LAM_ALEF_MADDA_ABOVE_FINAL = '\uFEF6';
    /// <summary>Lam-alef with hamza above, isolated.</summary>
    public const char ARABIC_LAM_ALEF_HAMZA_ABOVE_ISOLATED = '\uFEF7';
    /// <summary>Lam-alef with hamza above, final.</summary>
    public const char ARABIC_LAM_ALEF_HAMZA_ABOVE_FINAL = '\uFEF8';
    /// <summary>Lam-alef with hamza below, isolated.</summary>
    public const char ARABIC_LAM_ALEF_HAMZA_BELOW_ISOLATED = '\uFEF9';
    /// <summary>Lam-alef with hamza below, final.</summary>
    public const char ARABIC_LAM_ALEF_HAMZA_BELOW_FINAL = '\uFEFA';
    /// <summary>Lam-alef, isolated.</summary>
    public const char ARABIC_LAM_ALEF_ISOLATED = '\uFEFB';
    /// <summary>Lam-alef, final.</summary>
    public const char ARABIC_LAM_ALEF_FINAL = '\uFEFC';

    /// <summary>The lam-alef ligature for an alef, in its final or isolated form; none for other characters.</summary>
    public static char LamAlef(char alef, bool final) => alef switch
    {
        ARABIC_ALEF_MADDA_ABOVE => final ? ARABIC_LAM_ALEF_MADDA_ABOVE_FINAL : ARABIC_LAM_ALEF_MADDA_ABOVE_ISOLATED,
        ARABIC_ALEF_HAMZA_ABOVE => final ? ARABIC_LAM_ALEF_HAMZA_ABOVE_FINAL : ARABIC_LAM_ALEF_HAMZA_ABOVE_ISOLATED,
        ARABIC_ALEF_HAMZA_BELOW => final ? ARABIC_LAM_ALEF_HAMZA_BELOW_FINAL : ARABIC_LAM_ALEF_HAMZA_BELOW_ISOLATED,
        ARABIC_ALEF => final ? ARABIC_LAM_ALEF_FINAL : ARABIC_LAM_ALEF_ISOLATED,
        _ => NotAChar,
    };
}
