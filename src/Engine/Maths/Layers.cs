namespace Engine;

/// <summary>
/// The names of the 32 layers. The engine names only layer 0 ("Default"); the game registers its own names at start-up.
/// </summary>
public static class Layers
{
    /// <summary>The number of layers.</summary>
    public const int Count = 32;

    /// <summary>The name of layer 0.</summary>
    public const string DefaultName = "Default";

    private static readonly object Gate = new();
    private static readonly string[] Names = NewTable();

    /// <summary>Names a layer (0-31); an empty or null name clears it. Renaming layer 0 is allowed but unusual.</summary>
    public static void SetName(int layer, string? name)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is between 0 and 31.");
        lock (Gate) Names[layer] = name ?? "";
    }

    /// <summary>The name of a layer; empty when it has none or is out of range.</summary>
    public static string GetName(int layer)
    {
        if ((uint)layer >= Count) return "";
        lock (Gate) return Names[layer];
    }

    /// <summary>The layer of a name (exact, case-sensitive), or -1 when no layer has it.</summary>
    public static int GetLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        lock (Gate)
        {
            for (int i = 0; i < Count; i++)
                if (string.Equals(Names[i], name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    /// <summary>Forgets every name but layer 0's (called when the engine resets).</summary>
    public static void ResetNames()
    {
        lock (Gate)
        {
            Array.Fill(Names, "");
            Names[0] = DefaultName;
        }
    }

    private static string[] NewTable()
    {
        var table = new string[Count];
        Array.Fill(table, "");
        table[0] = DefaultName;
        return table;
    }
}
