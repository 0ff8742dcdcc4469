namespace Velmoran.Localization.Nbidi;

/// <summary>Lookups of the generated tables, expanded once into one entry per code unit.</summary>
internal static class UnicodeProperties
{
    private static readonly byte[] BidiClasses = Expand(UnicodeTables.BidiClassRuns, 0);
    private static readonly byte[] JoiningTypes = Expand(UnicodeTables.JoiningTypeRuns, (byte)ArabicShapeJoiningType.U);
    private static readonly byte[] CombiningClasses = Expand(UnicodeTables.CombiningClassRuns, 0);
    // Arabic letters live in U+0600..U+06FF: four forms each, indexed by letter - 0x600.
    private static readonly char[] Forms = ReadForms();

    /// <summary>The bidirectional class of a code unit.</summary>
    public static BidiCharacterType BidiClass(char c) => (BidiCharacterType)BidiClasses[c];

    /// <summary>The Arabic joining type of a code unit.</summary>
    public static ArabicShapeJoiningType JoiningType(char c) => (ArabicShapeJoiningType)JoiningTypes[c];

    /// <summary>The canonical combining class of a code unit.</summary>
    public static byte CombiningClass(char c) => CombiningClasses[c];

    /// <summary>The mirrored counterpart, or the character itself.</summary>
    public static char Mirror(char c)
    {
        // The pairs are sorted by their first character: searched in place, no table is built (a dictionary over chars
        // would be compiled at run time, as ReadyToRun cannot precompile it, in the framework's start).
        var pairs = UnicodeTables.MirrorPairs;
        int low = 0, high = pairs.Length / 2 - 1;
        while (low <= high)
        {
            int middle = (low + high) / 2;
            char key = pairs[2 * middle];
            if (key == c) return pairs[2 * middle + 1];
            if (key < c) low = middle + 1;
            else high = middle - 1;
        }
        return c;
    }

    /// <summary>A letter's presentation form, or '\0' when it has none.</summary>
    public static char Form(char letter, LetterForm form) =>
        letter is >= '\u0600' and <= '\u06FF' ? Forms[(letter - 0x600) * 4 + (int)form] : '\0';

    private static byte[] Expand(string runs, byte fill)
    {
        var values = new byte[0x10000];
        if (fill != 0) Fill(values, 0, values.Length - 1, fill);
        for (var i = 0; i + 2 < runs.Length; i += 3) Fill(values, runs[i], runs[i + 1], (byte)runs[i + 2]);
        return values;
    }

    // A plain loop: the runtime's vectorised fill over bytes is compiled at run time on its first use.
    private static void Fill(byte[] values, int first, int last, byte value)
    {
        for (var i = first; i <= last; i++) values[i] = value;
    }

    private static char[] ReadForms()
    {
        var table = UnicodeTables.PresentationForms;
        var forms = new char[256 * 4];
        for (var i = 0; i + 4 < table.Length; i += 5)
            for (var f = 0; f < 4; f++) forms[(table[i] - 0x600) * 4 + f] = table[i + 1 + f];
        return forms;
    }
}
