using Engine;
using Scenes.Driftmoor.Scripts.World;

namespace Game.Content.Menu.Map;

/// <summary>A map file checked against its world: the nodes and paths the menu builds, each fault logged once and left out.</summary>
public sealed class MenuMapPlan
{
    private readonly List<(MenuMapNodeData Data, LevelConfig? Level)> nodes = new();
    private readonly List<List<(MenuMapPathData Data, int Target)>> paths = new();

    private MenuMapPlan(MenuMapBoundsData bounds) => Bounds = bounds;

    /// <summary>Where the camera may look.</summary>
    public MenuMapBoundsData Bounds { get; }

    /// <summary>The nodes with their levels (none for a coming-soon node), the node of the world's first level first.</summary>
    public IReadOnlyList<(MenuMapNodeData Data, LevelConfig? Level)> Nodes => nodes;

    /// <summary>A node's paths with the index of the node each leads to.</summary>
    public IReadOnlyList<(MenuMapPathData Data, int Target)> PathsOf(int node) => paths[node];

    /// <summary>The levels of a world from its first, each once, in the order a walk of the links meets them.</summary>
    public static List<LevelConfig> Levels(WorldConfig? world)
    {
        var order = new List<LevelConfig>();
        var queue = new Queue<LevelConfig>();
        if (world?.FirstLevel is { } first) queue.Enqueue(first);
        while (queue.Count > 0)
        {
            var level = queue.Dequeue();
            if (order.Contains(level)) continue;
            order.Add(level);
            foreach (var next in level.NextLevels)
                if (next?.config != null) queue.Enqueue(next.config);
        }
        return order;
    }

    /// <summary>Checks a map against the world it draws; <paramref name="source"/> names the map in log lines.</summary>
    public static MenuMapPlan Of(MenuMapData data, WorldConfig world, string source)
    {
        var plan = new MenuMapPlan(data.bounds ?? new MenuMapBoundsData());
        var levels = Levels(world);
        foreach (var node in data.nodes ?? new List<MenuMapNodeData>())
        {
            if (node == null) continue;
            if (string.IsNullOrEmpty(node.level))
            {
                Debug.LogWarning($"Map '{source}': a node at {node.position} names no level; it is drawn as coming soon.");
                plan.nodes.Add((node, null));
                continue;
            }
            var level = Resources.Load<LevelConfig>(node.level);
            if (level == null || !levels.Contains(level))
                Debug.LogError($"Map '{source}': the node of '{node.level}' names no level of the world '{world.Name}'; it is left out.");
            else if (plan.nodes.Exists(n => ReferenceEquals(n.Level, level)))
                Debug.LogError($"Map '{source}': '{node.level}' has a second node; it is left out.");
            else
                plan.nodes.Add((node, level));
        }
        foreach (var level in levels)
            if (!plan.nodes.Exists(n => ReferenceEquals(n.Level, level)))
                Debug.LogError($"Map '{source}': the level '{level.sceneName}' has no node; it is not on the map.");
        int first = plan.nodes.FindIndex(n => ReferenceEquals(n.Level, world.FirstLevel));
        if (first > 0)
        {
            var node = plan.nodes[first];
            plan.nodes.RemoveAt(first);
            plan.nodes.Insert(0, node);
        }
        foreach (var (node, _) in plan.nodes) plan.paths.Add(plan.ValidPaths(node, source));
        return plan;
    }

    private List<(MenuMapPathData, int)> ValidPaths(MenuMapNodeData node, string source)
    {
        var valid = new List<(MenuMapPathData, int)>();
        foreach (var path in node.paths ?? new List<MenuMapPathData>())
        {
            var target = string.IsNullOrEmpty(path?.target) ? null : Resources.Load<LevelConfig>(path.target);
            int index = target == null ? -1 : nodes.FindIndex(n => ReferenceEquals(n.Level, target));
            if (path?.curve == null || path.curve.Count < 2 || index < 0)
                Debug.LogError($"Map '{source}': a path from '{node.level}' has no curve or no target node ('{path?.target}'); it is left out.");
            else
                valid.Add((path, index));
        }
        return valid;
    }
}
