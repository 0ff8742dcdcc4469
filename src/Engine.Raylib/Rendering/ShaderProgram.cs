using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using GpuMaterial = Raylib_cs.Material;
using GpuTexture = Raylib_cs.Texture2D;

namespace Engine.Raylib;

/// <summary>One built-in shader on the GPU, its raylib material and the locations of the engine's uniforms.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private readonly int lightDir, lightColor, ambient, viewPos, fogColor, fogRange, fogOn, texST;
    private Vector4 lastTexST = new(float.NaN);

    public ShaderProgram(string name, bool lit)
    {
        var shader = LoadShaderFromMemory(ShaderSources.Vertex, ShaderSources.Fragment(lit));
        if (!IsShaderValid(shader)) Debug.LogError($"The {name} shader did not compile; drawing with raylib's default shader.");
        Material = LoadMaterialDefault();
        Material.Shader = shader;
        DefaultTexture = Material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        lightDir = GetShaderLocation(shader, "lightDir");
        lightColor = GetShaderLocation(shader, "lightColor");
        ambient = GetShaderLocation(shader, "ambient");
        viewPos = GetShaderLocation(shader, "viewPos");
        fogColor = GetShaderLocation(shader, "fogColor");
        fogRange = GetShaderLocation(shader, "fogRange");
        fogOn = GetShaderLocation(shader, "fogOn");
        texST = GetShaderLocation(shader, "texST");
    }

    /// <summary>The raylib material drawn with; its albedo colour and texture are set per draw.</summary>
    public GpuMaterial Material;

    /// <summary>raylib's 1x1 white texture, bound when a material has none.</summary>
    public GpuTexture DefaultTexture { get; }

    /// <summary>Sets the light, ambient, fog and eye of one camera's pass.</summary>
    public void SetEnvironment(RenderEnvironment env, Light? light, Vector3 eye)
    {
        var sh = Material.Shader;
        var direction = light != null ? Vector3.Normalize(light.Direction) : -Vector3.UnitY;
        var colour = light != null ? Rgb(light.Color) * light.Intensity : Vector3.Zero;
        SetShaderValue(sh, lightDir, direction, ShaderUniformDataType.Vec3);
        SetShaderValue(sh, lightColor, colour, ShaderUniformDataType.Vec3);
        SetShaderValue(sh, ambient, Rgb(env.AmbientLight), ShaderUniformDataType.Vec3);
        SetShaderValue(sh, viewPos, eye, ShaderUniformDataType.Vec3);
        SetShaderValue(sh, fogColor, Rgb(env.FogColor), ShaderUniformDataType.Vec3);
        SetShaderValue(sh, fogRange, new Vector2(env.FogStartDistance, env.FogEndDistance), ShaderUniformDataType.Vec2);
        SetShaderValue(sh, fogOn, env.Fog ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>Sets the texture scale (xy) and offset (zw) when it changed since the last draw.</summary>
    public void SetTextureTransform(Vector4 scaleOffset)
    {
        if (scaleOffset == lastTexST) return;
        lastTexST = scaleOffset;
        SetShaderValue(Material.Shader, texST, scaleOffset, ShaderUniformDataType.Vec4);
    }

    public void Dispose()
    {
        // The material's maps are raylib's; unloading the shader and the map array is enough.
        UnloadShader(Material.Shader);
        MemFree(Material.Maps);
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
