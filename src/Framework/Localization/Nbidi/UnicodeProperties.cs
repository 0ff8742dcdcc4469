namespace Velmoran.Localization.Nbidi;

/// <summary>Lookups of the generated tables, expanded once into one entry per code unit.</summary>
internal static class UnicodeProperties
{
    private static readonly byte[] BidiClasses = Expand(UnicodeTables.BidiClassRuns, 0);
    private static readonly byte[] JoiningTypes = Expand(UnicodeTables.JoiningTypeRuns, (byte)ArabicShapeJoiningType.U);
    private static readonly byte[] CombiningClasses = Expand(UnicodeTables.CombiningClassRuns, 0);
    private static readonly Dictionary<char, char> Mirrors = ReadMirrors();
    // Arabic letters live in U+0600..U+06FF: four forms each, indexed by letter - 0x600.
    private static readonly char[] Forms = ReadForms();

    /// <summary>The bidirectional class of a code unit.</summary>
    public static BidiCharacterType BidiClass(char c) => (BidiCharacterType)BidiClasses[c];

    /// <summary>The Arabic joining type of a code unit.</summary>
    public static ArabicShapeJoiningType JoiningType(char c) => (ArabicShapeJoiningType)JoiningTypes[c];

    /// <summary>The canonical combining class of a code unit.</summary>
    public static byte CombiningClass(char c) => CombiningClasses[c];

    /// <summary>The mirrored counterpart, or the character itself.</summary>
    public static char Mirror(char c) => Mirrors.TryGetValue(c, out var mirrored) ? mirrored : c;

    /// <summary>A letter's presentation form, or '\0' when it has none.</summary>
    public static char Form(char letter, LetterForm form) =>
        letter is >= '\u0600' and <= '\u06FF' ? Forms[(letter - 0x600) * 4 + (int)form] : '\0';

    private static byte[] Expand(string runs, byte fill)
    {
        var values = new byte[0x10000];
        if (fill != 0) Array.Fill(values, fill);
        for (var i = 0; i + 2 < runs.Length; i += 3)
            values.AsSpan(runs[i], runs[i + 1] - runs[i] + 1).Fill((byte)runs[i + 2]);
        return values;
    }

    private static Dictionary<char, char> ReadMirrors()
    {
        var pairs = UnicodeTables.MirrorPairs;
        var map = new Dictionary<char, char>(pairs.Length / 2);
        for (var i = 0; i + 1 < pairs.Length; i += 2) map[pairs[i]] = pairs[i + 1];
        return map;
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
