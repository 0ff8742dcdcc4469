namespace Engine.Tests.UI;

/// <summary>A stand-in right-to-left script: capitals are right to left; a paragraph holding one is drawn reversed, "LA" joins into '&amp;' and 'I' is drawn as a wide 'W'.</summary>
public sealed class ReversingShaper : ITextShaper
{
    /// <summary>The paragraphs shaped, in order.</summary>
    public List<string> Shaped { get; } = new();

    /// <summary>What the next shape does instead, when set.</summary>
    public Func<string, List<int>, string>? Override { get; set; }

    public bool NeedsShaping(string text) => text.Any(char.IsUpper);

    public string Shape(string paragraph, List<int> sources)
    {
        Shaped.Add(paragraph);
        if (Override != null) return Override(paragraph, sources);
        if (!NeedsShaping(paragraph))
        {
            sources.AddRange(Enumerable.Range(0, paragraph.Length));
            return paragraph;
        }
        var visual = new System.Text.StringBuilder();
        for (int i = paragraph.Length - 1; i >= 0; i--)
        {
            if (paragraph[i] == 'A' && i > 0 && paragraph[i - 1] == 'L')
            {
                visual.Append('&');
                sources.Add(--i);
                continue;
            }
            visual.Append(paragraph[i] == 'I' ? 'W' : paragraph[i]);
            sources.Add(i);
        }
        return visual.ToString();
    }
}
