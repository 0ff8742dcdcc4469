using Engine;
using Velmoran.Localization.Nbidi;

namespace Velmoran.Localization;

/// <summary>The engine's label shaper: right-to-left paragraphs through the bidi engine, the same visual text as <see cref="BidiText.Apply"/>.</summary>
public sealed class BidiTextShaper : ITextShaper
{
    /// <summary>Creates the shaper; the thread that installs it, the main thread, gets its bidi workspace now.</summary>
    public BidiTextShaper() => NBidi.ReadyWorkspace();

    /// <inheritdoc />
    public bool NeedsShaping(string text) => BidiText.ContainsRightToLeft(text);

    /// <inheritdoc />
    public bool NeedsShaping(ReadOnlySpan<char> text) => BidiText.ContainsRightToLeft(text);

    /// <inheritdoc />
    /// <remarks>No mark is put in front: the first strong character sets the direction just as the mark of <see cref="BidiText.Apply"/> would.</remarks>
    public string Shape(string paragraph, List<int> sources) => NBidi.LogicalToVisual(paragraph, false, sources);

    /// <inheritdoc />
    public int Shape(ReadOnlySpan<char> paragraph, List<int> sources, ref char[] visual) => NBidi.LogicalToVisual(paragraph, sources, ref visual);
}
