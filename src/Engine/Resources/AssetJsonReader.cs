/*
 * Builds assets from JSON by reflection: the text is parsed, a concrete type chosen, an instance
 * made and filled, and then OnLoaded runs. Populate walks the authored fields and Read converts
 * each member by the field's type, returning to Populate through ReadRecord for nested objects.
 * Converters throw on bad input; the nearest Populate logs it and goes on with the next field.
 * References load other resources in the middle of a read, so the created callback has to run
 * before any field is filled. FillMissingReferences is a separate pass over an asset that already
 * exists.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Engine.Copying;

namespace Engine;

/// <summary>Reads configuration assets from JSON into their authored fields; other assets are referenced by path.</summary>
public static class AssetJsonReader
{
    /// <summary>Reads a JSON file as an asset of a type (or of the type named by its "$type" member).</summary>
    public static Asset? ReadFile(string file, Type type) => ReadFile(file, type, null);

    /// <summary>Reads a JSON file as an asset; <paramref name="created"/> sees the asset before its fields are read, so references back to it resolve.</summary>
    public static Asset? ReadFile(string file, Type type, Action<Asset>? created)
    {
        string text;
        try { text = File.ReadAllText(file); }
        catch (IOException e)
        {
            Debug.LogError($"Resource '{file}' could not be read: {e.Message}");
            return null;
        }
        return ReadText(text, type, file, created);
    }

    /// <summary>Reads JSON text as an asset; <paramref name="source"/> names it in log lines.</summary>
    public static Asset? ReadText(string json, Type type, string source) => ReadText(json, type, source, null);

    private static Asset? ReadText(string json, Type type, string source, Action<Asset>? created)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            Debug.LogError($"Resource '{source}' is not valid JSON (line {e.LineNumber + 1}): {e.Message}");
            return null;
        }
        // Elements are valid only until the document is disposed, so the whole fill, nested
        // records included, happens inside this block.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Debug.LogError($"Resource '{source}' must hold a JSON object.");
                return null;
            }
            var actual = ResolveType(root, type, source);
            if (actual == null) return null;
            // Passing true also accepts a non-public parameterless constructor. What construction
            // sets remains for members the JSON leaves out.
            var asset = (Asset)Activator.CreateInstance(actual, true)!;
            // ResourceSystem caches the asset here. If A refers to B and B back to A, reading B
            // finds A in the cache, still partly filled, instead of reading it again.
            created?.Invoke(asset);
            Populate(asset, root, source);
            try { asset.OnLoaded(); }
            catch (Exception e) { Debug.LogException(e); }
            return asset;
        }
    }

    /// <summary>Sets an object's authored fields from the members of a JSON object; unknown members are ignored.</summary>
    public static void Populate(object target, JsonElement json, string source)
    {
        foreach (var field in SerializedFields.Of(target.GetType()))
        {
            if (!TryMember(json, field.Name, out var value)) continue;
            // The current value goes in so that a nested record keeps the parts its JSON omits. A
            // throw skips SetValue for this field only.
            try { field.SetValue(target, Read(value, field.FieldType, field.GetValue(target), source)); }
            catch (Exception e) when (e is FormatException or InvalidOperationException or OverflowException or ArgumentException or JsonException)
            {
                Debug.LogError($"Resource '{source}': field '{field.Name}' could not be read ({e.Message}); default kept.");
            }
        }
    }

    /// <summary>Sets the asset's empty reference fields whose paths in the file load now; the other fields are left as they are.</summary>
    internal static bool FillMissingReferences(Asset asset, string file)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return false;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            bool filled = false;
            // Only the asset's own fields are visited; references inside lists or nested records
            // are not.
            foreach (var field in SerializedFields.Of(asset.GetType()))
            {
                if (!typeof(EngineObject).IsAssignableFrom(field.FieldType) || !EngineObject.IsNull(field.GetValue(asset) as EngineObject)) continue;
                if (!TryMember(doc.RootElement, field.Name, out var value) || value.ValueKind != JsonValueKind.String) continue;
                // An empty path, or one that finds nothing of the field's type, leaves the field
                // empty for a later call to try again.
                if (value.GetString() is not { Length: > 0 } path || Resources.Load(path, field.FieldType) is not { } found) continue;
                field.SetValue(asset, found);
                filled = true;
            }
            return filled;
        }
    }

    /// <summary>
    /// A text "$type" wins over the requested type but must name a concrete asset class that fits
    /// it; otherwise the error is logged and the result is null. Without it the requested type is
    /// used, and an abstract or non-asset one gives null unlogged, which lets ResourceSystem try
    /// the file another way.
    /// </summary>
    private static Type? ResolveType(JsonElement root, Type requested, string source)
    {
        if (root.TryGetProperty("$type", out var named) && named.ValueKind == JsonValueKind.String)
        {
            var name = named.GetString()!;
            var found = FindType(name);
            if (found == null || !requested.IsAssignableFrom(found) || !typeof(Asset).IsAssignableFrom(found) || found.IsAbstract)
            {
                Debug.LogError($"Resource '{source}': type '{name}' is not a {requested.Name}.");
                return null;
            }
            return found;
        }
        if (typeof(Asset).IsAssignableFrom(requested) && !requested.IsAbstract) return requested;
        return null;
    }

    /// <summary>
    /// Needs the full name with namespace, in exact case. The loaded assemblies are searched in
    /// turn because Type.GetType with such a name looks only in this assembly and the core library;
    /// the first match wins.
    /// </summary>
    private static Type? FindType(string name)
    {
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            var t = asm.GetType(name, false);
            if (t != null) return t;
        }
        return null;
    }

    /// <summary>
    /// Tries the exact name, then scans in document order ignoring case, with and without the
    /// field's prefix. The bare name of m_Speed is Speed and that of _speed is speed, so a member
    /// "speed" fits either field. The element must be a JSON object, or TryGetProperty throws.
    /// </summary>
    private static bool TryMember(JsonElement json, string fieldName, out JsonElement value)
    {
        if (json.TryGetProperty(fieldName, out value)) return true;
        var bare = fieldName.TrimStart('_');
        if (bare.StartsWith("m_", StringComparison.Ordinal)) bare = bare[2..];
        foreach (var p in json.EnumerateObject())
        {
            if (string.Equals(p.Name, fieldName, StringComparison.OrdinalIgnoreCase) || string.Equals(p.Name, bare, StringComparison.OrdinalIgnoreCase))
            {
                value = p.Value;
                return true;
            }
        }
        return false;
    }

    private static object? Read(JsonElement json, Type type, object? current, string source)
    {
        // Tested before null, because a JSON null must become an empty reference and not a null
        // field.
        if (type == typeof(AssetReference)) return ReadAssetReference(json);
        // A value type keeps its current value on null; a Nullable field counts as one here and
        // keeps its value too.
        if (json.ValueKind == JsonValueKind.Null) return type.IsValueType ? current : null;
        var nullable = Nullable.GetUnderlyingType(type);
        if (nullable != null) return Read(json, nullable, null, source);
        // Other kinds of value become their source text: 12.50 gives "12.50".
        if (type == typeof(string)) return json.ValueKind == JsonValueKind.String ? json.GetString() : json.GetRawText();
        if (type == typeof(bool)) return json.ValueKind == JsonValueKind.String ? bool.Parse(json.GetString()!) : json.GetBoolean();
        if (type.IsEnum) return ReadEnum(json, type);
        if (type.IsPrimitive || type == typeof(decimal))
        {
            var text = json.ValueKind == JsonValueKind.String ? json.GetString()! : json.GetRawText();
            // Numbers pass through double. A fraction for an integer field is rounded, halves to
            // even (2.5 gives 2, 3.5 gives 4), and a value outside the integer type's range throws
            // OverflowException. The invariant culture keeps the decimal point independent of the
            // machine's settings.
            return Convert.ChangeType(double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture), type, CultureInfo.InvariantCulture);
        }
        if (typeof(EngineObject).IsAssignableFrom(type)) return ReadReference(json, type, source);
        if (type.IsArray)
        {
            // The list replaces the field's value and does not merge with it. Items are read first
            // because an array needs its length up front.
            var items = ReadList(json, type.GetElementType()!, source);
            var array = Array.CreateInstance(type.GetElementType()!, items.Count);
            for (int i = 0; i < items.Count; i++) array.SetValue(items[i], i);
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in ReadList(json, type.GetGenericArguments()[0], source)) list.Add(item);
            return list;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) && type.GetGenericArguments()[0] == typeof(string))
        {
            var dict = (IDictionary)Activator.CreateInstance(type)!;
            foreach (var p in json.EnumerateObject()) dict[p.Name] = Read(p.Value, type.GetGenericArguments()[1], null, source);
            return dict;
        }
        return ReadRecord(json, type, current, source);
    }

    /// <summary>
    /// A number is taken as the underlying value, whether or not a member has it. Text matches
    /// names in any case, and comma-separated names are combined.
    /// </summary>
    private static object ReadEnum(JsonElement json, Type type)
    {
        if (json.ValueKind == JsonValueKind.Number) return Enum.ToObject(type, json.GetInt64());
        return Enum.Parse(type, json.GetString()!, ignoreCase: true);
    }

    private static List<object?> ReadList(JsonElement json, Type element, string source)
    {
        if (json.ValueKind != JsonValueKind.Array) throw new FormatException("expected an array");
        var items = new List<object?>();
        // Items have no current value, so each record starts from its constructor. One bad item
        // throws away the whole list, except for bad members of an object item, which its own
        // Populate handles.
        foreach (var item in json.EnumerateArray()) items.Add(Read(item, element, null, source));
        return items;
    }

    /// <summary>
    /// Loads the referenced resource at once, inside the read of the referring asset. An empty path
    /// or one that finds nothing gives null, which replaces the field's default; a value that is
    /// not text throws, which keeps it.
    /// </summary>
    private static object? ReadReference(JsonElement json, Type type, string source)
    {
        if (json.ValueKind != JsonValueKind.String) throw new FormatException($"a {type.Name} is referenced by its resource path");
        var path = json.GetString()!;
        if (path.Length == 0) return null;
        var found = Resources.Load(path, type);
        if (found == null) Debug.LogWarning($"Resource '{source}': '{path}' is not a {type.Name}.");
        return found;
    }

    private static AssetReference ReadAssetReference(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.String => new AssetReference(json.GetString()),
        JsonValueKind.Null => new AssetReference(),
        _ => throw new FormatException("an asset reference is its resource path"),
    };

    /// <summary>
    /// Fills a struct or class from text, a bare value, an array or an object, tested in that
    /// order. A struct arrives boxed, so fields are set on the box and the caller must store the
    /// returned object back; a class is changed in place.
    /// </summary>
    private static object ReadRecord(JsonElement json, Type type, object? current, string source)
    {
        // Colours and similar may be written as text ("#FF8800"): use the type's own parser.
        if (json.ValueKind == JsonValueKind.String)
        {
            var parse = type.GetMethod("TryParseHtmlString", BindingFlags.Public | BindingFlags.Static);
            var args = new object?[] { json.GetString(), null };
            // Invoke writes the parser's out argument back into args, so args[1] holds the parsed
            // value.
            if (parse != null && parse.Invoke(null, args) is true) return args[1]!;
            throw new FormatException($"'{json.GetString()}' is not a {type.Name}");
        }
        var target = current ?? Activator.CreateInstance(type, true)!;
        var authored = SerializedFields.Of(type);
        if (json.ValueKind is JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False && authored.Length == 1)
        {
            // A one-field wrapper (a layer mask) may be written as its bare value.
            authored[0].SetValue(target, Read(json, authored[0].FieldType, null, source));
            return target;
        }
        if (json.ValueKind == JsonValueKind.Array)
        {
            // Vectors and colours may be written as [x, y, z(, w)].
            var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public);
            int i = 0;
            foreach (var item in json.EnumerateArray())
            {
                // Extra items are ignored, and with too few the remaining fields keep their
                // values: [1, 2] sets the first two of three.
                if (i >= fields.Length) break;
                fields[i].SetValue(target, Read(item, fields[i].FieldType, null, source));
                i++;
            }
            return target;
        }
        if (json.ValueKind != JsonValueKind.Object) throw new FormatException($"expected an object for {type.Name}");
        if (type.IsValueType && authored.Length == 0) return target;
        Populate(target, json, source);
        return target;
    }
}
