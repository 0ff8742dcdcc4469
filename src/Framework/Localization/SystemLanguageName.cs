using System.Globalization;

namespace Velmoran.Localization;

/// <summary>The engine's system-language name of a culture ("English", "ChineseSimplified"...), as language identifiers use it.</summary>
public static class SystemLanguageName
{
    /// <summary>The name for a culture; "Unknown" for the invariant culture.</summary>
    public static string Of(CultureInfo culture)
    {
        var name = culture.Name;
        if (name.Length == 0) return "Unknown";
        var language = culture.TwoLetterISOLanguageName;
        switch (language)
        {
            case "zh":
                return name.Contains("Hant", StringComparison.Ordinal) || name.EndsWith("TW", StringComparison.Ordinal)
                       || name.EndsWith("HK", StringComparison.Ordinal) || name.EndsWith("MO", StringComparison.Ordinal)
                    ? "ChineseTraditional" : "ChineseSimplified";
            case "nb" or "nn" or "no":
                return "Norwegian";
        }
        var neutral = culture.IsNeutralCulture ? culture : culture.Parent;
        while (!neutral.IsNeutralCulture && neutral.Name.Length > 0) neutral = neutral.Parent;
        return neutral.EnglishName.Split(' ')[0];
    }
}
