namespace Velmoran.Localization.Nbidi;

public static partial class NBidi
{
    /// <summary>One paragraph on its way to visual order, and the visual text of the paragraphs done so far.</summary>
    /// <remarks>One per thread, reused: only the finished string is allocated.</remarks>
    public sealed class Paragraph
    {
        private readonly ParagraphBuffer normalized = new();
        private readonly ParagraphBuffer shaped = new();
        private readonly ParagraphBuffer visual = new();
        private readonly BidiResolver resolver = new();
        private char[] input = new char[64];
        private char[] output = new char[64];
        private int outputLength;

        /// <summary>The paragraph separator, or U+FFFF when the paragraph has none.</summary>
        public char Separator { get; private set; } = BidiChars.NotAChar;

        /// <summary>The paragraph's embedding level.</summary>
        public byte EmbeddingLevel => resolver.ParagraphLevel;

        /// <summary>The shaped logical text of the paragraph.</summary>
        public ReadOnlySpan<char> LogicalText => shaped.Chars.AsSpan(0, shaped.Length);

        /// <summary>The visual text of the paragraph, without its separator.</summary>
        public ReadOnlySpan<char> VisualText => visual.Chars.AsSpan(0, visual.Length);

        /// <summary>For each visual character, the index in the whole logical string it came from.</summary>
        public ReadOnlySpan<int> BidiIndexes => visual.Indexes.AsSpan(0, visual.Length);

        /// <summary>For each visual character, the length of logical text it stands for.</summary>
        public ReadOnlySpan<int> BidiIndexLengths => visual.Lengths.AsSpan(0, visual.Length);

        internal ReadOnlySpan<char> BeginText(ReadOnlySpan<char> logical, bool withRightToLeftMark)
        {
            outputLength = 0;
            var length = logical.Length + (withRightToLeftMark ? 1 : 0);
            if (output.Length < length) output = new char[Math.Max(length, output.Length * 2)];
            if (!withRightToLeftMark) return logical;
            if (input.Length < length) input = new char[Math.Max(length, input.Length * 2)];
            input[0] = BidiChars.RLM;
            logical.CopyTo(input.AsSpan(1));
            return input.AsSpan(0, length);
        }

        internal void Process(ReadOnlySpan<char> logical, int logicalStart, char separator, CharacterMappings mappings)
        {
            Separator = separator;
            CanonicalNormalizer.Normalize(logical, logicalStart, mappings, normalized);
            ArabicShaper.Shape(normalized, shaped);
            resolver.Resolve(LogicalText);
            var order = resolver.VisualOrder;
            var levels = resolver.Levels;
            visual.Clear();
            visual.Reserve(shaped.Length);
            foreach (var i in order)
            {
                var c = shaped.Chars[i];
                visual.Add((levels[i] & 1) == 1 ? UnicodeProperties.Mirror(c) : c, shaped.Indexes[i], shaped.Lengths[i]);
            }
            Append(VisualText);
            if (separator != BidiChars.NotAChar) Append([separator]);
        }

        internal string TakeText() => new(output, 0, outputLength);

        // The caller's buffer grows only when the text outgrows it, so a label shaping texts of one length keeps it.
        internal int TakeText(ref char[] into)
        {
            if (into.Length < outputLength) into = new char[Math.Max(outputLength, into.Length * 2)];
            output.AsSpan(0, outputLength).CopyTo(into);
            return outputLength;
        }

        private void Append(ReadOnlySpan<char> text)
        {
            if (outputLength + text.Length > output.Length) Array.Resize(ref output, Math.Max(outputLength + text.Length, output.Length * 2));
            text.CopyTo(output.AsSpan(outputLength));
            outputLength += text.Length;
        }
    }
}
