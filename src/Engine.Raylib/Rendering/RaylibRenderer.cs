using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using GpuColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// Draws every enabled camera of the engine through raylib: the main light's shadow map first, then opaque and
/// transparent objects with the built-in shaders; the screen's cameras draw into an off-screen picture when the 3D view
/// has its own size or ambient occlusion reads its depth, and that picture is stretched over the window.
/// </summary>
public sealed unsafe class RaylibRenderer : IDisposable
{
    private readonly ShaderProgram lit = new("lit", true, shadows: true);
    private readonly ShaderProgram unlit = new("unlit", false);
    private readonly ShaderProgram transparent = new("transparent", true);
    private readonly ShaderProgram body = new("body", true, colorTexture: true, shadows: true);
    // Only the garage draws a progress bar: like every program it is compiled at its first draw, and each program the
    // software GL compiles holds megabytes of code and heap for the rest of the run.
    private readonly ShaderProgram progressBar = new("progress bar", false, progressBar: true);
    private readonly MeshCache meshes = new();
    private readonly DrawList drawList = new();
    private readonly List<Camera> cameras = new();
    private readonly DirectionalShadow shadow = new();
    private readonly ShadowMap shadowMap = new();
    private readonly SceneTarget sceneTarget = new();
    private readonly OcclusionPass occlusion = new();
    private const int WarmUpAfterFrame = 8;
    private readonly RenderWarmUp warmUp;
    private int frame;
    private ShaderProgram? current;
    private uint boundTexture;
    private uint boundColorTexture;

    /// <summary>Readies the built-in programs, each compiled at its first draw; the first frames after the eighth then ready the draw states a launch uses (see <see cref="RenderWarmUp"/>; the garage's progress bar is left to the garage).</summary>
    public RaylibRenderer() => warmUp = new RenderWarmUp(meshes, shadowMap, sceneTarget, occlusion, Textures, [lit, body, unlit], [lit, body], transparent);

    /// <summary>The GPU textures of engine textures, shared with overlay passes.</summary>
    public TextureCache Textures { get; } = new();

    /// <summary>Time spent on the last frame's passes, when <see cref="MeasurePasses"/> is on.</summary>
    public PassTimes LastPassTimes { get; private set; }

    /// <summary>Waits for the GPU around the passes to time them (a benchmark's switch: it slows every frame).</summary>
    public bool MeasurePasses { get; set; }

    /// <summary>Draws all cameras of a world in depth order; with no camera the picture is cleared to black.</summary>
    public void Draw(RenderWorld world, int windowWidth, int windowHeight)
    {
        frame++;
        // The first frame is drawn as soon as it can be and the start-up's own work takes the few after it; the warm-up follows.
        if (frame > WarmUpAfterFrame && !warmUp.Done) warmUp.Step(frame, world.Environment, windowWidth, windowHeight);
        var timer = new PassTimer(MeasurePasses);
        world.GetCamerasInDrawOrder(cameras);
        Textures.DrawCopiedPictures(world.CopyTargets);
        var occlusionSettings = world.AmbientOcclusion;
        bool offScreen = occlusionSettings != null || Screen.RenderWidth != windowWidth || Screen.RenderHeight != windowHeight;
        if (offScreen) sceneTarget.Ensure(Screen.RenderWidth, Screen.RenderHeight);
        DrawShadow(world);
        float shadowMs = timer.Lap();
        float occlusionMs = 0f;
        bool drewScreen = false;
        uint pendingOcclusion = 0;
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            bool onScreen = camera.TargetTexture == null;
            drewScreen |= onScreen;
            // Callbacks may change render settings (a camera's own fog) for this camera only.
            CameraRenderCallbacks.Before(camera);
            try
            {
                // A camera drawing over the picture comes after the occlusion of what is under it.
                if (onScreen && pendingOcclusion != 0)
                {
                    occlusion.MultiplyInto(sceneTarget, pendingOcclusion);
                    pendingOcclusion = 0;
                }
                DrawCamera(camera, world, onScreen && offScreen);
                // The screen's depth is read before a later camera clears it.
                if (onScreen && occlusionSettings != null && (i + 1 == cameras.Count || cameras[i + 1].ClearFlags != CameraClearFlags.Nothing))
                {
                    timer.Lap();
                    pendingOcclusion = occlusion.Compute(sceneTarget, camera, occlusionSettings, world.Environment);
                    occlusionMs += timer.Lap();
                }
            }
            finally { CameraRenderCallbacks.After(camera); }
        }
        timer.Lap();
        if (offScreen && drewScreen) sceneTarget.Present(windowWidth, windowHeight, pendingOcclusion);
        else if (!drewScreen) ClearBackground(GpuColor.Black);
        float presentMs = timer.Lap();
        cameras.Clear();
        shadow.Clear();
        meshes.Collect(frame);
        Textures.EndFrame();
        LastPassTimes = new PassTimes(shadowMs, occlusionMs, presentMs, timer.Total());
    }

    // The shadow follows the main camera's view (or the first camera drawing to the screen).
    private void DrawShadow(RenderWorld world)
    {
        Camera? viewer = null;
        foreach (var camera in cameras)
        {
            if (camera.TargetTexture != null) continue;
            viewer ??= camera;
            if (camera.CompareTag("MainCamera"))
            {
                viewer = camera;
                break;
            }
        }
        if (viewer != null && shadow.Update(viewer, world.MainLight, world.Renderers)) shadowMap.Render(shadow, meshes, frame);
    }

    private void DrawCamera(Camera camera, RenderWorld world, bool offScreen)
    {
        bool toTexture = camera.TargetTexture != null;
        if (toTexture) BeginTextureMode(Textures.Target(camera.TargetTexture!));
        else if (offScreen) BeginTextureMode(sceneTarget.Target);
        Clear(camera);
        drawList.Build(camera, world.Renderers);
        var eye = camera.Transform.Position;
        lit.SetEnvironment(world.Environment, world.MainLight, eye);
        unlit.SetEnvironment(world.Environment, world.MainLight, eye);
        transparent.SetEnvironment(world.Environment, world.MainLight, eye);
        body.SetEnvironment(world.Environment, world.MainLight, eye);
        progressBar.SetEnvironment(world.Environment, world.MainLight, eye);
        lit.SetShadow(shadow);
        body.SetShadow(shadow);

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
        if (shadow.Active)
        {
            Rlgl.ActiveTextureSlot(ShaderProgram.ShadowSlot);
            Rlgl.EnableTexture(shadowMap.Texture);
            Rlgl.ActiveTextureSlot(0);
        }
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
            Rlgl.ActiveTextureSlot(ShaderProgram.ShadowSlot);
            Rlgl.DisableTexture();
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
            if (toTexture || offScreen) EndTextureMode();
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
            ShaderKind.ProgressBar => progressBar,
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
        if (program == progressBar) program.SetProgressBar(Shader.ProgressBar(item.Renderer.PropertyBlock));
        program.SetTextureTransform(surface.MainTextureST);
        program.SetReceiveShadows(item.Renderer.ShadowReceiving);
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
        shadowMap.Dispose();
        sceneTarget.Dispose();
        occlusion.Dispose();
        meshes.Dispose();
        Textures.Dispose();
        lit.Dispose();
        unlit.Dispose();
        transparent.Dispose();
        body.Dispose();
        progressBar.Dispose();
    }
}
