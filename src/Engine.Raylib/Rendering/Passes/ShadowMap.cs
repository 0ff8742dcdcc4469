using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using GpuTexture = Raylib_cs.Texture2D;
using GpuShader = Raylib_cs.Shader;
using GpuMesh = Raylib_cs.Mesh;

namespace Engine.Raylib;

/// <summary>The main light's shadow map: the casters' depth seen along the light, in a depth texture the lit shaders compare against.</summary>
/// <remarks>Casters are drawn by their back faces, so a surface facing the light is never compared with itself (no acne, no bias to tune).</remarks>
internal sealed unsafe class ShadowMap : IDisposable
{
    private const int CullFront = 0, CullBack = 1;
    private GpuShader depthShader;
    private int mvp;
    private bool compiled;
    private RenderTexture2D target;
    private bool loaded;

    // Compiled at the first shadow drawn, not with the renderer: the launch's first frame draws none.
    private void Compile()
    {
        if (compiled) return;
        compiled = true;
        depthShader = LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        if (!IsShaderValid(depthShader)) Debug.LogError("The shadow caster shader did not compile; shadows stay empty.");
        mvp = GetShaderLocation(depthShader, "mvp");
    }

    /// <summary>The depth texture, compared with filtering (0 before the first draw).</summary>
    public uint Texture => loaded ? target.Depth.Id : 0;

    /// <summary>Draws the casters of a fitted shadow into the map.</summary>
    public void Render(DirectionalShadow shadow, MeshCache meshes, int frame)
    {
        var lightViewProjection = shadow.LightViewProjection;
        Begin();
        bool culling = true;
        foreach (ref readonly var item in shadow.Casters)
        {
            if (!meshes.TryGet(item.Mesh, frame, out var gpu)) continue;
            bool cull = item.Renderer.ShadowCasting != ShadowCastingMode.TwoSided;
            if (cull != culling)
            {
                culling = cull;
                if (cull) Rlgl.EnableBackfaceCulling();
                else Rlgl.DisableBackfaceCulling();
            }
            DrawCaster(gpu, item.LocalToWorld * lightViewProjection);
        }
        End();
    }

    /// <summary>Draws one mesh into the map as a caster would be, so the driver has readied the pass before a real one.</summary>
    public void WarmUp(in GpuMesh mesh)
    {
        Begin();
        DrawCaster(mesh, Matrix4x4.Identity);
        End();
    }

    private void Begin()
    {
        Compile();
        Ensure();
        BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableShader(depthShader.Id);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
    }

    private void DrawCaster(in GpuMesh mesh, in Matrix4x4 toLightClip)
    {
        Rlgl.SetUniformMatrix(mvp, Matrix4x4.Transpose(toLightClip));
        if (Rlgl.EnableVertexArray(mesh.VaoId)) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
    }

    private void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        EndTextureMode();
    }

    public void Dispose()
    {
        if (loaded) UnloadRenderTexture(target);
        loaded = false;
        if (compiled) UnloadShader(depthShader);
        compiled = false;
    }

    private void Ensure()
    {
        if (loaded) return;
        int size = DirectionalShadow.MapSize;
        uint depth = Gl.CreateDepthTexture(size, size);
        if (depth == 0) depth = Rlgl.LoadTextureDepth(size, size, false);
        uint fbo = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        // No colour: the framebuffer draws and reads none.
        Rlgl.EnableFramebuffer(fbo);
        Gl.DrawBuffer(Gl.None);
        Gl.ReadBuffer(Gl.None);
        Rlgl.DisableFramebuffer();
        if (!Rlgl.FramebufferComplete(fbo)) Debug.LogError("The shadow map's framebuffer is incomplete; shadows may be missing.");
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(depth);
        Gl.TexParameteri(Gl.Texture2D, Gl.TextureCompareMode, Gl.CompareRefToTexture);
        Gl.TexParameteri(Gl.Texture2D, Gl.TextureCompareFunc, Gl.Lequal);
        Rlgl.DisableTexture();
        // Linear filtering makes each comparison a blend of four.
        Rlgl.TextureParameters(depth, Gl.MinFilter, Gl.Linear);
        Rlgl.TextureParameters(depth, Gl.MagFilter, Gl.Linear);
        target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new GpuTexture { Width = size, Height = size },
            Depth = new GpuTexture { Id = depth, Width = size, Height = size },
        };
        loaded = true;
    }
}
