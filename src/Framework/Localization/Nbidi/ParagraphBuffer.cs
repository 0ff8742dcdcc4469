namespace Velmoran.Localization.Nbidi;

/// <summary>Characters with the logical index and length each stands for, in arrays kept and grown for reuse.</summary>
internal sealed class ParagraphBuffer
{
    public char[] Chars = new char[64];
    public int[] Indexes = new int[64];
    public int[] Lengths = new int[64];

    /// <summary>The number of characters held.</summary>
    public int Length { get; private set; }

    /// <summary>Empties the buffer, keeping its arrays.</summary>
    public void Clear() => Length = 0;

    /// <summary>Appends a character standing for a piece of logical text.</summary>
    public void Add(char c, int index, int length)
    {
        if (Length == Chars.Length) Grow(Length * 2);
        Chars[Length] = c;
        Indexes[Length] = index;
        Lengths[Length++] = length;
    }

    /// <summary>Makes room for a number of characters.</summary>
    public void Reserve(int count)
    {
        if (count > Chars.Length) Grow(Math.Max(count, Chars.Length * 2));
    }

    /// <summary>Exchanges two entries.</summary>
    public void Swap(int a, int b)
    {
        (Chars[a], Chars[b]) = (Chars[b], Chars[a]);
        (Indexes[a], Indexes[b]) = (Indexes[b], Indexes[a]);
        (Lengths[a], Lengths[b]) = (Lengths[b], Lengths[a]);
    }

    /// <summary>Copies an entry to an earlier position.</summary>
    public void Move(int from, int to)
    {
        Chars[to] = Chars[from];
        Indexes[to] = Indexes[from];
        Lengths[to] = Lengths[from];
    }

    /// <summary>Keeps only the first entries.</summary>
    public void Truncate(int length) => Length = length;

    private void Grow(int size)
    {
        Array.Resize(ref Chars, size);
        Array.Resize(ref Indexes, size);
        Array.Resize(ref Lengths, size);
    }
}
