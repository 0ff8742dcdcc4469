using System.Globalization;
using System.Text;

namespace Velmoran.Utility;

/// <summary>Text case changes and right-to-left detection.</summary>
public static class TextUtility
{
    /// <summary>The text in the given case format.</summary>
    public static string ToCase(string item, TextCaseFormat format, CultureInfo? culture = null)
    {
        culture ??= CultureInfo.CurrentCulture;
        return format switch
        {
            TextCaseFormat.Raw => item,
            TextCaseFormat.UpperCase => item.ToUpper(culture),
            TextCaseFormat.LowerCase => item.ToLower(culture),
            TextCaseFormat.SentenceCase => ToSentenceCase(item, ".", culture),
            TextCaseFormat.TitleCase => ToTitleCase(item, culture),
            _ => throw new ArgumentOutOfRangeException(nameof(format), "Unsupported TextCaseFormat"),
        };
    }

    /// <summary>Each sentence's first letter upper-cased, the rest lower-cased.</summary>
    public static string ToSentenceCase(string item, string delimiter = ".", CultureInfo? culture = null)
    {
        if (string.IsNullOrEmpty(item)) return item;
        culture ??= CultureInfo.CurrentCulture;
        var text = item.Trim();
        if (text.Length == 0) return text;
        var pieces = text.Split(delimiter);
        var endsWithDelimiter = text.EndsWith(delimiter, StringComparison.Ordinal);
        var count = endsWithDelimiter ? pieces.Length - 1 : pieces.Length;
        var builder = new StringBuilder(text.Length);
        for (var i = 0; i < count; i++)
        {
            var piece = pieces[i];
            var start = 0;
            while (start < piece.Length && char.IsWhiteSpace(piece[start])) start++;
            if (start < piece.Length)
            {
                builder.Append(piece, 0, start);
                builder.Append(char.ToUpper(piece[start], culture));
                builder.Append(piece[(start + 1)..].ToLower(culture));
            }
            if (i < count - 1 || endsWithDelimiter) builder.Append(delimiter);
        }
        return builder.ToString();
    }

    /// <summary>The text lower-cased, then each word capitalised.</summary>
    public static string ToTitleCase(string item, CultureInfo? culture = null)
    {
        culture ??= CultureInfo.CurrentCulture;
        return CultureInfo.CurrentCulture.TextInfo.ToTitleCase(item.ToLower(culture));
    }

    /// <summary>Whether any code point of the text is written right to left.</summary>
    public static bool IsAnyCharacterRightToLeft(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        try
        {
            for (var i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
                if (IsCharacterRAndAlCat(text, i)) return true;
            return false;
        }
        catch (Exception e)
        {
            var dump = string.Join(" ", text.Select(c => ((int)c).ToString("X")));
            Exceptions.Throw(new Exception("Exception in Right-To-Left text validation.\nOriginal string:\n" + text
                                           + "\nHex string dump:\n" + dump + "\nInner exception:\n" + e.Message));
            return false;
        }
    }

    /// <summary>Whether the code point at a position (a surrogate pair read as one) is of bidirectional class R or AL.</summary>
    public static bool IsCharacterRAndAlCat(string? text, int positionInText)
    {
        if (string.IsNullOrEmpty(text)) return false;
        return RightToLeftCodePoints.Contains(char.ConvertToUtf32(text, positionInText));
    }

    /// <summary>The text in the case format; the right-to-left flag has no effect.</summary>
    public static string GetNonWrappedVisualStringFromBdiString(string text, bool rightToLeft, TextCaseFormat caseFormat, CultureInfo? cultureInfo = null) =>
        ToCase(text, caseFormat, cultureInfo);
}
