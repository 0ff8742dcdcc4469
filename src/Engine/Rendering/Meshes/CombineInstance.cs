using System.Numerics;

namespace Engine;

/// <summary>One mesh and where to put it, for <see cref="MeshBuilder.Combine"/>.</summary>
/// <param name="Mesh">The mesh to copy.</param>
/// <param name="Transform">Its placement (row vectors, as <see cref="Transform.LocalToWorldMatrix"/>).</param>
public readonly record struct CombineInstance(Mesh Mesh, Matrix4x4 Transform);
