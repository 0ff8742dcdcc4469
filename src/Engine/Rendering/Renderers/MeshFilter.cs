namespace Engine;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    [Serialized] private Mesh? sharedMesh;

    /// <summary>The mesh, shared with every other filter that uses it.</summary>
    public Mesh? SharedMesh { get => sharedMesh; set => sharedMesh = value; }
}
