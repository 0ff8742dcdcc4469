namespace Velmoran.Localization.Nbidi;

/// <summary>The loaded decomposition and composition tables, with a bit per code unit that takes part in either.</summary>
internal sealed class CharacterMappings
{
    private readonly Dictionary<char, string> decompositions = new();
    private readonly Dictionary<int, char> compositions = new();
    private readonly ulong[] involved = new ulong[0x10000 / 64];

    /// <summary>No mappings: text passes through unchanged.</summary>
    public static readonly CharacterMappings Empty = new();

    /// <summary>Reads the resource's mappings; names that are no code unit are logged and skipped.</summary>
    public static CharacterMappings From(BidiData data)
    {
        var mappings = new CharacterMappings();
        foreach (var (key, value) in data.decomMapping ?? [])
        {
            if (!ushort.TryParse(key, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var code))
            {
                Log.WarningFormat("Could not parse {0} to char", key);
                continue;
            }
            if (string.IsNullOrEmpty(value)) continue;
            mappings.decompositions[(char)code] = value;
            mappings.Mark((char)code);
        }
        foreach (var (sequence, composed) in data.composeMapping ?? [])
        {
            // Composition is pairwise: longer sequences compose through their pairs.
            if (sequence is not { Length: 2 } || composed is not { Length: 1 }) continue;
            mappings.compositions[sequence[0] << 16 | sequence[1]] = composed[0];
            mappings.Mark(sequence[0]);
            mappings.Mark(sequence[1]);
        }
        return mappings;
    }

    /// <summary>Whether the code unit decomposes or composes with anything.</summary>
    public bool Involves(char c) => (involved[c >> 6] & 1UL << (c & 63)) != 0;

    /// <summary>The canonical decomposition of a code unit, or null.</summary>
    public string? Decomposition(char c) => decompositions.GetValueOrDefault(c);

    /// <summary>The character a pair composes to.</summary>
    public bool TryCompose(char first, char second, out char composed) => compositions.TryGetValue(first << 16 | second, out composed);

    private void Mark(char c) => involved[c >> 6] |= 1UL << (c & 63);
}
