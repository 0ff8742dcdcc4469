/*
 * Checks how the ambient occlusion to draw is chosen among the volumes in the scene, and how a
 * profile is read from JSON. The volumes register with the render world as components, so the
 * first test only creates them and then asks RenderWorld.Current.
 */
using Engine.Hosting;

namespace Engine.Tests.Rendering;

public class PostProcessVolumeTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static PostProcessVolume Volume(AmbientOcclusion? occlusion)
    {
        var volume = new SceneObject("Volume").AddComponent<PostProcessVolume>();
        volume.SharedProfile = Asset.Create<PostProcessProfile>();
        volume.SharedProfile.AmbientOcclusion = occlusion;
        return volume;
    }

    [Fact]
    public void TheOcclusionDrawnIsTheFirstEnabledVolumesThatHasItSwitchedOn()
    {
        Volume(null);
        Volume(new AmbientOcclusion { Enabled = false });
        // This volume's occlusion is on by default, so it is passed over only because the volume
        // itself is disabled below.
        var disabled = Volume(new AmbientOcclusion());
        var drawn = new AmbientOcclusion { Intensity = 9f, Radius = -1f };
        Volume(drawn);
        disabled.Enabled = false;

        Assert.Same(drawn, RenderWorld.Current.AmbientOcclusion);
        // Out-of-range settings are clamped on the same object: intensity 9 comes down to 4 and
        // radius -1 up to 0.0001.
        Assert.Equal((4f, 0.0001f), (drawn.Intensity, drawn.Radius));
        drawn.Enabled = false;
        // The choice follows the switch at once, without a frame in between.
        Assert.Null(RenderWorld.Current.AmbientOcclusion);
    }

    [Fact]
    public void AProfileReadFromJsonCarriesItsOcclusion()
    {
        var profile = (PostProcessProfile)AssetJsonReader.ReadText("""
            { "ambientOcclusion": { "enabled": true, "mode": "ScalableAmbientObscurance", "intensity": 0.8, "radius": 0.45 } }
            """, typeof(PostProcessProfile), "test")!;
        var occlusion = profile.AmbientOcclusion!;
        Assert.Equal((true, AmbientOcclusionMode.ScalableAmbientObscurance, 0.8f, 0.45f), (occlusion.Enabled, occlusion.Mode, occlusion.Intensity, occlusion.Radius));
        // A missing key leaves the occlusion null instead of creating a default one.
        Assert.Null(((PostProcessProfile)AssetJsonReader.ReadText("{}", typeof(PostProcessProfile), "test")!).AmbientOcclusion);
    }
}
