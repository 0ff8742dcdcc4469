/*
 * Rewrites a piece of text in three passes over one buffer: decompose, sort the marks, then
 * compose pairs in place. Each entry carries the logical index it came from and the length it
 * stands for, and the lengths always add up to the input's length.
 */
namespace Velmoran.Localization.Nbidi;

/// <summary>Canonical decomposition, ordering of marks and pairwise composition, keeping each character's logical source.</summary>
internal static class CanonicalNormalizer
{
    /// <summary>Normalises the logical text into the buffer; characters untouched by the mappings are copied as they are.</summary>
    public static void Normalize(ReadOnlySpan<char> logical, int logicalStart, CharacterMappings mappings, ParagraphBuffer into)
    {
        into.Clear();
        var touched = false;
        for (var i = 0; i < logical.Length; i++)
        {
            var c = logical[i];
            if (mappings.Involves(c))
            {
                touched = true;
                var decomposition = mappings.Decomposition(c);
                if (decomposition != null)
                {
                    Decompose(decomposition, logicalStart + i, mappings, into, first: true);
                    continue;
                }
            }
            into.Add(c, logicalStart + i, 1);
        }
        // With no mapped character there is nothing to compose, and marks keep their input order.
        if (!touched) return;
        OrderMarks(into);
        Compose(mappings, into);
    }

    /// <summary>
    /// Expands parts recursively; only the very first resulting character gets length 1, so the
    /// source is counted once.
    /// </summary>
    private static void Decompose(string decomposition, int source, CharacterMappings mappings, ParagraphBuffer into, bool first)
    {
        foreach (var part in decomposition)
        {
            var deeper = mappings.Decomposition(part);
            // The first resulting character stands for the source; the others for nothing more.
            if (deeper != null) Decompose(deeper, source, mappings, into, first);
            else into.Add(part, source, first ? 1 : 0);
            first = false;
        }
    }

    /// <summary>
    /// A stable insertion sort: classes 230 220 become 220 230, equal classes keep their order, and
    /// no mark passes a character of class 0.
    /// </summary>
    private static void OrderMarks(ParagraphBuffer text)
    {
        var chars = text.Chars;
        for (var i = 1; i < text.Length; i++)
        {
            var ccc = UnicodeProperties.CombiningClass(chars[i]);
            if (ccc == 0) continue;
            for (var j = i; j > 0 && UnicodeProperties.CombiningClass(chars[j - 1]) > ccc; j--) text.Swap(j - 1, j);
        }
    }

    private static void Compose(CharacterMappings mappings, ParagraphBuffer text)
    {
        var chars = text.Chars;
        int starter = -1, lastClass = 0, write = 0;
        for (var read = 0; read < text.Length; read++)
        {
            var c = chars[read];
            var ccc = UnicodeProperties.CombiningClass(c);
            // A character right after the starter is never blocked. Otherwise the last kept mark
            // must have a lower class: 220 lets 230 through, a second 230 does not.
            var blocked = write != starter + 1 && (lastClass == 0 || lastClass >= ccc);
            if (starter >= 0 && !blocked && mappings.TryCompose(chars[starter], c, out var composed))
            {
                chars[starter] = composed;
                // The composed character keeps the starter's index and takes over the length of
                // what it absorbed.
                text.Lengths[starter] += text.Lengths[read];
                continue;
            }
            if (ccc == 0) starter = write;
            text.Move(read, write++);
            lastClass = ccc;
        }
        text.Truncate(write);
    }
}
