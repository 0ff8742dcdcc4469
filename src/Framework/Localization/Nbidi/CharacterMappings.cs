namespace Velmoran.Localization.Nbidi;

/// <summary>The loaded decomposition and composition tables, with a bit per code unit that takes part in either.</summary>
/// <remarks>
/// Sorted arrays searched by halving, not dictionaries: they are built on every start, where a dictionary keyed by a char
/// or an int is compiled at run time (its generic shape is not precompiled); the tables hold a few dozen entries.
/// </remarks>
internal sealed class CharacterMappings
{
    private readonly ulong[] involved = new ulong[0x10000 / 64];
    private readonly int[] decomposedChars;
    private readonly string[] decompositions;
    private int decompositionCount;
    private readonly int[] composedPairs;
    private readonly char[] compositions;
    private int compositionCount;

    private CharacterMappings(int decompositionCapacity, int compositionCapacity)
    {
        decomposedChars = new int[decompositionCapacity];
        decompositions = new string[decompositionCapacity];
        composedPairs = new int[compositionCapacity];
        compositions = new char[compositionCapacity];
    }

    /// <summary>No mappings: text passes through unchanged.</summary>
    public static readonly CharacterMappings Empty = new(0, 0);

    /// <summary>Reads the resource's mappings; names that are no code unit are logged and skipped; a repeated code unit keeps its last mapping.</summary>
    public static CharacterMappings From(BidiData data)
    {
        var decompositionInput = data.decomMapping ?? [];
        var compositionInput = data.composeMapping ?? [];
        var mappings = new CharacterMappings(decompositionInput.Count, compositionInput.Count);
        foreach (var (key, value) in decompositionInput)
        {
            if (!ushort.TryParse(key, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var code))
            {
                Log.WarningFormat("Could not parse {0} to char", key);
                continue;
            }
            if (string.IsNullOrEmpty(value)) continue;
            mappings.decompositions[Place(mappings.decomposedChars, mappings.decompositions, ref mappings.decompositionCount, code)] = value;
            mappings.Mark((char)code);
        }
        foreach (var (sequence, composed) in compositionInput)
        {
            // Composition is pairwise: longer sequences compose through their pairs.
            if (sequence is not { Length: 2 } || composed is not { Length: 1 }) continue;
            mappings.compositions[Place(mappings.composedPairs, mappings.compositions, ref mappings.compositionCount, Pair(sequence[0], sequence[1]))] = composed[0];
            mappings.Mark(sequence[0]);
            mappings.Mark(sequence[1]);
        }
        return mappings;
    }

    /// <summary>Whether the code unit decomposes or composes with anything.</summary>
    public bool Involves(char c) => (involved[c >> 6] & 1UL << (c & 63)) != 0;

    /// <summary>The canonical decomposition of a code unit, or null.</summary>
    public string? Decomposition(char c)
    {
        var at = Find(decomposedChars, decompositionCount, c);
        return at >= 0 ? decompositions[at] : null;
    }

    /// <summary>The character a pair composes to.</summary>
    public bool TryCompose(char first, char second, out char composed)
    {
        var at = Find(composedPairs, compositionCount, Pair(first, second));
        composed = at >= 0 ? compositions[at] : '\0';
        return at >= 0;
    }

    private static int Pair(char first, char second) => first << 16 | second;

    private void Mark(char c) => involved[c >> 6] |= 1UL << (c & 63);

    // The index of the key among the first count keys, else the complement of where it belongs.
    private static int Find(int[] keys, int count, int key)
    {
        int low = 0, high = count - 1;
        while (low <= high)
        {
            var middle = (low + high) >>> 1;
            if (keys[middle] == key) return middle;
            if (keys[middle] < key) low = middle + 1;
            else high = middle - 1;
        }
        return ~low;
    }

    // The slot of a key, made room for in both arrays when the key is new.
    private static int Place(int[] keys, Array values, ref int count, int key)
    {
        var at = Find(keys, count, key);
        if (at >= 0) return at;
        at = ~at;
        Array.Copy(keys, at, keys, at + 1, count - at);
        Array.Copy(values, at, values, at + 1, count - at);
        keys[at] = key;
        count++;
        return at;
    }
}
