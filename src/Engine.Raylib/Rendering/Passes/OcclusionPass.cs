using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using GpuShader = Raylib_cs.Shader;
using GpuTexture = Raylib_cs.Texture2D;

namespace Engine.Raylib;

/// <summary>
/// Scalable ambient obscurance over the off-screen picture: computed from its depth at half size and blurred; the
/// picture takes it in as it is stretched over the window, or by a multiply pass when a later camera draws over it.
/// </summary>
internal sealed unsafe class OcclusionPass : IDisposable
{
    // How far (world units) a sample must rise over the surface before it occludes: flat ground stays unshaded.
    private const float Bias = 0.02f;

    private readonly Program obscurance = new(OcclusionShaders.Obscurance);
    private readonly Program blur = new(OcclusionShaders.Blur);
    private readonly Program composite = new(OcclusionShaders.Composite);
    private RenderTexture2D raw, blurred;
    private bool loaded;
    private bool computeWarned;

    /// <summary>The obscurance of what a camera drew into the picture, by the effect's settings: a texture of the picture's half size, 0 when its depth cannot be read.</summary>
    public uint Compute(SceneTarget scene, Camera camera, AmbientOcclusion settings, RenderEnvironment environment)
    {
        if (!scene.HasDepthTexture) return 0;
        if (settings.Mode == AmbientOcclusionMode.MultiScaleVolumetricObscurance && !computeWarned)
        {
            Debug.Log("Multi-scale volumetric obscurance needs compute shaders, which this renderer does not run: drawn as scalable ambient obscurance.");
            computeWarned = true;
        }
        var p = camera.ProjectionMatrix;
        return Draw(scene, new Vector4(p.M11, p.M22, camera.NearClipPlane, camera.FarClipPlane), camera.Orthographic, settings.Radius, settings.Intensity, environment);
    }

    /// <summary>Runs both passes once over the picture's depth, so the driver has readied them before a camera first needs them; returns what <see cref="Compute"/> would.</summary>
    public uint WarmUp(SceneTarget scene, RenderEnvironment environment) =>
        scene.HasDepthTexture ? Draw(scene, new Vector4(1f, 1f, 0.3f, 100f), false, 0.5f, 1f, environment) : 0;

    // The obscurance of the picture's depth seen through a projection (x and y scale, near and far planes), then blurred.
    private uint Draw(SceneTarget scene, Vector4 proj, bool orthographic, float radius, float intensity, RenderEnvironment environment)
    {
        int width = Math.Max(1, scene.Width / 2), height = Math.Max(1, scene.Height / 2);
        Ensure(width, height);
        float ortho = orthographic ? 1f : 0f;
        var half = new Vector2(width, height);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();

        BeginTextureMode(raw);
        obscurance.Use(proj, ortho, half);
        obscurance.SetParams(new Vector4(radius, intensity, proj.Y * height / 2f, Bias));
        obscurance.SetFog(environment);
        TextureSlot.Bind(0, scene.Target.Depth.Id);
        Rlgl.LoadDrawQuad();
        EndTextureMode();

        BeginTextureMode(blurred);
        blur.Use(proj, ortho, half);
        TextureSlot.Bind(1, raw.Texture.Id);
        blur.SetOcclusionSlot(1);
        Rlgl.LoadDrawQuad();
        Rlgl.DisableShader();
        TextureSlot.Bind(1, 0);
        TextureSlot.Bind(0, 0);
        EndTextureMode();

        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        return blurred.Texture.Id;
    }

    /// <summary>Multiplies computed obscurance into the picture (before a later camera draws over it).</summary>
    public void MultiplyInto(SceneTarget scene, uint occlusion)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        BeginTextureMode(scene.Target);
        Rlgl.SetBlendMode(BlendMode.Multiplied);
        composite.Use(Vector4.Zero, 0f, new Vector2(scene.Width, scene.Height));
        TextureSlot.Bind(1, occlusion);
        composite.SetOcclusionSlot(1);
        Rlgl.LoadDrawQuad();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableShader();
        TextureSlot.Bind(1, 0);
        EndTextureMode();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        Release();
        obscurance.Dispose();
        blur.Dispose();
        composite.Dispose();
    }


    private void Ensure(int width, int height)
    {
        if (loaded && raw.Texture.Width == width && raw.Texture.Height == height) return;
        Release();
        raw = ColourTarget(width, height);
        blurred = ColourTarget(width, height);
        SetTextureFilter(raw.Texture, TextureFilter.Bilinear);
        SetTextureWrap(raw.Texture, TextureWrap.Clamp);
        SetTextureFilter(blurred.Texture, TextureFilter.Bilinear);
        SetTextureWrap(blurred.Texture, TextureWrap.Clamp);
        loaded = true;
    }

    // The passes read and write colour only: raylib's render texture would add a depth buffer of 4 bytes a pixel to each.
    // Obscurance is one value a pixel, read from the red channel alone: one byte a pixel, not four.
    private static RenderTexture2D ColourTarget(int width, int height)
    {
        uint colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedGrayscale, 1);
        uint fbo = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(fbo, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo)) Debug.LogError($"The {width}x{height} ambient-occlusion target is incomplete; the pass draws nothing useful.");
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new GpuTexture { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale },
        };
    }

    private void Release()
    {
        if (!loaded) return;
        UnloadRenderTexture(raw);
        UnloadRenderTexture(blurred);
        loaded = false;
    }

    // One pass's program and the uniforms all passes share.
    private sealed class Program : IDisposable
    {
        private readonly string fragment;
        private GpuShader shader;
        private int proj, ortho, targetSize, depthTex, fogRange, fogShape, fogOn, aoParams, aoTex;
        private bool compiled;

        public Program(string fragment) => this.fragment = fragment;

        // Compiled at the program's first use, not with the renderer: the launch's first frame draws no occlusion.
        private void Compile()
        {
            if (compiled) return;
            compiled = true;
            shader = LoadShaderFromMemory(OcclusionShaders.Vertex, fragment);
            if (!IsShaderValid(shader)) Debug.LogError("An ambient-occlusion shader did not compile; the pass draws nothing useful.");
            proj = GetShaderLocation(shader, "proj");
            ortho = GetShaderLocation(shader, "ortho");
            targetSize = GetShaderLocation(shader, "targetSize");
            depthTex = GetShaderLocation(shader, "depthTex");
            fogRange = GetShaderLocation(shader, "fogRange");
            fogShape = GetShaderLocation(shader, "fogShape");
            fogOn = GetShaderLocation(shader, "fogOn");
            aoParams = GetShaderLocation(shader, "aoParams");
            aoTex = GetShaderLocation(shader, "aoTex");
        }

        /// <summary>Binds the program (compiled at its first use); the setters below act on the program in use.</summary>
        public void Use(Vector4 projection, float orthographic, Vector2 size)
        {
            Compile();
            Rlgl.EnableShader(shader.Id);
            Rlgl.SetUniform(proj, &projection, (int)ShaderUniformDataType.Vec4, 1);
            Rlgl.SetUniform(ortho, &orthographic, (int)ShaderUniformDataType.Float, 1);
            Rlgl.SetUniform(targetSize, &size, (int)ShaderUniformDataType.Vec2, 1);
            int slot = 0;
            Rlgl.SetUniform(depthTex, &slot, (int)ShaderUniformDataType.Int, 1);
        }

        public void SetParams(Vector4 value) => Rlgl.SetUniform(aoParams, &value, (int)ShaderUniformDataType.Vec4, 1);

        public void SetOcclusionSlot(int slot) => Rlgl.SetUniform(aoTex, &slot, (int)ShaderUniformDataType.Int, 1);

        public void SetFog(RenderEnvironment env)
        {
            var range = new Vector2(env.FogStartDistance, env.FogEndDistance);
            var shape = new Vector2((float)env.FogMode, env.FogDensity);
            float on = env.Fog ? 1f : 0f;
            Rlgl.SetUniform(fogRange, &range, (int)ShaderUniformDataType.Vec2, 1);
            Rlgl.SetUniform(fogShape, &shape, (int)ShaderUniformDataType.Vec2, 1);
            Rlgl.SetUniform(fogOn, &on, (int)ShaderUniformDataType.Float, 1);
        }

        public void Dispose()
        {
            if (compiled) UnloadShader(shader);
            compiled = false;
        }
    }
}
