using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>Builds the plain coloured shapes content scenes are made of.</summary>
public static class Shapes
{
    /// <summary>An object drawing a mesh at a world position and scale in a colour of its own.</summary>
    public static SceneObject Place(string name, Mesh mesh, Vector3 at, Vector3 scale, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        obj.Transform.LocalScale = scale;
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = color };
        return obj;
    }
}
