/*
 * Replaces the Arabic letters of one paragraph with the presentation forms their neighbours call
 * for. Shape walks the logical buffer once, asks Neighbour how the adjoining characters join and
 * lets FormOf choose the form; joining is judged on the unshaped characters. Each output entry
 * carries an index and length from its source, which still cover both letters when a ligature
 * shortens the text.
 */
namespace Velmoran.Localization.Nbidi;

/// <summary>Contextual Arabic shaping: presentation forms by joining type, and the lam-alef ligatures.</summary>
internal static class ArabicShaper
{
    /// <summary>Shapes the logical text of one paragraph into the output buffer.</summary>
    public static void Shape(ParagraphBuffer logical, ParagraphBuffer shaped)
    {
        // The output is cleared before the input is read, so the two must be different buffers.
        shaped.Clear();
        var chars = logical.Chars;
        var length = logical.Length;
        for (var i = 0; i < length; i++)
        {
            var c = chars[i];
            if (c is < '\u0600' or > '\u06FF')
            {
                shaped.Add(c, logical.Indexes[i], logical.Lengths[i]);
                continue;
            }
            var type = UnicodeProperties.JoiningType(c);
            var joinsBefore = type is ArabicShapeJoiningType.R or ArabicShapeJoiningType.D or ArabicShapeJoiningType.C
                              && Neighbour(chars, length, i, -1) is ArabicShapeJoiningType.D or ArabicShapeJoiningType.L or ArabicShapeJoiningType.C;
            if (c == BidiChars.ARABIC_LAM && i + 1 < length)
            {
                var ligature = BidiChars.LamAlef(chars[i + 1], joinsBefore);
                if (ligature != BidiChars.NotAChar)
                {
                    // A lam at index 4 and its alef, each of length 1, become one entry at index 4
                    // with length 2; the extra step keeps the alef from being shaped again.
                    shaped.Add(ligature, logical.Indexes[i], logical.Lengths[i] + logical.Lengths[i + 1]);
                    i++;
                    continue;
                }
            }
            var joinsAfter = type is ArabicShapeJoiningType.L or ArabicShapeJoiningType.D or ArabicShapeJoiningType.C
                             && Neighbour(chars, length, i, 1) is ArabicShapeJoiningType.R or ArabicShapeJoiningType.D or ArabicShapeJoiningType.C;
            shaped.Add(FormOf(c, joinsBefore, joinsAfter), logical.Indexes[i], logical.Lengths[i]);
        }
    }

    // The joining type of the nearest non-transparent character in a direction; U past the paragraph's ends.
    private static ArabicShapeJoiningType Neighbour(char[] chars, int length, int index, int step)
    {
        for (var j = index + step; j >= 0 && j < length; j += step)
        {
            var type = UnicodeProperties.JoiningType(chars[j]);
            if (type != ArabicShapeJoiningType.T) return type;
        }
        return ArabicShapeJoiningType.U;
    }

    /// <summary>
    /// A '\0' means the letter lacks that form. Three D letters in a row that have the forms come
    /// out initial, medial and final. A letter joined on both sides but without a medial form tries
    /// final, then isolated, not initial; with no form it stays unchanged.
    /// </summary>
    private static char FormOf(char letter, bool joinsBefore, bool joinsAfter)
    {
        char form = '\0';
        if (joinsBefore && joinsAfter) form = UnicodeProperties.Form(letter, LetterForm.Medial);
        if (form == '\0' && joinsBefore) form = UnicodeProperties.Form(letter, LetterForm.Final);
        if (form == '\0' && joinsAfter && !joinsBefore) form = UnicodeProperties.Form(letter, LetterForm.Initial);
        if (form == '\0') form = UnicodeProperties.Form(letter, LetterForm.Isolated);
        return form == '\0' ? letter : form;
    }
}
