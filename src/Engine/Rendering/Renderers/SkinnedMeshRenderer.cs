using System.Numerics;

namespace Engine;

/// <summary>Draws a base mesh morphed on the CPU toward blend-shape target meshes of the same vertex count, each by a weight of 0 to 100.</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private readonly List<Mesh> targets = new();
    private readonly List<float> weights = new();
    private readonly Mesh morphed = new() { Name = "Morphed" };
    private Mesh? sharedMesh;
    private bool dirty = true;

    /// <summary>The base mesh (every weight 0).</summary>
    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            sharedMesh = value;
            targets.Clear();
            weights.Clear();
            dirty = true;
        }
    }

    /// <summary>The number of blend shapes.</summary>
    public int BlendShapeCount => targets.Count;

    /// <summary>Adds a target mesh as the next blend shape and returns its index; -1 (logged) when there is no base or the vertex counts differ.</summary>
    public int AddBlendShape(Mesh target)
    {
        if (sharedMesh == null || target.VertexCount != sharedMesh.VertexCount)
        {
            Debug.LogWarning($"Blend shape '{target.Name}' left out: its vertex count must equal the base mesh's.");
            return -1;
        }
        targets.Add(target);
        weights.Add(0f);
        dirty = true;
        return targets.Count - 1;
    }

    /// <summary>Sets a blend shape's weight (clamped to 0..100); an index out of range is logged and ignored.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if ((uint)index >= (uint)targets.Count)
        {
            Debug.LogWarning($"Blend shape {index} of '{SceneObject.Name}' does not exist ({targets.Count} shapes).");
            return;
        }
        weight = Math.Clamp(weight, 0f, 100f);
        if (weights[index] == weight) return;
        weights[index] = weight;
        dirty = true;
    }

    /// <summary>A blend shape's weight; 0 for an index out of range.</summary>
    public float GetBlendShapeWeight(int index) => (uint)index < (uint)weights.Count ? weights[index] : 0f;

    /// <summary>The mesh as drawn: the base morphed by the weights.</summary>
    public Mesh? MorphedMesh
    {
        get
        {
            if (sharedMesh == null) return null;
            if (dirty) Morph(sharedMesh);
            return morphed;
        }
    }

    /// <inheritdoc />
    public override Bounds Bounds => MorphedMesh is { } mesh ? MeshRenderer.WorldBounds(mesh.Bounds, Transform.LocalToWorldMatrix) : new Bounds(Transform.Position, default);

    internal override Mesh? MeshFor(Camera camera) => MorphedMesh;

    private void Morph(Mesh source)
    {
        dirty = false;
        var baseVertices = source.Vertices;
        var baseNormals = source.Normals;
        var vertices = morphed.VertexCount == baseVertices.Length ? morphed.Vertices : new Vector3[baseVertices.Length];
        var normals = baseNormals.Length == baseVertices.Length
            ? (morphed.Normals.Length == baseNormals.Length ? morphed.Normals : new Vector3[baseNormals.Length])
            : Array.Empty<Vector3>();
        Array.Copy(baseVertices, vertices, baseVertices.Length);
        if (normals.Length > 0) Array.Copy(baseNormals, normals, normals.Length);
        for (int k = 0; k < targets.Count; k++)
        {
            float t = weights[k] / 100f;
            if (t == 0f) continue;
            var tv = targets[k].Vertices;
            for (int i = 0; i < vertices.Length; i++) vertices[i] += (tv[i] - baseVertices[i]) * t;
            var tn = targets[k].Normals;
            if (normals.Length > 0 && tn.Length == normals.Length)
                for (int i = 0; i < normals.Length; i++) normals[i] += (tn[i] - baseNormals[i]) * t;
        }
        if (!ReferenceEquals(morphed.Vertices, vertices))
        {
            morphed.Clear();
            morphed.Vertices = vertices;
            if (normals.Length > 0) morphed.Normals = normals;
            if (source.Uv.Length == vertices.Length) morphed.Uv = source.Uv;
            if (source.Colors.Length == vertices.Length) morphed.Colors = source.Colors;
            morphed.Triangles = source.Triangles;
        }
        else
        {
            morphed.MarkModified();
        }
        for (int i = 0; i < normals.Length; i++) normals[i] = normals[i] == Vector3.Zero ? normals[i] : Vector3.Normalize(normals[i]);
        morphed.RecalculateBounds();
    }
}
