using System.Text;

namespace Platform.PropertyLists;

/// <summary>One element of a property list's XML: its name, the line it starts on, its child elements and its whole text.</summary>
internal sealed class PlistElement
{
    private readonly StringBuilder text = new();

    public PlistElement(string name, int line)
    {
        Name = name;
        Line = line;
    }

    /// <summary>The element's tag name.</summary>
    public string Name { get; }

    /// <summary>The line its start tag is on, from 1.</summary>
    public int Line { get; }

    /// <summary>The child elements in document order.</summary>
    public List<PlistElement> Elements { get; } = new();

    /// <summary>The text of the element and all its descendants, in document order.</summary>
    public string Value => text.ToString();

    /// <summary>Adds text found inside this element or one of its descendants.</summary>
    public void AppendText(string value) => text.Append(value);
}
