/*
 * Checks how the directional light's shadow map is fitted to the camera's view, which renderers
 * are drawn into it, and when there is no shadow at all. The constructor sets up one camera and
 * one light for each test case, and Box adds renderers to the scene. Fit then runs a new
 * DirectionalShadow over the current renderers, and the tests read its Coverage, Casters and
 * Active, or project points through its matrix with InMap.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Rendering;

public class DirectionalShadowTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessOptions { ScreenWidth = 540, ScreenHeight = 960 });
    private readonly Camera camera;
    private readonly Light light;

    public DirectionalShadowTests()
    {
        camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClipPlane = 300f;
        camera.Transform.Position = new Vector3(0f, 6f, -12f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 10f));
        light = new SceneObject("Sun").AddComponent<Light>();
        light.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
        // Far shorter than the far plane at 300, so it is this distance that bounds the map.
        QualitySettings.ShadowDistance = 60f;
    }

    public void Dispose() => host.Dispose();

    private static MeshRenderer Box(Vector3 at, ShadowCastingMode mode = ShadowCastingMode.On, ShaderKind kind = ShaderKind.Lit)
    {
        var obj = new SceneObject("Box");
        obj.Transform.Position = at;
        obj.AddComponent<MeshFilter>().SharedMesh = MeshPrimitives.Box();
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(kind);
        renderer.ShadowCastingMode = mode;
        return renderer;
    }

    /// <summary>
    /// A new shadow for every call, so nothing from an earlier fit can carry over when a test
    /// compares two of them.
    /// </summary>
    private DirectionalShadow Fit()
    {
        var shadow = new DirectionalShadow();
        shadow.Update(camera, light, RenderWorld.Current.Renderers);
        return shadow;
    }

    // Clip space of the light: inside the map when x, y and depth lie within -1 and 1.
    private static bool InMap(DirectionalShadow shadow, Vector3 world)
    {
        // The point is a row vector with W of 1, as System.Numerics expects, and is divided by the
        // resulting W before the range check.
        var clip = Vector4.Transform(new Vector4(world, 1f), shadow.LightViewProjection);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        return MathF.Abs(ndc.X) <= 1f && MathF.Abs(ndc.Y) <= 1f && MathF.Abs(ndc.Z) <= 1f;
    }

    [Fact]
    public void TheMapCoversTheViewUpToTheShadowDistanceAndNothingFarBeyondIt()
    {
        var shadow = Fit();
        Assert.True(shadow.Active);
        foreach (var depth in new[] { camera.NearClipPlane, 30f, 60f })
        foreach (var (x, y) in new[] { (0f, 0f), (1f, 1f), (0f, 1f), (1f, 0f), (0.5f, 0.5f) })
            Assert.True(InMap(shadow, camera.ViewportToWorldPoint(new Vector3(x, y, depth))), $"({x}, {y}) at {depth} is outside the map");
        // At depth 200 the point is still in the camera's view but well past the shadow distance
        // of 60.
        Assert.False(InMap(shadow, camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 200f))));
        // A caster high towards the light still throws its shadow in.
        Assert.True(InMap(shadow, shadow.Coverage.Center - light.Direction * (shadow.Coverage.Radius + DirectionalShadow.CasterReach * 0.9f)));
    }

    [Fact]
    public void TheCoveredSphereKeepsItsSizeAsTheCameraTurns()
    {
        // The radius must not depend on the view direction, so only the rotation changes between
        // the two fits.
        var before = Fit().Coverage.Radius;
        camera.Transform.Rotation = Rotations.Euler(10f, 75f, 0f);
        Assert.Equal(before, Fit().Coverage.Radius, 3);
    }

    [Fact]
    public void CastersAreTheOpaqueRenderersInTheMapThatCast()
    {
        var near = Box(new Vector3(0f, 1f, 5f));
        var twoSided = Box(new Vector3(2f, 1f, 5f), ShadowCastingMode.TwoSided);
        var only = Box(new Vector3(-2f, 1f, 5f), ShadowCastingMode.ShadowsOnly);
        Box(new Vector3(4f, 1f, 5f), ShadowCastingMode.Off);
        Box(new Vector3(0f, 1f, 8f), kind: ShaderKind.Transparent);
        // This opaque box may cast, but at 900 it lies far outside the map, so its place alone
        // leaves it out.
        Box(new Vector3(0f, 1f, 900f));
        host.RunFrame();

        var casters = Fit().Casters.ToArray().Select(c => c.Renderer).ToArray();
        // The array comparison also fixes the order: the casters come in the order their boxes
        // were made.
        Assert.Equal(new Renderer[] { near, twoSided, only }, casters);

        // The shadows-only box casts but is not drawn for the camera.
        var list = new DrawList();
        list.Build(camera, RenderWorld.Current.Renderers);
        Assert.DoesNotContain(list.Opaque.ToArray(), item => item.Renderer == only);
        Assert.Contains(list.Opaque.ToArray(), item => item.Renderer == near);
    }

    /// <summary>
    /// Level 1 with everything on has a shadow. Each other row takes away one condition: a level
    /// above 0, a strength above 0, a distance above 0, or an enabled light.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 60f, true, false)]
    [InlineData(1, 1f, 60f, true, true)]
    [InlineData(2, 0f, 60f, true, false)]
    [InlineData(2, 1f, 0f, true, false)]
    [InlineData(2, 1f, 60f, false, false)]
    public void ThereIsAShadowFromTheSecondLevelWithALightOfStrengthAndADistance(int level, float strength, float distance, bool lightOn, bool active)
    {
        Box(new Vector3(0f, 1f, 5f));
        QualitySettings.SetQualityLevel(level, true);
        light.ShadowStrength = strength;
        light.Enabled = lightOn;
        QualitySettings.ShadowDistance = distance;
        var shadow = Fit();
        Assert.Equal(active, shadow.Active);
        // The box stands in view, so an empty list shows that an inactive shadow gathers no
        // casters, not that there were none to find.
        if (!active) Assert.Equal(0, shadow.Casters.Length);
    }
}
