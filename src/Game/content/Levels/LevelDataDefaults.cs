using System.Collections;
using Engine;
using Engine.Copying;

namespace Game.Content.Levels;

/// <summary>Puts back the defaults of the fields a level file sets to null and drops its null list entries, with one log line naming them.</summary>
internal static class LevelDataDefaults
{
    /// <summary>Mends the data read from <paramref name="source"/>; a field whose default is none keeps the null.</summary>
    public static void KeepForNulls(LevelData data, string source)
    {
        var mended = new List<string>();
        Mend(data, "", mended);
        if (mended.Count > 0)
            Debug.LogWarning($"Level '{source}': null for {string.Join(", ", mended.Select(m => $"'{m}'"))}; the defaults are kept.");
    }

    private static void Mend(object record, string path, List<string> mended)
    {
        object? defaults = null;
        foreach (var field in SerializedFields.Of(record.GetType()))
        {
            if (field.FieldType.IsValueType) continue;
            var name = path + field.Name;
            var value = field.GetValue(record);
            if (value == null)
            {
                defaults ??= Activator.CreateInstance(record.GetType(), true)!;
                if (field.GetValue(defaults) is not { } fallback) continue;
                field.SetValue(record, fallback);
                mended.Add(name);
            }
            else if (value is IList list && IsRecord(field.FieldType.GetGenericArguments().FirstOrDefault()))
            {
                for (int i = 0; i < list.Count; i++)
                    if (list[i] == null) mended.Add($"{name}[{i}]");
                    else Mend(list[i]!, $"{name}[{i}].", mended);
                for (int i = list.Count - 1; i >= 0; i--)
                    if (list[i] == null) list.RemoveAt(i);
            }
            else if (IsRecord(field.FieldType))
            {
                Mend(value, name + ".", mended);
            }
        }
    }

    // The records of a level file: its own classes, not strings, assets or engine values.
    private static bool IsRecord(Type? type) => type is { IsClass: true } && type.Namespace == typeof(LevelData).Namespace;
}
