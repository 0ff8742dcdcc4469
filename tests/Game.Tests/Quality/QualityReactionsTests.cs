/*
 * Exercises the components that react to the quality level: one shows or hides its object, one
 * raises an event, one swaps materials, and one picks an ambient occlusion mode. The constructor
 * puts a PerformanceController with a benchmark config into a headless host. The Level helper
 * changes the level through that config and runs a frame, so reactions are done before the
 * asserts. Starting levels are set directly on QualitySettings before the component under test is
 * built. xUnit constructs the class anew for each test, so host, log and config are not shared
 * between tests.
 */
using Engine;
using Engine.Hosting;
using Game.Tests.Support;
using Performance;

namespace Game.Tests.Quality;

public sealed class QualityReactionsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = new();
    /// <summary>
    /// The same instance the controller holds, so Level drives the controller's own config.
    /// </summary>
    private readonly PerformanceConfig config;

    public QualityReactionsTests()
    {
        var controller = new SceneObject("PerformanceController").AddComponent<PerformanceController>();
        controller.config = config = BenchmarkProbe.Config(BenchmarkProbe.Test<FPSTest>(0, 30, 50));
    }

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    private void Level(int level)
    {
        config.SetQualityLevel(level, true);
        host.RunFrame();
    }

    [Theory]
    // Shown with the condition, from Medium: High to Low hides it, Medium shows it again (it listens while hidden).
    [InlineData(true, 2, new[] { 0, 1, 2, 0 }, new[] { false, true, true, false })]
    // Shown without the condition, starting at Low: it stays shown, Medium hides it, Low shows it again.
    [InlineData(false, 0, new[] { 1, 0, 2 }, new[] { false, true, false })]
    public void TheActivatorShowsItsObjectExactlyWhenTheConditionMatchesItsFlag(bool activeWithCondition, int startLevel, int[] levels, bool[] shown)
    {
        QualitySettings.SetQualityLevel(startLevel, true);
        var obj = new SceneObject("Decoration");
        // Hidden while the component is added, so activeWithCondition has its value before the
        // activator wakes on SetActive(true).
        obj.SetActive(false);
        var activator = obj.AddComponent<QualityObjectActivator>();
        // minQualityLevel keeps its default. The rows hold only if that is 1: level 0 fails the
        // condition, levels 1 and 2 meet it.
        activator.activeWithCondition = activeWithCondition;
        obj.SetActive(true);
        host.RunFrame();
        // Both rows start where the condition matches the flag (2 meets it with true, 0 fails it
        // with false), so the object must survive its first frame.
        Assert.True(obj.ActiveSelf);
        for (int i = 0; i < levels.Length; i++)
        {
            Level(levels[i]);
            Assert.True(shown[i] == obj.ActiveSelf, $"at level {levels[i]}");
        }
    }

    [Fact]
    public void AnActivatorWhoseObjectStartsHiddenDoesNotListenUntilShownByOtherMeans()
    {
        QualitySettings.SetQualityLevel(0, true);
        var obj = new SceneObject("Volume");
        obj.AddComponent<QualityObjectActivator>().minQualityLevel = 2;
        host.RunFrame();
        Assert.False(obj.ActiveSelf);
        // Level 2 meets the minimum, yet the object stays hidden, because it was hidden at its
        // start before it began to listen. In the theory above it was shown first and so kept
        // listening.
        Level(2);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void TheActionPassesWhetherTheLevelReachesItsMinimumOnChangesOnlyAndWhileEnabled()
    {
        var obj = new SceneObject("Action");
        var action = obj.AddComponent<QualityAction>();
        action.minQualityLevel = 2;
        var passed = new List<bool>();
        action.onQualityChanged.AddListener(passed.Add);
        host.RunFrame();
        // Starting up passes nothing; the event needs a change of level.
        Assert.Empty(passed);

        Level(1);
        Level(2);
        action.Enabled = false;
        Level(0);
        action.Enabled = true;
        Level(1);

        // Four changes give three values: 1 is below the minimum of 2 (false), 2 reaches it
        // (true), 0 falls while the action is disabled and is lost, and 1 gives false again.
        Assert.Equal(new[] { false, true, false }, passed);
        Assert.True(log.Has("[QualityAction] OnQualityLevelChanged, True"));
    }

    /// <summary>
    /// Builds a live object, so the swapper wakes inside AddComponent while its tier list is still
    /// empty. The tiers added afterwards count because the material is only set in the first frame.
    /// </summary>
    private static (QualityMaterialSwapper Swapper, MeshRenderer Renderer, Material[] Materials) Swapper(int tiers)
    {
        var obj = new SceneObject("Ground");
        obj.AddComponent<MeshFilter>().SharedMesh = MeshPrimitives.Box();
        var renderer = obj.AddComponent<MeshRenderer>();
        var swapper = obj.AddComponent<QualityMaterialSwapper>();
        var materials = Enumerable.Range(0, tiers).Select(i => new Material { Name = "Tier " + i }).ToArray();
        foreach (var material in materials) swapper.tiers.Add(new MaterialTier { material = material });
        return (swapper, renderer, materials);
    }

    [Fact]
    public void TheSwapperGivesTheLevelsMaterialAtStartAndOnChangesAndTheLastOneToAShortList()
    {
        QualitySettings.SetQualityLevel(1, true);
        var (_, renderer, materials) = Swapper(3);
        // Two tiers cover levels 0 and 1 only. At level 2 the swapper falls back to its last tier,
        // index 1, and logs an error.
        var (_, shortRenderer, shortMaterials) = Swapper(2);
        host.RunFrame();
        Assert.Same(materials[1], renderer.SharedMaterial);

        Level(0);
        Assert.Same(materials[0], renderer.SharedMaterial);
        Level(2);
        Assert.Same(materials[2], renderer.SharedMaterial);
        Assert.Same(shortMaterials[1], shortRenderer.SharedMaterial);
        Assert.True(log.Has("no tier for quality level 2", LogType.Error));
    }

    // A level's ground wakes with its scene behind the load; its first frame of play only sets the material.
    [Fact]
    public void ASwapperWokenWithItsLevelStartsWithoutAllocating()
    {
        long FirstFrame()
        {
            // Made on a live object, so it wakes at once, as a level's objects wake with their scene.
            Swapper(3);
            // The counter is per thread, so tests running in parallel on other threads do not
            // disturb it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The first run takes the one-off allocations, such as compiling the methods, so only the
        // second is held to zero.
        FirstFrame();
        Assert.Equal(0, FirstFrame());
    }

    [Fact]
    public void ASwapperWithNothingToSwapLogsAndLeavesTheMaterial()
    {
        var (_, renderer, _) = Swapper(0);
        var material = new Material();
        renderer.SharedMaterial = material;
        // This swapper has a tier but no renderer, the reverse of the first object, so each of the
        // two errors has its own cause.
        new SceneObject("Lone").AddComponent<QualityMaterialSwapper>().tiers.Add(new MaterialTier());
        host.RunFrame();
        Assert.Same(material, renderer.SharedMaterial);
        Assert.True(log.Has("no material tiers", LogType.Error));
        Assert.True(log.Has("no renderer", LogType.Error));
    }

    [Theory]
    [InlineData(false, true, true, AmbientOcclusionMode.ScalableAmbientObscurance)]
    [InlineData(true, true, true, AmbientOcclusionMode.MultiScaleVolumetricObscurance)]
    [InlineData(true, false, true, AmbientOcclusionMode.ScalableAmbientObscurance)]
    [InlineData(true, true, false, AmbientOcclusionMode.ScalableAmbientObscurance)]
    public void TheOcclusionModeNeedsComputeAndRandomWritesToBothOneChannelFormats(bool compute, bool r16, bool r8, AmbientOcclusionMode mode)
    {
        SystemInfo.SupportsComputeShaders = compute;
        SystemInfo.SetFormatSupport(GraphicsFormat.R16_SFloat, FormatUsage.LoadStore, r16);
        SystemInfo.SetFormatSupport(GraphicsFormat.R8_UNorm, FormatUsage.LoadStore, r8);
        var profile = Asset.Create<PostProcessProfile>();
        // In the first two rows the profile starts in the opposite mode, so the component must
        // write the expected one. In the last two it already holds the expected mode and must keep
        // it although compute is supported.
        profile.AmbientOcclusion = new AmbientOcclusion { Mode = compute ? AmbientOcclusionMode.ScalableAmbientObscurance : AmbientOcclusionMode.MultiScaleVolumetricObscurance };
        var obj = new SceneObject("Post Processing");
        obj.SetActive(false);
        obj.AddComponent<PostProcessVolume>().SharedProfile = profile;
        obj.AddComponent<ValidateEffect>();
        obj.SetActive(true);
        // No frame is run: the mode is chosen as the object wakes.
        Assert.Equal(mode, profile.AmbientOcclusion.Mode);
    }

    [Fact]
    public void AVolumeWithoutOcclusionIsLoggedAndLeftAlone()
    {
        var obj = new SceneObject("Post Processing");
        obj.SetActive(false);
        obj.AddComponent<PostProcessVolume>().SharedProfile = Asset.Create<PostProcessProfile>();
        obj.AddComponent<ValidateEffect>();
        obj.SetActive(true);
        Assert.True(log.Has("no post-processing volume with ambient occlusion", LogType.Warning));
    }
}
