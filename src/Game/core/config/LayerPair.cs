namespace GameCore;

/// <summary>Two layers that never touch.</summary>
public sealed class LayerPair
{
    /// <summary>One layer.</summary>
    public int first;

    /// <summary>The other layer.</summary>
    public int second;
}
