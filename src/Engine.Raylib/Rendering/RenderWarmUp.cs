using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using GpuMesh = Raylib_cs.Mesh;

namespace Engine.Raylib;

/// <summary>
/// Draws each pass and built-in program once, out of sight, into the targets real frames draw into: the shadow map, the
/// off-screen picture and the window, the programs that draw pictures again with a filtered, repeating one (its sampling
/// is part of the draw state), then the ambient occlusion of the picture and the picture stretched over the window with
/// and without it, a step a frame. A GL driver that compiles its draw states on first use (a software
/// one does, for tens of milliseconds each) then does so in these light frames, not in the first frame of a level.
/// </summary>
internal sealed class RenderWarmUp
{
    private readonly MeshCache meshes;
    private readonly ShadowMap shadowMap;
    private readonly SceneTarget sceneTarget;
    private readonly OcclusionPass occlusion;
    private readonly TextureCache textures;
    private readonly ShaderProgram[] opaque;
    private readonly ShaderProgram[] textured;
    private readonly ShaderProgram transparent;
    private readonly Mesh box = MeshPrimitives.Box();
    // Sampled as the level's pictures are, by way of the same cache.
    private readonly Engine.Texture2D picture = new(1, 1, new Color32(255, 255, 255, 255));
    private readonly DirectionalShadow noShadow = new();
    private uint occlusionTexture;
    private int step;

    /// <summary>Readies the given passes and programs; the textured ones are also drawn with a picture, into the off-screen picture, which a level draws into.</summary>
    public RenderWarmUp(MeshCache meshes, ShadowMap shadowMap, SceneTarget sceneTarget, OcclusionPass occlusion, TextureCache textures, ShaderProgram[] opaque, ShaderProgram[] textured, ShaderProgram transparent)
    {
        this.meshes = meshes;
        this.shadowMap = shadowMap;
        this.sceneTarget = sceneTarget;
        this.occlusion = occlusion;
        this.textures = textures;
        this.opaque = opaque;
        this.textured = textured;
        this.transparent = transparent;
    }

    // The shadow map, each program into the off-screen picture and into the window, each textured one with the picture into
    // the off-screen picture, the picture stretched over the window, its occlusion, and the picture stretched again times that occlusion.
    private int StepCount => 1 + 2 * (opaque.Length + 1) + textured.Length + 3;

    /// <summary>True once every step was drawn.</summary>
    public bool Done => step >= StepCount;

    /// <summary>Draws the next step with the window's framebuffer bound; what it drew is cleared before the frame's own drawing.</summary>
    public void Step(int frame, RenderEnvironment environment, int windowWidth, int windowHeight)
    {
        if (Done) return;
        int index = step++;
        if (!meshes.TryGet(box, frame, out var gpu)) return;
        int programs = opaque.Length + 1;
        if (index == 0) shadowMap.WarmUp(gpu);
        else if (index <= 2 * programs)
        {
            int program = (index - 1) % programs;
            bool offScreen = index <= programs;
            if (offScreen)
            {
                sceneTarget.Ensure(Screen.RenderWidth, Screen.RenderHeight);
                BeginTextureMode(sceneTarget.Target);
            }
            Draw(program < opaque.Length ? opaque[program] : transparent, program == opaque.Length, gpu, environment, Rlgl.GetTextureIdDefault());
            if (offScreen) EndTextureMode();
        }
        else if (index <= 2 * programs + textured.Length)
        {
            sceneTarget.Ensure(Screen.RenderWidth, Screen.RenderHeight);
            BeginTextureMode(sceneTarget.Target);
            Draw(textured[index - 2 * programs - 1], false, gpu, environment, textures.Resolve(picture).Id);
            EndTextureMode();
        }
        else
        {
            sceneTarget.Ensure(Screen.RenderWidth, Screen.RenderHeight);
            int after = index - 2 * programs - textured.Length;
            if (after == 2) occlusionTexture = occlusion.WarmUp(sceneTarget, environment);
            else
            {
                sceneTarget.Present(windowWidth, windowHeight, after == 1 ? 0 : occlusionTexture);
                ClearBackground(Raylib_cs.Color.Black);
            }
        }
    }

    // As a camera draws an item: depth tested, back faces culled, the shadow map in its slot, a texture in the main one;
    // transparent ones leave depth alone.
    private unsafe void Draw(ShaderProgram program, bool isTransparent, in GpuMesh gpu, RenderEnvironment environment, uint texture)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        if (isTransparent) Rlgl.DisableDepthMask();
        program.Use();
        program.SetEnvironment(environment, null, Vector3.Zero);
        program.SetShadow(noShadow);
        TextureSlot.Bind(ShaderProgram.ShadowSlot, shadowMap.Texture);
        TextureSlot.Bind(1, Rlgl.GetTextureIdDefault());
        TextureSlot.Bind(0, texture);
        program.SetTextureTransform(new Vector4(1f, 1f, 0f, 0f));
        program.SetReceiveShadows(true);
        program.Draw(gpu, Matrix4x4.Identity, Matrix4x4.Identity, Vector4.One);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        TextureSlot.Bind(ShaderProgram.ShadowSlot, 0);
        TextureSlot.Bind(1, 0);
        TextureSlot.Bind(0, 0);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        ClearBackground(Raylib_cs.Color.Black);
    }
}
