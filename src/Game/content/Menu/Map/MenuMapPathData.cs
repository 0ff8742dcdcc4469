using System.Numerics;

namespace Game.Content.Menu.Map;

/// <summary>A drawn path from a node to the node of one of its level's next levels.</summary>
public sealed class MenuMapPathData
{
    /// <summary>The next level's asset path.</summary>
    public string target = "";

    /// <summary>The points the rails pass through, from the node to the target's node.</summary>
    public List<Vector3> curve = new();
}
