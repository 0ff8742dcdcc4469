using System.Globalization;
using System.Text;

namespace Platform.PropertyLists;

/// <summary>
/// Reads the XML of a property list into elements and their text: tags, attributes (skipped), character data, the five
/// predefined entities, character references and CDATA; the declaration, processing instructions, comments and the
/// document type are passed over, and an entity the document type declares is never expanded.
/// </summary>
/// <remarks>
/// Small enough to own: the framework's XML stack costs the game megabytes of memory for one short settings file.
/// Whitespace-only text between tags is dropped, as an XML tree without preserved whitespace drops it.
/// </remarks>
internal sealed class PlistXmlReader
{
    private readonly string xml;
    private readonly List<PlistElement> open = new();
    private readonly StringBuilder run = new();
    private PlistElement? root;
    private int pos;
    private int linePos, line = 1;

    private PlistXmlReader(string xml) => this.xml = xml;

    /// <summary>The document's root element; a FormatException starting "line N: " when the text is not well-formed XML.</summary>
    public static PlistElement Read(string xml) => new PlistXmlReader(xml).Document();

    private PlistElement Document()
    {
        if (xml.StartsWith('\uFEFF')) pos = 1;
        while (pos < xml.Length)
        {
            if (xml[pos] == '<') Markup();
            else Text();
        }
        if (open.Count > 0) throw Error(xml.Length, $"the element <{open[^1].Name}> is not closed");
        return root ?? throw Error(xml.Length, "the document has no root element");
    }

    private void Markup()
    {
        int start = pos;
        if (At("<?")) Skip("?>", start, "processing instruction");
        else if (At("<!--")) Skip("-->", start, "comment");
        else if (At("<![CDATA["))
        {
            if (open.Count == 0) throw Error(start, "character data outside the root element");
            int end = xml.IndexOf("]]>", pos + 9, StringComparison.Ordinal);
            if (end < 0) throw Error(start, "the CDATA section is not closed");
            AddText(Normalized(xml.AsSpan(pos + 9, end - pos - 9)));
            pos = end + 3;
        }
        else if (At("<!DOCTYPE")) DocumentType(start);
        else if (At("</")) EndTag(start);
        else StartTag(start);
    }

    private void StartTag(int start)
    {
        pos++;
        string name = Name();
        if (root != null && open.Count == 0) throw Error(start, $"<{name}> is a second root element");
        var element = new PlistElement(name, LineAt(start));
        while (true)
        {
            SkipSpace();
            if (pos >= xml.Length) throw Error(start, $"the tag <{name}> is not closed");
            if (At("/>") || xml[pos] == '>') break;
            Attribute(start);
        }
        if (open.Count > 0) open[^1].Elements.Add(element);
        else root = element;
        if (xml[pos] == '>') open.Add(element);
        pos += xml[pos] == '>' ? 1 : 2;
    }

    // An attribute's name and quoted value; property lists carry none the reader needs.
    private void Attribute(int tagStart)
    {
        int start = pos;
        if (start > 0 && !IsSpace(xml[start - 1])) throw Error(start, "attributes must be separated by space");
        Name();
        SkipSpace();
        if (pos >= xml.Length || xml[pos] != '=') throw Error(start, "an attribute has no value");
        pos++;
        SkipSpace();
        if (pos >= xml.Length || xml[pos] is not ('"' or '\'')) throw Error(start, "an attribute value is not quoted");
        int end = xml.IndexOf(xml[pos], pos + 1);
        if (end < 0) throw Error(tagStart, "an attribute value is not closed");
        if (xml.AsSpan(pos + 1, end - pos - 1).Contains('<')) throw Error(start, "an attribute value holds '<'");
        pos = end + 1;
    }

    private void EndTag(int start)
    {
        pos += 2;
        string name = Name();
        SkipSpace();
        if (pos >= xml.Length || xml[pos] != '>') throw Error(start, $"the end tag </{name}> is not closed");
        pos++;
        if (open.Count == 0) throw Error(start, $"the end tag </{name}> has no start tag");
        var element = open[^1];
        if (element.Name != name)
            throw Error(start, $"the start tag <{element.Name}> on line {element.Line} does not match the end tag </{name}>");
        open.RemoveAt(open.Count - 1);
    }

    // The type's declarations, its internal subset included, are passed over: nothing in them is fetched or expanded.
    private void DocumentType(int start)
    {
        if (root != null) throw Error(start, "the document type follows the root element");
        pos += 9;
        int depth = 0;
        while (pos < xml.Length)
        {
            char c = xml[pos];
            if (c is '"' or '\'')
            {
                int end = xml.IndexOf(c, pos + 1);
                if (end < 0) break;
                pos = end + 1;
                continue;
            }
            if (At("<!--"))
            {
                Skip("-->", pos, "comment");
                continue;
            }
            pos++;
            if (c == '[') depth++;
            else if (c == ']') depth--;
            else if (c == '>' && depth <= 0) return;
        }
        throw Error(start, "the document type is not closed");
    }

    private void Text()
    {
        int start = pos;
        int end = xml.IndexOf('<', pos);
        if (end < 0) end = xml.Length;
        run.Clear();
        for (int i = start; i < end; i++)
        {
            char c = xml[i];
            if (c == '&') i = Reference(i, end);
            else if (c != '\r') run.Append(c);
            else
            {
                // Line ends read as one line feed, whichever the file was written with.
                run.Append('\n');
                if (i + 1 < end && xml[i + 1] == '\n') i++;
            }
        }
        pos = end;
        bool blank = true;
        foreach (var chunk in run.GetChunks())
            if (chunk.Span.ContainsAnyExcept(" \t\n")) blank = false;
        if (blank) return;
        if (open.Count == 0) throw Error(start, "text outside the root element");
        AddText(run.ToString());
    }

    // A predefined entity or character reference at i, appended to the run; returns the index of its ';'.
    private int Reference(int i, int end)
    {
        int semicolon = xml.IndexOf(';', i, end - i);
        if (semicolon < 0) throw Error(i, "'&' starts no reference (write &amp;)");
        var name = xml.AsSpan(i + 1, semicolon - i - 1);
        switch (name)
        {
            case "lt": run.Append('<'); break;
            case "gt": run.Append('>'); break;
            case "amp": run.Append('&'); break;
            case "quot": run.Append('"'); break;
            case "apos": run.Append('\''); break;
            default:
                if (name.Length > 1 && name[0] == '#' && CodePoint(name[1..]) is { } code) run.Append(char.ConvertFromUtf32(code));
                else throw Error(i, $"the entity '{name}' is not declared");
                break;
        }
        return semicolon;
    }

    private static int? CodePoint(ReadOnlySpan<char> digits)
    {
        bool hex = digits.Length > 1 && digits[0] == 'x';
        var number = hex ? digits[1..] : digits;
        var style = hex ? NumberStyles.AllowHexSpecifier : NumberStyles.None;
        if (!int.TryParse(number, style, CultureInfo.InvariantCulture, out int code)) return null;
        // Only the characters XML allows in a document.
        bool allowed = code is 0x9 or 0xA or 0xD or (>= 0x20 and <= 0xD7FF) or (>= 0xE000 and <= 0xFFFD) or (>= 0x10000 and <= 0x10FFFF);
        return allowed ? code : null;
    }

    private void AddText(string value)
    {
        foreach (var element in open) element.AppendText(value);
    }

    private string Name()
    {
        int start = pos;
        while (pos < xml.Length && IsNameChar(xml[pos], pos == start)) pos++;
        if (pos == start) throw Error(start, "a tag has no name");
        return xml.Substring(start, pos - start);
    }

    private static bool IsNameChar(char c, bool first) =>
        char.IsLetter(c) || c is '_' or ':' || (!first && (char.IsDigit(c) || c is '-' or '.' || c == '\u00B7'));

    private static string Normalized(ReadOnlySpan<char> text) => text.ToString().Replace("\r\n", "\n").Replace('\r', '\n');

    private bool At(string token) => xml.AsSpan(pos).StartsWith(token, StringComparison.Ordinal);

    private void Skip(string terminator, int start, string what)
    {
        int end = xml.IndexOf(terminator, pos + 2, StringComparison.Ordinal);
        if (end < 0) throw Error(start, $"the {what} is not closed");
        pos = end + terminator.Length;
    }

    private void SkipSpace()
    {
        while (pos < xml.Length && IsSpace(xml[pos])) pos++;
    }

    private static bool IsSpace(char c) => c is ' ' or '\t' or '\r' or '\n';

    // Lines are counted forward from the last asked position; the reader only moves forward.
    private int LineAt(int at)
    {
        if (at < linePos)
        {
            linePos = 0;
            line = 1;
        }
        for (; linePos < at && linePos < xml.Length; linePos++)
            if (xml[linePos] == '\n' || (xml[linePos] == '\r' && (linePos + 1 >= xml.Length || xml[linePos + 1] != '\n'))) line++;
        return line;
    }

    private FormatException Error(int at, string message) => new($"line {LineAt(at)}: {message}");
}
