/*
 * Turns a paragraph's characters, or their classes, into one embedding level per character and an
 * order for drawing them. Resolve looks up the classes and hands them to ResolveClasses, which
 * runs the steps in a fixed order: paragraph level, explicit embeddings, the weak, neutral and
 * implicit rules for each run of one level, then the whitespace reset and the reordering. The
 * steps share the instance's arrays: types is rewritten from rule to rule, while original keeps
 * the classes as given. Levels and VisualOrder are views of these arrays, so read them before the
 * next call.
 */
namespace Velmoran.Localization.Nbidi;

/// <summary>The bidirectional algorithm for one paragraph without isolates: levels (P2-P3, X1-X10, W1-W7, N1-N2, I1-I2, L1) and visual order (L2).</summary>
/// <remarks>Arrays are kept between calls, so resolving allocates nothing once they are large enough.</remarks>
internal sealed class BidiResolver
{
    /// <summary>The highest embedding level.</summary>
    public const int MaxLevel = 61;

    /// <summary>
    /// Stays as given while the rules rewrite types, because X9 and L1 must see the unaltered
    /// classes.
    /// </summary>
    private BidiCharacterType[] original = new BidiCharacterType[64];
    private BidiCharacterType[] types = new BidiCharacterType[64];
    private byte[] levels = new byte[64];
    /// <summary>
    /// Logical positions of the characters X9 leaves; the run rules walk this list, so a removed
    /// character never stands between two neighbours.
    /// </summary>
    private int[] kept = new int[64];
    private int[] order = new int[64];
    /// <summary>
    /// A copy of the levels that Reorder may shuffle, so that levels itself stays in logical order
    /// for the caller.
    /// </summary>
    private byte[] visualLevels = new byte[64];
    /// <summary>
    /// Each push raises the level by at least one and none passes MaxLevel, so the depth stays
    /// within this size.
    /// </summary>
    private readonly byte[] stackLevels = new byte[MaxLevel + 2];
    private readonly BidiCharacterType[] stackOverrides = new BidiCharacterType[MaxLevel + 2];
    private int length;
    private int keptCount;

    /// <summary>The paragraph's embedding level.</summary>
    public byte ParagraphLevel { get; private set; }

    /// <summary>The resolved level of each character.</summary>
    public ReadOnlySpan<byte> Levels => levels.AsSpan(0, length);

    /// <summary>The logical position of each visual position.</summary>
    public ReadOnlySpan<int> VisualOrder => order.AsSpan(0, length);

    /// <summary>Whether a class is removed by rule X9 (embedding controls and boundary neutrals).</summary>
    public static bool IsRemovedByX9(BidiCharacterType type) =>
        type is BidiCharacterType.LRE or BidiCharacterType.RLE or BidiCharacterType.LRO or BidiCharacterType.RLO or BidiCharacterType.PDF or BidiCharacterType.BN;

    /// <summary>Resolves the levels and visual order of a paragraph's characters.</summary>
    public void Resolve(ReadOnlySpan<char> text)
    {
        Reserve(text.Length);
        for (var i = 0; i < text.Length; i++) original[i] = UnicodeProperties.BidiClass(text[i]);
        ResolveClasses(original.AsSpan(0, text.Length));
    }

    /// <summary>Resolves levels and visual order from the characters' classes.</summary>
    public void ResolveClasses(ReadOnlySpan<BidiCharacterType> classes)
    {
        Reserve(classes.Length);
        length = classes.Length;
        // Coming from Resolve, the span already is this array and the copy changes nothing.
        classes.CopyTo(original);
        original.AsSpan(0, length).CopyTo(types);
        ParagraphLevel = FirstStrongLevel();
        ResolveExplicit();
        keptCount = 0;
        for (var i = 0; i < length; i++)
            if (!IsRemovedByX9(original[i])) kept[keptCount++] = i;
        // The boundaries of a run compare embedding levels: the runs before have their implicit levels already.
        var before = ParagraphLevel;
        for (int start = 0, end; start < keptCount; start = end)
        {
            var level = levels[kept[start]];
            for (end = start + 1; end < keptCount && levels[kept[end]] == level; end++) { }
            // The next run is still unresolved, so this reads its embedding level; after the last
            // run the paragraph level counts instead.
            var after = end == keptCount ? ParagraphLevel : levels[kept[end]];
            // The higher level at a boundary gives its direction: a level 1 run between level 0
            // runs gets R at both ends.
            var sos = Direction(Math.Max(before, level));
            var eos = Direction(Math.Max(after, level));
            ResolveWeak(start, end, sos);
            ResolveNeutral(start, end, sos, eos, Direction(level));
            ResolveImplicit(start, end);
            before = level;
        }
        // Must precede Reorder, which works from the final levels.
        ResetSeparatorsAndTrailingWhitespace();
        Reorder();
    }

    private void Reserve(int count)
    {
        // The per-character arrays share one capacity, so testing one of them is enough.
        if (count <= original.Length) return;
        var size = Math.Max(count, original.Length * 2);
        Array.Resize(ref original, size);
        Array.Resize(ref types, size);
        Array.Resize(ref levels, size);
        Array.Resize(ref kept, size);
        Array.Resize(ref order, size);
        Array.Resize(ref visualLevels, size);
    }

    private static BidiCharacterType Direction(int level) => (level & 1) == 0 ? BidiCharacterType.L : BidiCharacterType.R;

    /// <summary>
    /// The first L, R or AL decides; text without any of them, such as digits alone or empty text,
    /// gets level 0.
    /// </summary>
    private byte FirstStrongLevel()
    {
        for (var i = 0; i < length; i++)
        {
            if (original[i] == BidiCharacterType.L) return 0;
            if (original[i] is BidiCharacterType.R or BidiCharacterType.AL) return 1;
        }
        return 0;
    }

    /// <summary>
    /// Keeps a stack of levels and overrides, with the paragraph level at the bottom; ON on the
    /// stack means no override. The levels given to controls here are provisional, as L1 sets them
    /// anew.
    /// </summary>
    private void ResolveExplicit()
    {
        var depth = 0;
        var overflow = 0;
        stackLevels[0] = ParagraphLevel;
        stackOverrides[0] = BidiCharacterType.ON;
        for (var i = 0; i < length; i++)
        {
            var current = stackLevels[depth];
            levels[i] = current;
            switch (original[i])
            {
                case BidiCharacterType.RLE or BidiCharacterType.RLO:
                    // Goes to the next odd level: 0 gives 1, and 1 gives 3. The bound keeps the
                    // result within MaxLevel, 59 giving 61. After one overflow, further controls
                    // only count up until PDFs bring the count back to zero.
                    if (current <= MaxLevel - 2 && overflow == 0)
                        Push(ref depth, (byte)((current + 1) | 1), original[i] == BidiCharacterType.RLO ? BidiCharacterType.R : BidiCharacterType.ON);
                    else overflow++;
                    break;
                case BidiCharacterType.LRE or BidiCharacterType.LRO:
                    // Goes to the next even level: 0 and 1 both give 2.
                    if (current <= MaxLevel - 3 && overflow == 0)
                        Push(ref depth, (byte)((current + 2) & ~1), original[i] == BidiCharacterType.LRO ? BidiCharacterType.L : BidiCharacterType.ON);
                    else overflow++;
                    break;
                case BidiCharacterType.PDF:
                    // An overflowed control pushed nothing, so its PDF must only lower the count;
                    // popping here would close an embedding that is still open. A PDF with nothing
                    // to close is ignored.
                    if (overflow > 0) overflow--;
                    else if (depth > 0) depth--;
                    break;
                case BidiCharacterType.B:
                    levels[i] = ParagraphLevel;
                    break;
                case BidiCharacterType.BN:
                    break;
                default:
                    if (stackOverrides[depth] != BidiCharacterType.ON) types[i] = stackOverrides[depth];
                    break;
            }
        }
    }

    private void Push(ref int depth, byte level, BidiCharacterType overrideType)
    {
        depth++;
        stackLevels[depth] = level;
        stackOverrides[depth] = overrideType;
    }

    /// <summary>
    /// Returns a reference, so assigning to it rewrites types. The index counts kept characters,
    /// not positions in the text.
    /// </summary>
    private ref BidiCharacterType TypeAt(int k) => ref types[kept[k]];

    /// <summary>
    /// Each rule reads what the earlier ones wrote, so their order matters: W2 has to see AL before
    /// W3 turns it into R, and W4 has to join numbers before W6 makes the leftover separators
    /// neutral.
    /// </summary>
    private void ResolveWeak(int start, int end, BidiCharacterType sos)
    {
        // W1: marks take the class of what they follow.
        for (var k = start; k < end; k++)
            if (TypeAt(k) == BidiCharacterType.NSM) TypeAt(k) = k == start ? sos : TypeAt(k - 1);
        // W2, W3: numbers after Arabic letters are Arabic numbers; Arabic letters are R.
        var strong = sos;
        for (var k = start; k < end; k++)
        {
            ref var t = ref TypeAt(k);
            if (t is BidiCharacterType.L or BidiCharacterType.R or BidiCharacterType.AL) strong = t;
            else if (t == BidiCharacterType.EN && strong == BidiCharacterType.AL) t = BidiCharacterType.AN;
        }
        for (var k = start; k < end; k++)
            if (TypeAt(k) == BidiCharacterType.AL) TypeAt(k) = BidiCharacterType.R;
        // W4: one separator between two numbers of a kind joins them.
        for (var k = start + 1; k < end - 1; k++)
        {
            // EN CS EN becomes three EN, but EN CS CS EN stays, since neither separator has
            // numbers on both sides. The run's first and last characters are left out because they
            // lack a neighbour.
            var t = TypeAt(k);
            var prev = TypeAt(k - 1);
            var next = TypeAt(k + 1);
            if (t == BidiCharacterType.ES && prev == BidiCharacterType.EN && next == BidiCharacterType.EN) TypeAt(k) = BidiCharacterType.EN;
            else if (t == BidiCharacterType.CS && prev == next && prev is BidiCharacterType.EN or BidiCharacterType.AN) TypeAt(k) = prev;
        }
        // W5: terminators next to European numbers become numbers.
        for (var k = start; k < end; k++)
        {
            if (TypeAt(k) != BidiCharacterType.ET) continue;
            var runEnd = k;
            while (runEnd < end && TypeAt(runEnd) == BidiCharacterType.ET) runEnd++;
            // The whole stretch is judged at once, so ET ET EN becomes three EN; a neighbouring AN
            // does not count.
            var touchesNumber = (k > start && TypeAt(k - 1) == BidiCharacterType.EN) || (runEnd < end && TypeAt(runEnd) == BidiCharacterType.EN);
            if (touchesNumber)
                for (var j = k; j < runEnd; j++) TypeAt(j) = BidiCharacterType.EN;
            k = runEnd - 1;
        }
        // W6, W7: remaining separators are neutral; European numbers after L are L.
        strong = sos;
        for (var k = start; k < end; k++)
        {
            // AL is R by now, so only L and R can set the direction. An EN after L becomes L and
            // gains no level on an even embedding.
            ref var t = ref TypeAt(k);
            if (t is BidiCharacterType.ES or BidiCharacterType.ET or BidiCharacterType.CS) t = BidiCharacterType.ON;
            else if (t is BidiCharacterType.L or BidiCharacterType.R) strong = t;
            else if (t == BidiCharacterType.EN && strong == BidiCharacterType.L) t = BidiCharacterType.L;
        }
    }

    private static bool IsNeutral(BidiCharacterType t) => t is BidiCharacterType.B or BidiCharacterType.S or BidiCharacterType.WS or BidiCharacterType.ON;

    private static BidiCharacterType StrongForNeutrals(BidiCharacterType t) => t is BidiCharacterType.EN or BidiCharacterType.AN ? BidiCharacterType.R : t;

    /// <summary>
    /// A stretch of neutrals takes the direction of its two sides when they agree, else that of the
    /// embedding. On level 0, the WS in R WS EN becomes R, as numbers count as R here, while in L
    /// WS R it becomes L.
    /// </summary>
    private void ResolveNeutral(int start, int end, BidiCharacterType sos, BidiCharacterType eos, BidiCharacterType embedding)
    {
        for (var k = start; k < end; k++)
        {
            if (!IsNeutral(TypeAt(k))) continue;
            var runEnd = k;
            while (runEnd < end && IsNeutral(TypeAt(runEnd))) runEnd++;
            var before = k == start ? sos : StrongForNeutrals(TypeAt(k - 1));
            var after = runEnd == end ? eos : StrongForNeutrals(TypeAt(runEnd));
            var resolved = before == after ? before : embedding;
            for (var j = k; j < runEnd; j++) TypeAt(j) = resolved;
            k = runEnd - 1;
        }
    }

    /// <summary>
    /// On level 0, R goes to 1 and numbers to 2; on level 1, R stays while L and numbers go to 2. A
    /// result can be one above MaxLevel.
    /// </summary>
    private void ResolveImplicit(int start, int end)
    {
        for (var k = start; k < end; k++)
        {
            var i = kept[k];
            var t = types[i];
            if ((levels[i] & 1) == 0)
            {
                if (t == BidiCharacterType.R) levels[i] += 1;
                else if (t is BidiCharacterType.AN or BidiCharacterType.EN) levels[i] += 2;
            }
            else if (t is BidiCharacterType.L or BidiCharacterType.EN or BidiCharacterType.AN)
            {
                levels[i] += 1;
            }
        }
    }

    /// <summary>
    /// Reads original, since the rules have turned whitespace in types into a direction. Going
    /// backwards, trailing holds while only whitespace and removed characters lie between here and
    /// a separator or the paragraph's end.
    /// </summary>
    private void ResetSeparatorsAndTrailingWhitespace()
    {
        // Removed characters sit with the character before them, so the order keeps them in place.
        for (var i = 0; i < length; i++)
            if (IsRemovedByX9(original[i])) levels[i] = i == 0 ? ParagraphLevel : levels[i - 1];
        var trailing = true;
        for (var i = length - 1; i >= 0; i--)
        {
            var t = original[i];
            if (t is BidiCharacterType.S or BidiCharacterType.B)
            {
                levels[i] = ParagraphLevel;
                trailing = true;
            }
            else if (trailing && (t == BidiCharacterType.WS || IsRemovedByX9(t)))
            {
                levels[i] = ParagraphLevel;
            }
            else
            {
                trailing = false;
            }
        }
    }

    /// <summary>
    /// Reverses each stretch at or above a level, from the highest level down to the lowest odd
    /// one. Levels 0 1 1 2 2 give the order 0 1 2 4 3 after level 2 and 0 3 4 2 1 after level 1, so
    /// the number at 3 and 4 still reads forwards. With level 0 throughout, nothing is reversed.
    /// </summary>
    private void Reorder()
    {
        byte highest = 0, lowestOdd = MaxLevel + 1;
        for (var i = 0; i < length; i++)
        {
            order[i] = i;
            var level = visualLevels[i] = levels[i];
            if (level > highest) highest = level;
            if ((level & 1) == 1 && level < lowestOdd) lowestOdd = level;
        }
        for (int level = highest; level >= lowestOdd; level--)
        {
            for (var i = 0; i < length; i++)
            {
                if (visualLevels[i] < level) continue;
                var end = i + 1;
                while (end < length && visualLevels[end] >= level) end++;
                order.AsSpan(i, end - i).Reverse();
                visualLevels.AsSpan(i, end - i).Reverse();
                // The character at end is below this level or past the text, so the loop's
                // increment may skip it.
                i = end;
            }
        }
    }
}
