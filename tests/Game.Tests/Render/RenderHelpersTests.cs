/*
 * Runs rendering helpers in a headless host: a burner that shows scene materials on a quad while
 * the loading window is up, material copies, scrolling offsets, renderer overrides, mesh
 * combining, previews, colours and the merge visualisation. Tests that build scene objects create
 * their HeadlessHost first, because the objects live in it, and dispose it at the end. Renderer
 * makes a box object for many of them. The burner tests call Burner, then ShowLoading, then load
 * scenes, and step frames to watch the quad and the window.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Tests.Support;
using GameCore.UI;
using GameCore.Utils;
using GameCore.Utils.Meshes;

namespace Game.Tests.Render;

public class RenderHelpersTests
{
    /// <summary>
    /// A null material gives a renderer without one, used for the burner's quad and for cases where
    /// the material does not matter or must be passed over.
    /// </summary>
    private static MeshRenderer Renderer(string name, Material? material, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent != null) obj.Transform.SetParent(parent.Transform, false);
        obj.AddComponent<MeshFilter>().SharedMesh = MeshPrimitives.Box();
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    private static (MaterialBurner Burner, WindowConfig Loading) Burner(bool withCamera = true)
    {
        // Comes first because the loading window is read from WindowsManager.Generic on the next
        // line.
        Game.Content.WindowsManagerTemplate.Register();
        var loading = WindowsManager.Generic.loadingWindow!;
        var obj = new SceneObject("MaterialBurner");
        var burner = obj.AddComponent<MaterialBurner>();
        var quad = Renderer("Quad", null, obj);
        burner.renderer = quad;
        burner.renderQuad = quad.Transform;
        burner.loading = loading;
        // Without a camera the burner's camera field stays unset, which is the case where it shows
        // no materials.
        if (withCamera)
        {
            var cam = new SceneObject("Camera");
            cam.Transform.SetParent(obj.Transform, false);
            burner.camera = cam.AddComponent<Camera>();
        }
        return (burner, loading);
    }

    /// <summary>
    /// Gives the window 0.6 seconds to appear and insists that it did, so a later false IsShown can
    /// only mean that it was hidden again.
    /// </summary>
    private static void ShowLoading(HeadlessHost host, WindowConfig loading)
    {
        loading.Show();
        host.RunSeconds(0.6f);
        Assert.True(loading.IsShown);
    }

    [Fact]
    public void TheBurnerShowsEachOfFourSharedMaterialsForAFrameThenHidesTheLoadingWindow()
    {
        using var host = new HeadlessHost();
        var (burner, loading) = Burner();
        ShowLoading(host, loading);
        var materials = Enumerable.Range(0, 4).Select(i => new Material { Name = "M" + i }).ToArray();
        SceneManager.Register("Thirty", _ =>
        {
            // Thirty renderers share four materials, so each material occurs seven or eight times
            // but must be shown once.
            for (int i = 0; i < 30; i++) Renderer("R" + i, materials[i % 4]);
        });
        SceneManager.LoadScene("Thirty", LoadSceneMode.Additive);
        // Loading the scene wakes the burner at once, before a frame has run.
        Assert.True(burner.SceneObject.ActiveSelf);

        var shown = new List<Material?>();
        for (int frame = 0; frame < 4; frame++)
        {
            host.RunFrame();
            shown.Add(burner.renderer!.SharedMaterial);
            Assert.True(burner.SceneObject.ActiveSelf);
        }
        // One material per frame, in the order in which the renderers first use them: M0, M1, M2,
        // M3.
        Assert.Equal(materials, shown);
        // While it works, the quad hangs under the camera, 10 units in front of it.
        Assert.Same(burner.camera!.Transform, burner.renderQuad!.Parent);
        Assert.Equal(new Vector3(0, 0, 10), burner.renderQuad.LocalPosition);
        Assert.True(loading.IsShown);

        // The fifth frame finds no material left: the burner switches its object off, takes the
        // quad back under itself and lets the window hide, which needs the 0.6 seconds below.
        host.RunFrame();
        Assert.False(burner.SceneObject.ActiveSelf);
        Assert.Same(burner.Transform, burner.renderQuad.Parent);
        host.RunSeconds(0.6f);
        Assert.False(loading.IsShown);
    }

    [Fact]
    public void AScenesLoadStillRunningHoldsTheLoadingWindowUntilThatSceneIsWarmedToo()
    {
        using var host = new HeadlessHost();
        var (burner, loading) = Burner();
        ShowLoading(host, loading);
        var levelMaterial = new Material { Name = "Level" };
        var gameplayMaterial = new Material { Name = "Gameplay" };
        SceneManager.Register("Late", _ => Renderer("G", gameplayMaterial));
        AsyncOperation? late = null;
        SceneManager.Register("Early", _ => Renderer("L", levelMaterial));
        SceneManager.LoadScene("Early", LoadSceneMode.Additive);
        late = SceneManager.LoadSceneAsync("Late", LoadSceneMode.Additive)!;
        // Holds the load open, so Late counts as still running while Early is being warmed.
        late.AllowSceneActivation = false;

        // Five frames are more than Early's single material needs. The burner is finished with it,
        // but the window has to stay up for Late.
        host.RunFrames(5);
        Assert.False(burner.SceneObject.ActiveSelf);
        Assert.True(loading.IsShown);

        late.AllowSceneActivation = true;
        // Late activates within this frame, and its arrival wakes the burner a second time.
        host.RunFrame();
        Assert.True(burner.SceneObject.ActiveSelf);
        host.RunFrames(2);
        Assert.Same(gameplayMaterial, burner.renderer!.SharedMaterial);
        host.RunSeconds(0.6f);
        Assert.False(loading.IsShown);
    }

    [Fact]
    public void WithoutACameraTheBurnerOnlyHidesTheLoadingWindowOnTheNextFrame()
    {
        using var host = new HeadlessHost();
        var (burner, loading) = Burner(withCamera: false);
        ShowLoading(host, loading);
        SceneManager.Register("Plain", _ => Renderer("R", new Material()));
        SceneManager.LoadScene("Plain", LoadSceneMode.Additive);
        host.RunFrame();
        Assert.False(burner.SceneObject.ActiveSelf);
        // The quad never received a material, so nothing was shown; the window is hidden all the
        // same and cannot be left covering the game.
        Assert.Null(burner.renderer!.SharedMaterial);
        host.RunSeconds(0.6f);
        Assert.False(loading.IsShown);
    }

    [Fact]
    public void AMaterialGroupSetsPropertiesOnCopiesOnlyWhereTheShaderHasThemAndRestores()
    {
        using var host = new HeadlessHost();
        var a = new Material { Name = "A" };
        var b = new Material { Name = "B" };
        var ra = Renderer("a1", a);
        var ra2 = Renderer("a2", a);
        var rb = Renderer("b", b);
        var none = Renderer("none", null);
        var group = new MaterialGroup([ra, ra2, rb, none]);
        // Four renderers give two entries: the first two share a material, and the one without a
        // material adds none.
        Assert.Equal(2, group.materialsData.Count);

        // Neither shader has this property, so no copies are made and the renderers keep their own
        // materials.
        group.SetProperty("_Unknown", 1f);
        group.SetProperty("_Unknown", Color.Red);
        Assert.Same(a, ra.SharedMaterial);
        Assert.Same(b, rb.SharedMaterial);

        group.SetProperty("_Color", Color.Red);
        group.SetProperty("_ColorMultiplier", 0.8f);
        var copy = ra.SharedMaterial!;
        Assert.NotSame(a, copy);
        // Copies are made per material, not per renderer, so the two that shared the original now
        // share one copy. The original keeps its white.
        Assert.Same(copy, ra2.SharedMaterial);
        Assert.Equal(Color.Red, copy.Color);
        Assert.Equal(0.8f, copy.GetFloat("_ColorMultiplier"));
        Assert.Equal(Color.White, a.Color);

        group.RestoreRenderers();
        Assert.Same(a, ra.SharedMaterial);
        Assert.Same(b, rb.SharedMaterial);
        // Restoring puts the originals back but keeps the copies. The next change brings the same
        // copy back, still red from before, rather than a fresh one.
        group.SetProperty("_ColorMultiplier", 0.5f);
        Assert.Same(copy, ra.SharedMaterial);
        Assert.Equal(Color.Red, copy.Color);
    }

    [Theory]
    [InlineData(0.95f, 0.1f, 0.05f)]
    [InlineData(-0.95f, -0.1f, -0.05f)]
    [InlineData(0.2f, 0.3f, 0.5f)]
    [InlineData(0f, 2.25f, 0.25f)]
    public void AnOffsetWrapsKeepingItsSign(float start, float step, float expected)
    {
        // Whole turns are dropped and the sign stays: 0.95 + 0.1 = 1.05 gives 0.05, -1.05 gives
        // -0.05, and 2.25 loses two turns at once. A sum of 0.5 is left as it is.
        var wrapped = MaterialOffsetModificator.Wrap(new Vector2(start + step, start + step));
        Assert.Equal(expected, wrapped.X, 4);
        Assert.Equal(expected, wrapped.Y, 4);
    }

    private static MaterialOffsetModificator Modificator(string name, Material mat, Vector2 speed)
    {
        var obj = new SceneObject(name);
        // Kept asleep until speed and mat are set, so the component wakes knowing which material
        // it competes for.
        obj.SetActive(false);
        var modificator = obj.AddComponent<MaterialOffsetModificator>();
        modificator.speed = speed;
        modificator.mat = mat;
        obj.SetActive(true);
        return modificator;
    }

    [Fact]
    public void OfTwoModificatorsOnOneMaterialTheFirstScrollsAndTheSecondTakesOverFromTheRestoredOffset()
    {
        using var host = new HeadlessHost();
        var mat = new Material();
        var first = Modificator("First", mat, new Vector2(0.6f, 0f));
        host.RunFrames(30);
        var second = Modificator("Second", mat, new Vector2(0f, 0.6f));
        Assert.True(first.CanUpdate);
        Assert.False(second.CanUpdate);
        host.RunFrames(30);
        // Sixty frames make one second, so 0.6 a second gives 0.6. Y stays 0 because the second
        // modificator, though enabled for the last thirty frames, has to wait.
        Assert.Equal(0.6f, mat.MainTextureOffset.X, 3);
        Assert.Equal(0f, mat.MainTextureOffset.Y, 3);

        // Disabling the first restores the material's offset and hands over at once, without a
        // frame in between.
        first.Enabled = false;
        Assert.Equal(Vector2.Zero, mat.MainTextureOffset);
        Assert.True(second.CanUpdate);
        host.RunFrames(30);
        Assert.Equal(0f, mat.MainTextureOffset.X, 3);
        // Half a second at 0.6 a second, counted from the restored zero.
        Assert.Equal(0.3f, mat.MainTextureOffset.Y, 3);
    }

    [Fact]
    public void SettingsOverrideGivesShadowsToRenderersBelowAndBatchesThem()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Root");
        root.SetActive(false);
        var own = Renderer("Own", null, root);
        var hidden = Renderer("Hidden", null, root);
        // Inactive in its own right, so it is still inactive when the root wakes. The override
        // passes over it and it keeps the default shadow mode.
        hidden.SceneObject.SetActive(false);
        var over = root.AddComponent<MeshRendererSettingsOverride>();
        over.ShadowCastingMode = ShadowCastingMode.ShadowsOnly;
        over.ReceiveShadows = false;
        over.IsStaticBatchRoot = true;
        // The settings are applied on waking, so they must be filled in before this line.
        root.SetActive(true);
        Assert.Equal(ShadowCastingMode.ShadowsOnly, own.ShadowCastingMode);
        Assert.False(own.ReceiveShadows);
        Assert.True(own.IsStatic);
        Assert.Equal(ShadowCastingMode.On, hidden.ShadowCastingMode);
    }

    [Fact]
    public void CombiningMeshesPlacesThemInTheWorldAndRefusesMoreThanOneMeshHolds()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var a = Renderer("A", null).GetComponent<MeshFilter>()!;
        var b = Renderer("B", null).GetComponent<MeshFilter>()!;
        b.Transform.Position = new Vector3(10, 0, 0);
        var combined = MeshUtils.CombineMesh([a, b])!;
        Assert.Equal(a.SharedMesh!.VertexCount * 2, combined.VertexCount);
        // The box reaches 0.5 from its centre and B stands at 10, so 10.5 shows that positions
        // were taken into world space.
        Assert.Equal(10.5f, combined.Bounds.Max.X, 3);

        var big = MeshPrimitives.Sphere(0.5f, 200, 200);
        var c = Renderer("C", null).GetComponent<MeshFilter>()!;
        c.SharedMesh = big;
        var d = Renderer("D", null).GetComponent<MeshFilter>()!;
        // Two of these spheres hold more vertices than one mesh may. The result is null with an
        // error logged, and the source meshes stay unchanged.
        d.SharedMesh = big;
        int before = big.VertexCount;
        Assert.Null(MeshUtils.CombineMesh([c, d]));
        Assert.True(log.Has("Cannot combine 2 meshes", LogType.Error));
        Assert.Same(big, c.SharedMesh);
        Assert.Equal(before, big.VertexCount);
    }

    [Fact]
    public void ThePreviewRendersIntoItsTextureOnDemandAndFollowsEnabling()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Preview");
        obj.SetActive(false);
        var cam = new SceneObject("PreviewCamera").AddComponent<Camera>();
        // Set to something other than SolidColor, so the check below proves that the script
        // changed it. The image is disabled for the same reason.
        cam.ClearFlags = CameraClearFlags.Depth;
        var image = new SceneObject("Image").AddComponent<RawImage>();
        image.Enabled = false;
        var script = obj.AddComponent<RenderToTextureScript>();
        script.previewCamera = cam;
        script.previewTexture.Add(image);
        script.renderResolution = new RenderToTextureScript.ResolutionStruct(128, 64);
        obj.SetActive(true);
        host.RunFrame();

        Assert.True(script.isRendering);
        Assert.Equal(CameraClearFlags.SolidColor, cam.ClearFlags);
        // White with zero alpha, so the preview's background is transparent.
        Assert.Equal(new Color(1f, 1f, 1f, 0f), cam.ClearColor);
        var texture = Assert.IsType<RenderTexture>(image.Texture);
        Assert.True(image.Enabled && cam.Enabled);
        // The width and height come from renderResolution; depth 16 and one sample are what the
        // script uses when nothing else is asked for.
        Assert.Equal((128, 64, 16, 1), (texture.Width, texture.Height, texture.Depth, texture.AntiAliasing));

        script.Enabled = false;
        Assert.False(script.isRendering || cam.Enabled);
        Assert.Null(cam.TargetTexture);
        // An explicit start works although the component is disabled. It makes a new target with
        // the given size and four samples, and the image must follow to that texture.
        script.StartRender(256, 256, 4);
        Assert.Equal((256, 4), (cam.TargetTexture!.Width, cam.TargetTexture.AntiAliasing));
        Assert.Same(cam.TargetTexture, image.Texture);
    }

    [Fact]
    public void AColourComponentShowsItsColourFromTheFirstFrameAndPassesNewOnes()
    {
        using var host = new HeadlessHost();
        var system = new SceneObject("Sparks").AddComponent<ParticleSystem>();
        system.StartColor = Color.Blue;
        var colour = new SceneObject("Colour").AddComponent<ColorComponent>();
        colour.particles = [system];
        colour.defaultColor = Color.Red;
        host.RunFrame();
        // The default colour replaces the system's own blue in the first frame, without Color
        // having been set.
        Assert.Equal(Color.Red, system.StartColor);
        colour.Color = Color.Green;
        Assert.Equal(Color.Green, system.StartColor);
        // The system is changed behind the component's back. Setting the same green again is no
        // change for the component, so nothing is passed on and the blue stays.
        system.StartColor = Color.Blue;
        colour.Color = Color.Green;
        Assert.Equal(Color.Blue, system.StartColor);
    }

    [Fact]
    public void TheMergeVisualisationRecordsRectanglesAndRemovesItselfInTheGame()
    {
        using var host = new HeadlessHost();
        // The lists are static and outlive a test, so they are emptied before counting.
        MeshMergerVisualization.DeleteChunks();
        MeshMergerVisualization.AddChunk(1, 0, 1, 0, 2);
        MeshMergerVisualization.AddChunk(new Vector4(4, 3, 2, 1), 5);
        MeshMergerVisualization.AddItemToChank(1, 0, 1, 0, 1);
        Assert.Equal(2, MeshMergerVisualization.chunks.Count);
        // Fixes the argument order as max x, min x, max z, min z, for the vector as for the
        // separate numbers.
        Assert.Equal((4f, 3f, 2f, 1f), (MeshMergerVisualization.chunks[1].max_x, MeshMergerVisualization.chunks[1].min_x, MeshMergerVisualization.chunks[1].max_z, MeshMergerVisualization.chunks[1].min_z));
        Assert.Single(MeshMergerVisualization.items);
        Assert.True(MeshMergerVisualization.FourPoint.maxGroup >= 5);
        var (a, b, text) = MeshMergerVisualization.Colours;
        MeshMergerVisualization.SwapColour();
        // The two colours trade places and the text value is mirrored, so 0 becomes 1 and 1
        // becomes 0.
        Assert.Equal((b, a, 1f - text), MeshMergerVisualization.Colours);
        MeshMergerVisualization.DeleteChunks();
        Assert.Empty(MeshMergerVisualization.chunks);

        var obj = new SceneObject("Visualisation");
        obj.AddComponent<MeshMergerVisualization>();
        // The engine's == treats a destroyed object as null. The reference itself is still set, so
        // this shows that adding the component destroyed the object.
        Assert.True(obj == null);
    }
}
