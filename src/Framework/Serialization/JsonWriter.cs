/*
 * Writes an object graph as JSON into the builder held by the JsonSerializationArgs. Serialize
 * handles a member's key and its field's attributes, WriteValue writes scalars and limits the
 * depth, and WriteContainer picks the form for everything else. Dictionaries, sequences and
 * objects call Serialize again for their members through WithPath, so args.MemberPath names the
 * current member in log messages and for generic objects. The path, the builder and the nesting
 * count are shared by the whole recursion, so an instance can run only one call at a time.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using Velmoran.Utility;

namespace Velmoran.Serialization.Json;

/// <summary>Writes objects as compact JSON by reflection over their fields.</summary>
internal sealed class JsonWriter(JsonSerializationArgs args)
{
    /// <summary>
    /// Containers open on the current path, not the total written. WriteValue lowers it in a
    /// finally block, so it stays right when an enumerator or custom serialisation throws.
    /// </summary>
    private int nesting;

    private StringBuilder Out => args.Builder;

    /// <summary>Writes a member (with a key) or a bare value.</summary>
    public void Serialize(object? value, string? key, FieldInfo? field, bool encodeType = false)
    {
        // Such a value goes into GenericData under its full path instead of into the text. A null
        // value, or a null GenericData, drops it.
        if (field != null && field.IsDefined(typeof(GenericObjectAttribute)))
        {
            if (value != null) args.GenericData?.AddPropertyTree(args.MemberPath, Json.SerializeToPropertyTree(value));
            return;
        }
        if (key != null)
        {
            // Keys are always escaped so the text stays valid JSON.
            Out.Append('"').Append(Json.Escape(key)).Append("\":");
        }
        // The attribute covers only the field's own value. List elements and dictionary values are
        // serialised without a field, so they keep their normal form.
        var asString = field != null && field.IsDefined(typeof(SerializeToJsonAsStringAttribute));
        WriteValue(value, asString, encodeType || field != null && MustEncode(field), ElementsMustEncode(field));
    }

    private void WriteValue(object? value, bool asString, bool encodeType, bool encodeElements)
    {
        switch (value)
        {
            case null: Out.Append("null"); return;
            case string text: AppendString(text); return;
            case Enum e:
                // The value is converted to its underlying number first, because turning the enum
                // itself into text would give its name.
                if (asString) AppendString(e.ToString());
                else Out.Append(Convert.ToString(Convert.ChangeType(e, Enum.GetUnderlyingType(e.GetType()), CultureInfo.InvariantCulture), CultureInfo.InvariantCulture));
                return;
            case bool b: AppendScalar(b ? "true" : "false", asString); return;
            // A control character below 10 would read back as a digit; such chars are written as themselves when quoted.
            case char c when asString && c < 10: AppendString(c.ToString()); return;
            // A char goes out as its code: 'A' becomes 65, or "65" when written as a string.
            // JsonValueParser takes a quoted text of two or more digits as a code again.
            case char c: AppendScalar(((int)c).ToString(CultureInfo.InvariantCulture), asString); return;
            // JSON has no literal for NaN or the infinities: they go out as quoted text, which reads back as the number.
            case float f when !float.IsFinite(f): AppendString(f.ToString(CultureInfo.InvariantCulture)); return;
            case double d when !double.IsFinite(d): AppendString(d.ToString(CultureInfo.InvariantCulture)); return;
            case sbyte or byte or short or ushort or int or uint or long or ulong or decimal or float or double:
                AppendScalar(((IFormattable)value).ToString(null, CultureInfo.InvariantCulture), asString);
                return;
            // The sortable format stops at whole seconds and carries no time zone.
            case DateTime time: AppendString(time.ToString("s", CultureInfo.InvariantCulture)); return;
        }
        var type = value.GetType();
        // Reached by primitives without a case above, such as nint. The key may already be
        // written, so null must follow to keep the JSON valid.
        if (type.IsPrimitive || type.IsPointer || value is nint or nuint)
        {
            Log.ErrorFormat("Unable to parse object {0} of type {1} with key {2}", value, type, args.MemberPath);
            Out.Append("null");
            return;
        }
        // Tested before the count is raised, so MaxDepth containers are written and the next one
        // becomes null. JsonTextParser allows the same number.
        if (nesting >= JsonParser.MaxDepth || !RuntimeHelpers.TryEnsureSufficientExecutionStack())
        {
            // A cycle or a very deep graph: the member is left out rather than the stack exhausted.
            Log.ErrorFormat("Unable to serialize object of type {0} with key {1}: it is nested deeper than {2} levels", type, args.MemberPath, JsonParser.MaxDepth);
            Out.Append("null");
            return;
        }
        nesting++;
        try
        {
            WriteContainer(value, type, encodeType, encodeElements);
        }
        finally
        {
            nesting--;
        }
    }

    private void WriteContainer(object value, Type type, bool encodeType, bool encodeElements)
    {
        // The order matters. A dictionary is also enumerable and would otherwise come out as an
        // array of entries, and trees and custom types must be caught before their fields or
        // elements are walked. An enumerable type marked SerializeToJsonDirectly falls through and
        // is written by its fields.
        switch (value)
        {
            case PropertyTree tree: Out.Append(Json.GetJsonFromPropertyTree(tree)); return;
            case ICustomJsonSerialization custom: Out.Append(Json.GetJsonFromPropertyTree(custom.Serialize())); return;
            case IDictionary dictionary: WriteDictionary(dictionary); return;
            case IEnumerable sequence when !type.IsDefined(typeof(SerializeToJsonDirectlyAttribute)): WriteSequence(sequence, encodeElements); return;
        }
        WriteObject(value, encodeType || type.IsDefined(typeof(EncodeInstanceTypeToJsonAttribute)));
    }

    private void WriteDictionary(IDictionary dictionary)
    {
        var type = dictionary.GetType();
        // Looks at the runtime type's own arguments, so a Hashtable, or a non-generic class
        // derived from a generic dictionary, has none and is written as null.
        var arguments = type.IsGenericType ? type.GetGenericArguments() : [];
        if (arguments.Length != 2)
        {
            Log.Error("Can't serialize non-generic dictionary");
            Out.Append("null");
            return;
        }
        var keyType = arguments[0];
        if (!keyType.IsPrimitive && !keyType.IsEnum && keyType != typeof(string))
        {
            Log.ErrorFormat("Type {0} can't be used as a key in serialized dictionary!", keyType);
            Out.Append("null");
            return;
        }
        // Values declared as an abstract class or interface need their type name, as the
        // declaration does not say which class to create. The type object is not abstract, so its
        // values get none.
        var encodeValues = arguments[1].IsAbstract || arguments[1].IsInterface;
        Out.Append('{');
        var first = true;
        foreach (DictionaryEntry entry in dictionary)
        {
            if (!first) Out.Append(',');
            first = false;
            // Number keys use the invariant culture, so 1.5 has a point everywhere. Enum keys are
            // written by name, unlike enum values, which are numbers by default.
            var keyText = entry.Key is IFormattable f && !keyType.IsEnum ? f.ToString(null, CultureInfo.InvariantCulture) : entry.Key.ToString();
            WithPath(keyText ?? "", () => Serialize(entry.Value, keyText ?? "", null, encodeValues));
        }
        Out.Append('}');
    }

    private void WriteSequence(IEnumerable sequence, bool encodeElements)
    {
        Out.Append('[');
        var index = 0;
        foreach (var element in sequence)
        {
            if (index > 0) Out.Append(',');
            // Elements have no key in the text, but their index joins the path: the third element
            // of "items" is "items/2".
            var position = index++.ToString(CultureInfo.InvariantCulture);
            WithPath(position, () => Serialize(element, null, null, encodeElements));
        }
        Out.Append(']');
    }

    private void WriteObject(object value, bool encodeType)
    {
        Out.Append('{');
        var first = true;
        // The type name counts as the first member, so the first field after it gets a comma.
        if (encodeType)
        {
            Out.Append('"').Append(Json.EncodedTypeKey).Append("\":");
            AppendString(ReflectionUtility.GetStrippedQualifiedName(value.GetType()));
            first = false;
        }
        foreach (var field in args.Fields.GetSerializableFields(value.GetType(), args.SkippedAttributes))
        {
            // Handled before the comma is written, since Serialize adds nothing to the text for
            // these fields and a stray comma would break the JSON.
            if (field.IsDefined(typeof(GenericObjectAttribute)))
            {
                WithPath(DeserializationArgs.MemberName(field), () => Serialize(field.GetValue(value), null, field));
                continue;
            }
            if (!first) Out.Append(',');
            first = false;
            var name = DeserializationArgs.MemberName(field);
            WithPath(name, () => Serialize(field.GetValue(value), name, field));
        }
        Out.Append('}');
    }

    /// <summary>
    /// Goes by the field's declared type, not the value's: a field declared as an interface always
    /// gets the type name, whatever it holds.
    /// </summary>
    private static bool MustEncode(FieldInfo field) =>
        field.IsDefined(typeof(EncodeInstanceTypeToJsonAttribute)) || field.IsDefined(typeof(GenericObjectAttribute))
        || field.FieldType.IsAbstract || field.FieldType.IsInterface;

    /// <summary>
    /// Without a field the answer is false, so in a list of lists the inner elements are not marked
    /// by their declared type.
    /// </summary>
    private static bool ElementsMustEncode(FieldInfo? field)
    {
        if (field == null || !ReflectionUtility.IsListOrArray(field.FieldType)) return false;
        var element = ReflectionUtility.GetArrayTypeElementType(field.FieldType);
        return element != null && (element.IsAbstract || element.IsInterface);
    }

    /// <summary>
    /// Runs the action at once, so the loop variables it captures still belong to the current
    /// member. A top-level member gets no leading separator.
    /// </summary>
    private void WithPath(string member, Action write)
    {
        var outer = args.MemberPath;
        args.MemberPath = outer.Length == 0 ? member : outer + PropertyTree.ConfigTreeSeparatorChar + member;
        write();
        args.MemberPath = outer;
    }

    /// <summary>
    /// Needs no escaping, as the callers pass only numbers, true or false.
    /// </summary>
    private void AppendScalar(string text, bool quoted)
    {
        if (quoted) Out.Append('"').Append(text).Append('"');
        else Out.Append(text);
    }

    private void AppendString(string text) => Out.Append('"').Append(Json.Escape(text)).Append('"');
}
