namespace Engine;

/// <summary>A set of layers as 32 bits: bit n set means layer n is in the mask.</summary>
/// <remarks>It converts to and from int both ways, so it has no == of its own (that would make <c>mask == 5</c> ambiguous): compare through int.</remarks>
public struct LayerMask : IEquatable<LayerMask>
{
    /// <summary>The bits of the mask.</summary>
    public int Value;

    /// <summary>A mask of the given bits.</summary>
    public LayerMask(int value)
    {
        Value = value;
    }

    /// <summary>No layer.</summary>
    public static LayerMask None => new(0);

    /// <summary>Every layer.</summary>
    public static LayerMask Everything => new(-1);

    /// <summary>The bits of the mask.</summary>
    public static implicit operator int(LayerMask mask) => mask.Value;

    /// <summary>A mask of the given bits.</summary>
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The mask of the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = Layers.GetLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>The layer of a name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string layerName) => Layers.GetLayer(layerName);

    /// <summary>The name of a layer; empty when it has none.</summary>
    public static string LayerToName(int layer) => Layers.GetName(layer);

    /// <summary>True when the layer (0-31) is in the mask; false for layers out of range.</summary>
    public readonly bool Contains(int layer) => (uint)layer < Layers.Count && (Value & (1 << layer)) != 0;

    /// <summary>The mask with a layer added.</summary>
    public readonly LayerMask With(int layer) => (uint)layer < Layers.Count ? new LayerMask(Value | (1 << layer)) : this;

    /// <summary>The mask with a layer removed.</summary>
    public readonly LayerMask Without(int layer) => (uint)layer < Layers.Count ? new LayerMask(Value & ~(1 << layer)) : this;

    /// <inheritdoc />
    public readonly bool Equals(LayerMask other) => Value == other.Value;

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    /// <inheritdoc />
    public override readonly int GetHashCode() => Value;

    /// <inheritdoc />
    public override readonly string ToString() => $"LayerMask(0x{Value:X8})";
}
