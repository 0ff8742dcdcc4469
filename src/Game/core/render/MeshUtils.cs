using Engine;

namespace GameCore.Utils.Meshes;

/// <summary>Merges meshes.</summary>
public static class MeshUtils
{
    /// <summary>One world-space mesh of the filters' meshes; null (logged) when they hold more vertices than one mesh can.</summary>
    public static Mesh? CombineMesh(IReadOnlyList<MeshFilter> meshFilters)
    {
        var parts = new List<CombineInstance>(meshFilters.Count);
        int vertices = 0;
        foreach (var filter in meshFilters)
        {
            if (filter == null || filter.SharedMesh is not { } mesh) continue;
            parts.Add(new CombineInstance(mesh, filter.Transform.LocalToWorldMatrix));
            vertices += mesh.VertexCount;
        }
        if (vertices > Mesh.MaxVertices)
        {
            Debug.LogError($"Cannot combine {parts.Count} meshes: {vertices} vertices, one mesh holds at most {Mesh.MaxVertices}.");
            return null;
        }
        return MeshBuilder.Combine(parts)[0];
    }
}
