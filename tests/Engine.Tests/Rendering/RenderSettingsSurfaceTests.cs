/*
 * Pins down the values that rendering settings accept, correct or refuse, together with static
 * batching and the count of scene loads in progress. Most tests set a property and read it back,
 * so they show the rounding and clamping done by the setter. Fog and shadow distance are static
 * and outlive a single object, so their tests end one host and start another to see the defaults
 * return.
 */
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

public class RenderSettingsSurfaceTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("_Color", true)]
    [InlineData("_ColorMultiplier", true)]
    [InlineData("_MainTex", true)]
    [InlineData("_Glow", false)]
    [InlineData("", false)]
    public void MaterialDeclaresTheBuiltInShadersProperties(string name, bool declared) =>
        Assert.Equal(declared, new Material().HasProperty(name));

    [Fact]
    public void MaterialPropertiesByNameReachTheMaterialAndTheirCopies()
    {
        var material = new Material();
        material.SetColor("_Color", Color.Red);
        material.SetFloat("_ColorMultiplier", 0.8f);
        // The shader does not declare this name, so both writes are dropped without an exception
        // and the reads below give the type's default.
        material.SetColor("_Glow", Color.Blue);
        material.SetFloat("_Glow", 3f);

        Assert.Equal(Color.Red, material.Color);
        Assert.Equal(0.8f, material.GetFloat("_ColorMultiplier"));
        Assert.Equal(default, material.GetColor("_Glow"));
        Assert.Equal(0f, material.GetFloat("_Glow"));
        var copy = new Material(material);
        Assert.Equal(0.8f, copy.GetFloat("_ColorMultiplier"));
        Assert.Equal(Color.Red, copy.GetColor("_Color"));
    }

    /// <summary>
    /// An odd size goes up to the next one, as 20 becomes 24, and a negative size becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(16, 16)]
    [InlineData(20, 24)]
    [InlineData(32, 32)]
    [InlineData(-5, 0)]
    public void RenderTextureDepthIsAStandardBufferSize(int asked, int kept) =>
        Assert.Equal(kept, new RenderTexture(64, 64) { Depth = asked }.Depth);

    /// <summary>
    /// Here an odd count goes down, as 3 becomes 2. Zero is lifted to 1 and 16 is capped at 8.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(8, 8)]
    [InlineData(16, 8)]
    public void RenderTextureAntiAliasingIsASampleCount(int asked, int kept) =>
        Assert.Equal(kept, new RenderTexture(64, 64) { AntiAliasing = asked }.AntiAliasing);

    [Theory]
    [InlineData(ShadowCastingMode.Off, false)]
    [InlineData(ShadowCastingMode.On, true)]
    [InlineData(ShadowCastingMode.TwoSided, true)]
    [InlineData(ShadowCastingMode.ShadowsOnly, true)]
    public void CastShadowsIsAnyModeButOff(ShadowCastingMode mode, bool casts)
    {
        var renderer = new SceneObject("R").AddComponent<MeshRenderer>();
        renderer.ShadowCastingMode = mode;
        Assert.Equal(casts, renderer.CastShadows);
        // Writing the flag replaces the mode: false gives Off and true gives On. A renderer that
        // was TwoSided or ShadowsOnly therefore loses that mode once the flag is cleared.
        renderer.CastShadows = !casts;
        Assert.Equal(casts ? ShadowCastingMode.Off : ShadowCastingMode.On, renderer.ShadowCastingMode);
    }

    [Fact]
    public void StaticBatchingMarksTheActiveRenderersBelowTheRoot()
    {
        var root = new SceneObject("Root");
        var own = root.AddComponent<MeshRenderer>();
        var child = new SceneObject("Child");
        // Only parenting puts this renderer under the root; the one named Outside has no parent
        // and must stay unmarked.
        child.Transform.SetParent(root.Transform);
        var below = child.AddComponent<MeshRenderer>();
        var outside = new SceneObject("Outside").AddComponent<MeshRenderer>();

        StaticBatchingUtility.Combine(root);

        Assert.True(own.IsStatic && below.IsStatic);
        Assert.False(outside.IsStatic);
    }

    [Fact]
    public void LoadsInProgressCountsAsyncLoadsUntilTheyActivate()
    {
        SceneManager.Register("Held", _ => new SceneObject("HeldRoot"));
        Assert.Equal(0, SceneManager.LoadsInProgress);
        var op = SceneManager.LoadSceneAsync("Held", LoadSceneMode.Additive)!;
        // Holding activation back keeps the load in progress however many frames run. The blocking
        // load on the next line must not add to the count, so it stays at 1.
        op.AllowSceneActivation = false;
        SceneManager.LoadScene("Held", LoadSceneMode.Additive);
        Assert.Equal(1, SceneManager.LoadsInProgress);
        host.RunFrames(3);
        Assert.Equal(1, SceneManager.LoadsInProgress);
        op.AllowSceneActivation = true;
        host.RunFrame();
        Assert.Equal(0, SceneManager.LoadsInProgress);
    }

    [Fact]
    public void FogIsLinearByDefaultKeepsItsModeAndDensityAndStartsAfreshWithTheEngine()
    {
        Assert.Equal(FogMode.Linear, RenderSettings.FogMode);
        Assert.Equal(0.01f, RenderSettings.FogDensity);
        RenderSettings.FogMode = FogMode.ExponentialSquared;
        // A negative density is stored as 0, not refused.
        RenderSettings.FogDensity = -3f;
        Assert.Equal(FogMode.ExponentialSquared, RenderSettings.FogMode);
        Assert.Equal(0f, RenderSettings.FogDensity);
        RenderSettings.FogDensity = 0.05f;
        Assert.Equal(0.05f, RenderSettings.FogDensity);

        // The settings start afresh only with a new engine, so the first host has to end before
        // the next begins. The class's Dispose will call this host's Dispose a second time, which
        // it must tolerate.
        host.Dispose();
        using var next = new HeadlessHost();
        Assert.Equal(FogMode.Linear, RenderSettings.FogMode);
        Assert.Equal(0.01f, RenderSettings.FogDensity);
    }

    [Fact]
    public void TheShadowDistanceIsKeptNeverNegativeAndStartsAfreshWithTheEngine()
    {
        Assert.Equal(QualitySettings.DefaultShadowDistance, QualitySettings.ShadowDistance);
        QualitySettings.ShadowDistance = 375f;
        Assert.Equal(375f, QualitySettings.ShadowDistance);
        QualitySettings.ShadowDistance = -1f;
        Assert.Equal(0f, QualitySettings.ShadowDistance);

        // Moves the value off its default again, otherwise the reset below would prove nothing for
        // a distance of 375.
        QualitySettings.ShadowDistance = 375f;
        host.Dispose();
        using var next = new HeadlessHost();
        Assert.Equal(QualitySettings.DefaultShadowDistance, QualitySettings.ShadowDistance);
    }
}
