using Velmoran.Localization.Nbidi;
using Velmoran.Utility;

namespace Velmoran.Localization;

/// <summary>The bidi step shared by the service and the label layout: a right-to-left mark before right-to-left text, then visual order.</summary>
public static class BidiText
{
    /// <summary>The visual text; a text whose first code point is R or AL gets U+200F in front.</summary>
    public static string Apply(string text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        return NBidi.LogicalToVisual(text, StartsRightToLeft(text));
    }

    /// <summary>Whether the first code point is of class R or AL; an unpaired surrogate is not.</summary>
    public static bool StartsRightToLeft(string text) =>
        text.Length > 0 && (!char.IsSurrogate(text[0]) || char.IsSurrogatePair(text, 0)) && TextUtility.IsCharacterRAndAlCat(text, 0);

    /// <summary>Whether any code point is of class R or AL; unpaired surrogates are skipped, not failed on.</summary>
    public static bool ContainsRightToLeft(string text) => ContainsRightToLeft(text.AsSpan());

    /// <summary>Whether any code point of the characters is of class R or AL; unpaired surrogates are skipped.</summary>
    public static bool ContainsRightToLeft(ReadOnlySpan<char> text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (i + 1 < text.Length && char.IsSurrogatePair(text[i], text[i + 1]))
            {
                if (RightToLeftCodePoints.Contains(char.ConvertToUtf32(text[i], text[i + 1]))) return true;
                i++;
            }
            else if (!char.IsSurrogate(text[i]) && RightToLeftCodePoints.Contains(text[i]))
            {
                return true;
            }
        }
        return false;
    }
}
