using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using GpuColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>Draws every enabled camera of the engine through raylib: opaque then transparent, with the built-in shaders.</summary>
public sealed unsafe class RaylibRenderer : IDisposable
{
    private readonly ShaderProgram lit = new("lit", true);
    private readonly ShaderProgram unlit = new("unlit", false);
    private readonly ShaderProgram transparent = new("transparent", true);
    private readonly ShaderProgram body = new("body", true, colorTexture: true);
    private readonly MeshCache meshes = new();
    private readonly DrawList drawList = new();
    private readonly List<Camera> cameras = new();
    private int frame;
    private ShaderProgram? current;
    private uint boundTexture;
    private uint boundColorTexture;

    /// <summary>The GPU textures of engine textures, shared with overlay passes.</summary>
    public TextureCache Textures { get; } = new();

    /// <summary>Draws all cameras of a world in depth order; with no camera the picture is cleared to black.</summary>
    public void Draw(RenderWorld world)
    {
        frame++;
        world.GetCamerasInDrawOrder(cameras);
        Textures.DrawCopiedPictures(world.CopyTargets);
        if (cameras.Count == 0) ClearBackground(GpuColor.Black);
        foreach (var camera in cameras)
        {
            // Callbacks may change render settings (a camera's own fog) for this camera only.
            CameraRenderCallbacks.Before(camera);
            try { DrawCamera(camera, world); }
            finally { CameraRenderCallbacks.After(camera); }
        }
        cameras.Clear();
        meshes.Collect(frame);
        Textures.EndFrame();
    }

    private void DrawCamera(Camera camera, RenderWorld world)
    {
        bool toTexture = camera.TargetTexture != null;
        if (toTexture) BeginTextureMode(Textures.Target(camera.TargetTexture!));
        Clear(camera);
        drawList.Build(camera, world.Renderers);
        var eye = camera.Transform.Position;
        lit.SetEnvironment(world.Environment, world.MainLight, eye);
        unlit.SetEnvironment(world.Environment, world.MainLight, eye);
        transparent.SetEnvironment(world.Environment, world.MainLight, eye);
        body.SetEnvironment(world.Environment, world.MainLight, eye);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.WorldToCameraMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        var viewProjection = camera.WorldToCameraMatrix * camera.ProjectionMatrix;
        current = null;
        boundTexture = boundColorTexture = uint.MaxValue;
        try
        {
            foreach (ref readonly var item in drawList.Opaque) DrawItem(item, viewProjection);
            Rlgl.DisableDepthMask();
            foreach (ref readonly var item in drawList.Transparent) DrawItem(item, viewProjection);
        }
        finally
        {
            Rlgl.DisableVertexArray();
            Rlgl.DisableShader();
            Rlgl.ActiveTextureSlot(1);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
            Rlgl.DisableTexture();
            Rlgl.EnableDepthMask();
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.DisableDepthTest();
            drawList.Clear();
            if (toTexture) EndTextureMode();
        }
    }

    private static void Clear(Camera camera)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                ClearBackground(ToGpu(camera.ClearColor));
                break;
            case CameraClearFlags.Depth:
                // raylib clears colour and depth together; the colour mask keeps the picture.
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private void DrawItem(in DrawItem item, in Matrix4x4 viewProjection)
    {
        if (!meshes.TryGet(item.Mesh, frame, out var gpu)) return;
        var material = item.Material;
        var program = material.ShaderKind switch
        {
            ShaderKind.Unlit => unlit,
            ShaderKind.Transparent => transparent,
            ShaderKind.Body => body,
            _ => lit,
        };
        var surface = item.Renderer.Surface(material);
        if (program != current)
        {
            program.Use();
            current = program;
        }
        Bind(0, surface.MainTexture, ref boundTexture);
        if (program == body) Bind(1, surface.ColorTexture, ref boundColorTexture);
        program.SetTextureTransform(surface.MainTextureST);
        program.Draw(gpu, item.LocalToWorld, viewProjection, surface.Color);
    }

    // An unset texture samples rlgl's 1x1 white texture, so it leaves the product unchanged.
    private void Bind(int slot, Texture? texture, ref uint bound)
    {
        uint id = texture != null && texture.Exists ? Textures.Resolve(texture).Id : Rlgl.GetTextureIdDefault();
        if (id == bound) return;
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(id);
        if (slot != 0) Rlgl.ActiveTextureSlot(0);
        bound = id;
    }

    private static GpuColor ToGpu(Color c)
    {
        Color32 b = c;
        return new GpuColor(b.R, b.G, b.B, b.A);
    }

    /// <summary>Frees the shaders, meshes and textures on the GPU.</summary>
    public void Dispose()
    {
        meshes.Dispose();
        Textures.Dispose();
        lit.Dispose();
        unlit.Dispose();
        transparent.Dispose();
        body.Dispose();
    }
}
