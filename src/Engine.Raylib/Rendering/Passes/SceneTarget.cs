using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using GpuTexture = Raylib_cs.Texture2D;

namespace Engine.Raylib;

/// <summary>
/// The off-screen picture the screen's cameras draw into when the 3D view is drawn at another size than the window or
/// post-processing reads its depth: a colour texture and a depth texture of its own (raylib's render texture keeps depth
/// in a renderbuffer, which shaders cannot read).
/// </summary>
internal sealed unsafe class SceneTarget : IDisposable
{
    private Raylib_cs.Shader present;
    private int sceneTex, aoTex, targetSize;
    private bool compiled;
    private RenderTexture2D target;
    private bool loaded;
    private bool depthWarned;

    // Compiled at the first picture stretched, not with the renderer: the launch's first frame draws into the window.
    private void Compile()
    {
        if (compiled) return;
        compiled = true;
        present = LoadShaderFromMemory(OcclusionShaders.Vertex, OcclusionShaders.Present);
        if (!IsShaderValid(present)) Debug.LogError("The shader stretching the 3D view over the window did not compile; the view may stay black.");
        sceneTex = GetShaderLocation(present, "sceneTex");
        aoTex = GetShaderLocation(present, "aoTex");
        targetSize = GetShaderLocation(present, "targetSize");
    }

    /// <summary>The target's width and height in pixels (0 before the first use).</summary>
    public int Width => loaded ? target.Texture.Width : 0;

    /// <inheritdoc cref="Width"/>
    public int Height => loaded ? target.Texture.Height : 0;

    /// <summary>The target as raylib's texture-mode calls take it.</summary>
    public RenderTexture2D Target => target;

    /// <summary>True when the depth is a texture shaders can sample.</summary>
    public bool HasDepthTexture { get; private set; }

    /// <summary>Makes the target at a size, again when the size changed.</summary>
    public void Ensure(int width, int height)
    {
        if (loaded && target.Texture.Width == width && target.Texture.Height == height) return;
        Release();
        uint colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        uint depth = DepthTexture(width, height);
        uint fbo = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(fbo, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        HasDepthTexture = DepthIsTexture(fbo);
        if (!HasDepthTexture)
        {
            // The driver gave a renderbuffer instead: attach it as one, and draw without what reads depth.
            Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
            if (!depthWarned) Debug.LogWarning("The GL driver gives no depth textures: ambient occlusion is not drawn.");
            depthWarned = true;
        }
        if (!Rlgl.FramebufferComplete(fbo)) Debug.LogError($"The {width}x{height} off-screen picture is incomplete; the 3D view may stay empty.");
        target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new GpuTexture { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new GpuTexture { Id = depth, Width = width, Height = height },
        };
        SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        SetTextureWrap(target.Texture, TextureWrap.Clamp);
        loaded = true;
    }

    /// <summary>Draws the picture over the whole window, stretched with bilinear filtering, times an obscurance texture (0: none).</summary>
    public void Present(int windowWidth, int windowHeight, uint occlusion)
    {
        Compile();
        // Texture mode has ended: the window's framebuffer and viewport are in place.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(present.Id);
        var size = new Vector2(windowWidth, windowHeight);
        int sceneSlot = 0, aoSlot = 1;
        Rlgl.SetUniform(targetSize, &size, (int)ShaderUniformDataType.Vec2, 1);
        Rlgl.SetUniform(sceneTex, &sceneSlot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(aoTex, &aoSlot, (int)ShaderUniformDataType.Int, 1);
        TextureSlot.Bind(0, target.Texture.Id);
        TextureSlot.Bind(1, occlusion != 0 ? occlusion : Rlgl.GetTextureIdDefault());
        Rlgl.LoadDrawQuad();
        Rlgl.DisableShader();
        TextureSlot.Bind(1, 0);
        TextureSlot.Bind(0, 0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        Release();
        if (compiled) UnloadShader(present);
        compiled = false;
    }

    // rlgl's own depth texture when the driver refuses a sized one.
    private static uint DepthTexture(int width, int height)
    {
        uint depth = Gl.CreateDepthTexture(width, height);
        return depth != 0 ? depth : Rlgl.LoadTextureDepth(width, height, false);
    }

    private static bool DepthIsTexture(uint fbo)
    {
        int type = 0;
        Rlgl.EnableFramebuffer(fbo);
        Gl.GetFramebufferAttachmentParameteriv(Gl.Framebuffer, Gl.DepthAttachment, Gl.AttachmentObjectType, &type);
        Rlgl.DisableFramebuffer();
        return type == Gl.TextureObject;
    }

    private void Release()
    {
        if (loaded) UnloadRenderTexture(target);
        loaded = HasDepthTexture = false;
    }
}
