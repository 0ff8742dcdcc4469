using System.Globalization;
using System.Text;

namespace UnicodeTables;

/// <summary>Writes the "Localization/nbidi" resource: canonical decompositions by decimal code unit, compositions by sequence.</summary>
internal static class ResourceWriter
{
    public static string Write(UnicodeDatabase database)
    {
        var text = new StringBuilder("{\n  \"decomMapping\": {");
        var first = true;
        foreach (var (code, parts) in database.Decompositions)
        {
            // The separator goes before each entry, chosen by first, so no comma trails the last
            // one.
            text.Append(first ? "\n    " : ",\n    ").Append('"').Append(code.ToString(CultureInfo.InvariantCulture)).Append("\": ").Append(Quoted(parts));
            first = false;
        }
        text.Append("\n  },\n  \"composeMapping\": {");
        first = true;
        // Sorting by composed code fixes the order of the output, which a Dictionary doesn't
        // promise.
        foreach (var (parts, code) in database.Compositions.OrderBy(c => c.Value))
        {
            text.Append(first ? "\n    " : ",\n    ").Append(Quoted(parts)).Append(": ").Append(Quoted([code]));
            first = false;
        }
        return text.Append("\n  }\n}\n").ToString();
    }

    private static string Quoted(int[] units) =>
        "\"" + string.Concat(units.Select(u => "\\u" + u.ToString("X4", CultureInfo.InvariantCulture))) + "\"";
}
