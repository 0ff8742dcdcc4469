/*
 * Turns JSON text into a PropertyTree by recursive descent over one shared Position. ParseRoot
 * checks for an opening bracket and hands over to ParseContainer, which calls ParseValue for each
 * member; that calls ParseContainer again for a nested object or array. Each of these starts with
 * Position on the first character of its item and leaves it just past the item, which the next
 * step relies on. ParseRoot returns at the matching closing bracket without reading on, so
 * Position then tells the caller where the JSON ended.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Velmoran.Serialization.Json;

/// <summary>One parse of JSON text into a tree: the text, the position and a builder reused for strings with escapes.</summary>
internal sealed class JsonTextParser(string text)
{
    /// <summary>
    /// Holds the keys "0" to "255", made once and shared by all parses, so short arrays allocate no
    /// key strings. ParseContainer formats higher indexes itself.
    /// </summary>
    private static readonly string[] IndexKeys = MakeIndexKeys(256);
    /// <summary>
    /// Created at the first string with a backslash and cleared for each later one. One builder is
    /// enough because ParseString finishes a string before any other is begun.
    /// </summary>
    private StringBuilder? builder;
    /// <summary>
    /// The number of containers open at the position. It is lowered only at a closing bracket, so
    /// it stays raised after an exception.
    /// </summary>
    private int depth;

    /// <summary>The index of the next character to read.</summary>
    public int Position;

    /// <summary>Parses the object or array at the position.</summary>
    public PropertyTree ParseRoot()
    {
        SkipWhitespace();
        if (Position >= text.Length) throw UnexpectedEnd();
        if (text[Position] != '{' && text[Position] != '[') throw NotAllowed();
        return ParseContainer();
    }

    /// <summary>
    /// Expects Position on '{' or '['. An array becomes a tree as well, keyed by index: [7,{"a":1}]
    /// gives the property "0" and the subtree "1", and HasSequentialLayout makes JsonTreeWriter use
    /// square brackets again.
    /// </summary>
    private PropertyTree ParseContainer()
    {
        // Depth is raised before the test, so exactly MaxDepth nested containers pass. The stack
        // check covers threads with a small stack, because a stack overflow cannot be caught.
        if (++depth > JsonParser.MaxDepth || !RuntimeHelpers.TryEnsureSufficientExecutionStack()) throw JsonParser.TooDeep();
        var isArray = text[Position] == '[';
        var closing = isArray ? ']' : '}';
        var tree = new PropertyTree { HasSequentialLayout = isArray };
        var index = 0;
        Position++;
        while (true)
        {
            SkipWhitespace();
            if (Position >= text.Length) throw UnexpectedEnd();
            // Testing for the end at the top of the loop covers the empty container and also a
            // comma before the bracket: [1,] reads as one member.
            if (text[Position] == closing)
            {
                Position++;
                depth--;
                return tree;
            }
            string key;
            if (isArray)
            {
                key = index < IndexKeys.Length ? IndexKeys[index] : index.ToString(CultureInfo.InvariantCulture);
                index++;
            }
            else
            {
                if (text[Position] == ':')
                    throw new InvalidJsonFormatException(string.Format("JSON error at '{0}' '{1}': Read a ':' character, but there is no key before it.", Position, Excerpt(Position)));
                if (text[Position] != '"') throw NotAllowed();
                key = ParseString();
                SkipWhitespace();
                if (Position >= text.Length) throw UnexpectedEnd();
                if (text[Position] != ':') throw NotAllowed();
                Position++;
                SkipWhitespace();
            }
            ParseValue(key, tree);
            SkipWhitespace();
            if (Position >= text.Length) throw UnexpectedEnd();
            // A comma is consumed here, while a closing bracket is left for the test at the top of
            // the loop. Anything else, such as the 2 in [1 2], is refused.
            if (text[Position] == ',') Position++;
            else if (text[Position] != closing) throw NotAllowed();
        }
    }

    private void ParseValue(string key, PropertyTree tree)
    {
        if (Position >= text.Length) throw UnexpectedEnd();
        var c = text[Position];
        // Both collections are checked because a scalar and a container can repeat the same key:
        // {"a":1,"a":{}} keeps the 1. The repeated value is still parsed, so that Position moves
        // past it.
        var keyTaken = tree.Properties.ContainsKey(key) || tree.PropertyTrees.ContainsKey(key);
        if (keyTaken) Log.ErrorFormat("JSON error at '{0}' '{1}': The key '{2}' appears more than once; the first value is kept.", Position, Excerpt(Position), key);
        if (c == '{' || c == '[')
        {
            var subTree = ParseContainer();
            if (!keyTaken) tree.AddPropertyTree(key, subTree);
            return;
        }
        JsonProperty property;
        if (c == '"')
        {
            property = new JsonProperty(ParseString(), JsonObjectType.String);
        }
        else
        {
            // An unquoted value runs up to a comma, a closing bracket, whitespace or the end of
            // the text; Classify then determines its kind from the raw characters.
            var start = Position;
            while (Position < text.Length && text[Position] is not (',' or '}' or ']') && !char.IsWhiteSpace(text[Position]))
            {
                if (text[Position] == '"')
                    throw new InvalidJsonFormatException(string.Format("JSON error at '{0}' '{1}': Read a '\"' character, but currently parsing unenquoted value, this is not allowed!", Position, Excerpt(Position)));
                if (text[Position] == ':') throw NotAllowed();
                Position++;
            }
            // Nothing was read, so the value is missing, as in {"a":} or [,].
            if (Position == start) throw NotAllowed();
            var raw = text.Substring(start, Position - start);
            property = new JsonProperty(raw, JsonParser.Classify(raw));
        }
        if (!keyTaken) tree.AddProperty(key, property);
    }

    private string ParseString()
    {
        var start = ++Position;
        // Most strings have no escapes: they are cut out of the text in one piece.
        var end = text.AsSpan(start).IndexOfAny('"', '\\');
        // The found index counts from start: for "ab" at position 0, start is 1, end is 2 and
        // Position becomes 4. If a backslash comes first, or no quote is left, the loop below
        // reads the string again from start.
        if (end >= 0 && text[start + end] == '"')
        {
            Position = start + end + 1;
            return text.Substring(start, end);
        }
        var result = builder ??= new StringBuilder();
        result.Clear();
        while (true)
        {
            if (Position >= text.Length) throw UnexpectedEnd();
            var c = text[Position++];
            if (c == '"') return result.ToString();
            if (c != '\\')
            {
                result.Append(c);
                continue;
            }
            if (Position >= text.Length) throw UnexpectedEnd();
            var escaped = text[Position++];
            switch (escaped)
            {
                case '"': result.Append('"'); break;
                case '\\': result.Append('\\'); break;
                case '/': result.Append('/'); break;
                case 'b': result.Append('\b'); break;
                case 'f': result.Append('\f'); break;
                case 'n': result.Append('\n'); break;
                case 'r': result.Append('\r'); break;
                case 't': result.Append('\t'); break;
                case 'u':
                    // With fewer than four characters left, the rest is taken as it is, so the
                    // error message can show it.
                    var digits = Position + 4 <= text.Length ? text.Substring(Position, 4) : text[Position..];
                    if (digits.Length < 4 || !int.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code))
                        throw new InvalidJsonFormatException(string.Format("The incoming unicode sequence '0x{0}' can not be parsed to an integer!", digits));
                    // Four hex digits never exceed FFFF, so the cast loses nothing. Each escape
                    // adds one UTF-16 unit; a character beyond that range arrives as two escapes
                    // whose units end up side by side.
                    result.Append((char)code);
                    Position += 4;
                    break;
                default:
                    throw new InvalidJsonFormatException(string.Format("The incoming character '{0}' ({1}) is not a valid escaped character!", escaped, (int)escaped));
            }
        }
    }

    // A plain loop: the query form would be compiled at run time on every start, as its generic shape is not precompiled.
    private static string[] MakeIndexKeys(int count)
    {
        var keys = new string[count];
        for (var i = 0; i < count; i++) keys[i] = i.ToString(CultureInfo.InvariantCulture);
        return keys;
    }

    /// <summary>
    /// Accepts whatever .NET counts as whitespace, which is more than JSON's four characters. The
    /// loop for unquoted values uses the same test, so both agree on where a value ends.
    /// </summary>
    private void SkipWhitespace()
    {
        while (Position < text.Length && char.IsWhiteSpace(text[Position])) Position++;
    }

    /// <summary>
    /// Only builds the exception; the caller throws it. The space stands in for the character when
    /// Position is at the end of the text.
    /// </summary>
    private InvalidJsonFormatException NotAllowed() => new(string.Format(
        "JSON error at '{0}' '{2}': Read a '{1}' character, but because currently not parsing neither key, nor value, this is not allowed.",
        Position, Position < text.Length ? text[Position] : ' ', Excerpt(Position)));

    private InvalidJsonFormatException UnexpectedEnd() =>
        new(string.Format("JSON error at '{0}' '{1}': The text ended before the JSON was complete.", Position, Excerpt(Position)));

    /// <summary>
    /// Gives up to 30 characters, beginning 10 before the position. The clamping keeps the cut
    /// inside the text: position 4 of a 12-character text yields all 12.
    /// </summary>
    private string Excerpt(int position)
    {
        var from = Math.Clamp(position - 10, 0, text.Length);
        return text.Substring(from, Math.Min(30, text.Length - from));
    }
}
