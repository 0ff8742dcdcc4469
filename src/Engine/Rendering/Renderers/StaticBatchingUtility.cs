namespace Engine;

/// <summary>Marks the renderers below a root as static, for batching; nothing changes on screen.</summary>
public static class StaticBatchingUtility
{
    /// <summary>Marks every renderer on the root's active objects, the root's own included.</summary>
    public static void Combine(SceneObject? root)
    {
        if (root == null) return;
        foreach (var renderer in root.GetComponentsInChildren<Renderer>()) renderer.IsStatic = true;
    }
}
