/*
 * Reads the Unicode Character Database text files once, in the constructor, and keeps the results
 * as tables for the writers. Bidi class, joining type and combining class become byte arrays
 * indexed by code unit, while mirror pairs, presentation forms and canonical mappings become
 * collections. Records strips comments and splits fields, and Ranges builds on it for files keyed
 * by a code point or a span. The bidi and joining bytes are indexes into the two name arrays, so
 * reordering those names changes the tables' meaning.
 */
using System.Globalization;

namespace UnicodeTables;

/// <summary>The properties the engine needs, read for the Basic Multilingual Plane (the engine works on UTF-16 code units).</summary>
internal sealed class UnicodeDatabase
{
    // Class order of the engine's BidiCharacterType; the isolates (LRI, RLI, FSI, PDI) are outside it and read as ON.
    public static readonly string[] BidiClassNames = ["L", "LRE", "LRO", "R", "AL", "RLE", "RLO", "PDF", "EN", "ES", "ET", "AN", "CS", "NSM", "BN", "B", "S", "WS", "ON"];

    // Order of the engine's ArabicShapeJoiningType.
    public static readonly string[] JoiningTypeNames = ["R", "L", "D", "C", "U", "T"];

    public UnicodeDatabase(string folder)
    {
        // The first line names the file and its version: "# DerivedBidiClass-15.0.0.txt".
        var header = File.ReadLines(Path.Combine(folder, "extracted", "DerivedBidiClass.txt")).First();
        // Takes the text between the first hyphen and the last ".txt", which is "15.0.0" for the
        // header above.
        Version = header[(header.IndexOf('-') + 1)..header.LastIndexOf(".txt", StringComparison.Ordinal)];
        BidiClass = new byte[0x10000];
        Array.Fill(BidiClass, (byte)0);
        foreach (var (from, to, value) in Ranges(Path.Combine(folder, "extracted", "DerivedBidiClass.txt")))
        {
            var index = Array.IndexOf(BidiClassNames, value);
            // 18 is the index of "ON", used for class names missing from the list. The second loop
            // condition cuts off a range that runs past the last 16-bit code. Codes the file
            // doesn't list keep 0, which is "L".
            for (var c = from; c <= to && c < 0x10000; c++) BidiClass[c] = (byte)(index < 0 ? 18 : index);
        }
        JoiningType = new byte[0x10000];
        // 4 is the index of "U", the value for codes the file doesn't list.
        Array.Fill(JoiningType, (byte)4);
        foreach (var (from, to, value) in Ranges(Path.Combine(folder, "extracted", "DerivedJoiningType.txt")))
            for (var c = from; c <= to && c < 0x10000; c++) JoiningType[c] = (byte)Array.IndexOf(JoiningTypeNames, value);
        CombiningClass = new byte[0x10000];
        foreach (var (from, to, value) in Ranges(Path.Combine(folder, "extracted", "DerivedCombiningClass.txt")))
            for (var c = from; c <= to && c < 0x10000; c++) CombiningClass[c] = byte.Parse(value, CultureInfo.InvariantCulture);
        foreach (var fields in Records(Path.Combine(folder, "BidiMirroring.txt")))
        {
            var from = Hex(fields[0]);
            var to = Hex(fields[1]);
            // A pair is kept only if both sides fit in one UTF-16 code unit.
            if (from < 0x10000 && to < 0x10000) Mirrors.Add((from, to));
        }
        // Collected before UnicodeData is read, because the loop below consults it for each
        // composition it might add.
        var excluded = Ranges(Path.Combine(folder, "DerivedNormalizationProps.txt"), "Full_Composition_Exclusion")
            .SelectMany(r => Enumerable.Range(r.from, r.to - r.from + 1)).ToHashSet();
        foreach (var fields in Records(Path.Combine(folder, "UnicodeData.txt")))
        {
            var code = Hex(fields[0]);
            var decomposition = fields[5];
            if (code >= 0x10000 || decomposition.Length == 0) continue;
            // A leading tag marks a compatibility mapping, which is used only for presentation
            // forms and never reaches the canonical tables.
            if (decomposition[0] == '<')
            {
                var tag = decomposition[1..decomposition.IndexOf('>')];
                // The tag's length plus its two brackets is skipped: for "<initial> 0628" that is
                // 7 + 2 = 9 characters, leaving the single part 0x0628.
                var parts = decomposition[(tag.Length + 2)..].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Hex).ToArray();
                // The position in this list is also the slot in the four-element forms array.
                // Other tags give -1 and are ignored, and so are ligatures, which have more than
                // one part.
                var form = Array.IndexOf(new[] { "initial", "medial", "final", "isolated" }, tag);
                if (form >= 0 && parts.Length == 1 && IsArabicLetter(parts[0]))
                {
                    if (!PresentationForms.TryGetValue(parts[0], out var forms)) PresentationForms[parts[0]] = forms = new int[4];
                    // The first code listed for a form wins; later ones don't replace it.
                    if (forms[form] == 0) forms[form] = code;
                }
                continue;
            }
            var canonical = decomposition.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Hex).ToArray();
            // Only the Arabic letters with hamza and madda: other scripts' texts must reach the labels unchanged.
            if (!IsArabicLetter(code) || canonical.Any(c => !IsArabicLetter(c))) continue;
            // U+0622, for example, is stored as 0x0627, 0x0653. The same array serves as the key
            // of the reverse mapping, unless the code is excluded from composition.
            Decompositions[code] = canonical;
            if (!excluded.Contains(code)) Compositions[canonical] = code;
        }
    }

    public string Version { get; }

    public byte[] BidiClass { get; }

    public byte[] JoiningType { get; }

    public byte[] CombiningClass { get; }

    public List<(int from, int to)> Mirrors { get; } = new();

    /// <summary>Letter to its initial, medial, final and isolated presentation forms (0: none).</summary>
    public SortedDictionary<int, int[]> PresentationForms { get; } = new();

    public SortedDictionary<int, int[]> Decompositions { get; } = new();

    /// <summary>
    /// Array keys compare by reference, so this is for enumerating; looking up a new array with
    /// equal contents finds nothing.
    /// </summary>
    public Dictionary<int[], int> Compositions { get; } = new();

    private static bool IsArabicLetter(int c) => c is >= 0x0600 and <= 0x06FF;

    private static int Hex(string text) => int.Parse(text.Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture);

    /// <summary>
    /// Everything from '#' on is dropped before the blank test, so lines holding only a comment
    /// vanish. Reading is lazy, line by line as the caller enumerates.
    /// </summary>
    private static IEnumerable<string[]> Records(string path) =>
        File.ReadLines(path).Select(l => l.Split('#')[0]).Where(l => l.Trim().Length > 0).Select(l => l.Split(';').Select(f => f.Trim()).ToArray());

    private static IEnumerable<(int from, int to, string value)> Ranges(string path, string? property = null)
    {
        foreach (var fields in Records(path))
        {
            if (property != null && fields[1] != property) continue;
            // "0600..0605" gives both bounds, inclusive; a lone code such as "0640" gives a range
            // of one, with from equal to to.
            var bounds = fields[0].Split("..");
            var from = Hex(bounds[0]);
            yield return (from, bounds.Length > 1 ? Hex(bounds[1]) : from, fields[1]);
        }
    }
}
