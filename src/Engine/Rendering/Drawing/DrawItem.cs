using System.Numerics;

namespace Engine;

/// <summary>One renderer to draw in a camera's pass: what, with which material, and where.</summary>
public readonly record struct DrawItem(Renderer Renderer, Mesh Mesh, Material Material, Matrix4x4 LocalToWorld);
