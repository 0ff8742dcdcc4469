/*
 * Appends a PropertyTree to the caller's builder as JSON without whitespace between tokens. Write
 * recurses through nested objects and passes trees with a sequential layout to WriteArray, which
 * calls Write again for its own subtrees. Both leave scalars to WriteProperty, which decides
 * whether quotes are needed.
 */
using System.Globalization;
using System.Text;

namespace Velmoran.Serialization.Json;

/// <summary>Writes a property tree as compact JSON.</summary>
internal static class JsonTreeWriter
{
    public static void Write(PropertyTree tree, StringBuilder builder)
    {
        if (tree.HasSequentialLayout)
        {
            WriteArray(tree, builder);
            return;
        }
        builder.Append('{');
        var first = true;
        // Scalars and subtrees live in separate collections, so all scalars come first:
        // {"a":{},"b":1} is written as {"b":1,"a":{}}.
        foreach (var (key, property) in tree.Properties)
        {
            Separate(builder, ref first);
            builder.Append('"').Append(Json.Escape(key)).Append("\":");
            WriteProperty(property, builder);
        }
        foreach (var (key, subTree) in tree.PropertyTrees)
        {
            Separate(builder, ref first);
            builder.Append('"').Append(Json.Escape(key)).Append("\":");
            Write(subTree, builder);
        }
        builder.Append('}');
    }

    // Array members are written by index so an array mixing values and objects keeps its order.
    private static void WriteArray(PropertyTree tree, StringBuilder builder)
    {
        // Keys are compared as numbers, which puts "10" after "2". Keys that are not integers go
        // last, in the order they were found, as OrderBy is stable.
        var members = tree.Properties.Select(p => (p.Key, (object)p.Value)).Concat(tree.PropertyTrees.Select(t => (t.Key, (object)t.Value)))
            .OrderBy(m => int.TryParse(m.Key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : int.MaxValue);
        builder.Append('[');
        var first = true;
        foreach (var (_, member) in members)
        {
            Separate(builder, ref first);
            if (member is PropertyTree subTree) Write(subTree, builder);
            else WriteProperty((SmartProperty<string?>)member, builder);
        }
        builder.Append(']');
    }

    private static void WriteProperty(SmartProperty<string?> property, StringBuilder builder)
    {
        var value = property.Value;
        // An unquoted kind whose text was changed to something that is not a literal is quoted, so the output stays JSON.
        if (property is JsonProperty { EnquoteValue: false } && (value == null || IsLiteral(value))) builder.Append(value ?? "null");
        else if (value == null) builder.Append("null");
        else builder.Append('"').Append(Json.Escape(value)).Append('"');
    }

    /// <summary>
    /// The words match only in lower case, as JSON demands; "True" is no literal here.
    /// </summary>
    private static bool IsLiteral(string value) => value is "null" or "true" or "false" || JsonParser.IsNumber(value);

    /// <summary>
    /// The flag is passed by reference so that both loops in Write share it and the comma between
    /// the last scalar and the first subtree comes out right.
    /// </summary>
    private static void Separate(StringBuilder builder, ref bool first)
    {
        if (!first) builder.Append(',');
        first = false;
    }
}
