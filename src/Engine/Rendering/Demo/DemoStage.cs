using System.Numerics;

namespace Engine;

/// <summary>What the engine's demo scenes share: an outdoor light and fog, and coloured shapes.</summary>
public static class DemoStage
{
    /// <summary>The sky colour the fog fades into.</summary>
    public static readonly Color Sky = new(0.55f, 0.78f, 0.95f, 1f);

    /// <summary>Sets fog to the horizon and ambient light, and places the sun.</summary>
    public static void Outdoors(float fogStart, float fogEnd)
    {
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Sky;
        RenderSettings.FogStartDistance = fogStart;
        RenderSettings.FogEndDistance = fogEnd;
        RenderSettings.AmbientLight = new Color(0.5f, 0.52f, 0.6f, 1f);

        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Color = new Color(1f, 0.97f, 0.9f, 1f);
        sun.Intensity = 0.9f;
        sun.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
    }

    /// <summary>A camera tagged as the main one, clearing to the sky.</summary>
    public static Camera MainCamera(float farClip)
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.ClearColor = Sky;
        camera.FarClipPlane = farClip;
        return camera;
    }

    /// <summary>An object drawing a mesh in a colour of its own over a shared material.</summary>
    public static SceneObject Shape(string name, Mesh mesh, Material material, Color color, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        var block = new MaterialPropertyBlock();
        block.SetColor(Shader.ColorId, color);
        renderer.SetPropertyBlock(block);
        obj.Transform.Position = position;
        return obj;
    }
}
