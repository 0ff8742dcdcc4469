using System.Numerics;

namespace Game.Content.Menu.Map;

/// <summary>One node of the map: its level (asset path, or empty for a coming-soon node), where it stands and its paths on.</summary>
public sealed class MenuMapNodeData
{
    /// <summary>The level's asset path ("Configs/Worlds/Levels/NAME"); empty for a node drawn as coming soon.</summary>
    public string level = "";

    /// <summary>Where the node stands on the ground.</summary>
    public Vector3 position;

    /// <summary>The paths to the next levels' nodes.</summary>
    public List<MenuMapPathData> paths = new();
}
