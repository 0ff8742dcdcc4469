namespace Game.Content.Menu.Map;

/// <summary>The ground the map camera may look at, on x and z.</summary>
public sealed class MenuMapBoundsData
{
    /// <summary>The leftmost point.</summary>
    public float minX;

    /// <summary>The rightmost point.</summary>
    public float maxX;

    /// <summary>The nearest point.</summary>
    public float minZ;

    /// <summary>The farthest point.</summary>
    public float maxZ;
}
