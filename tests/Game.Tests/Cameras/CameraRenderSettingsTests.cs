/*
 * Checks that CameraRenderSettings applies its own fog only while its camera draws. RenderSettings
 * holds the global fog, CameraWithOwnFog builds a camera with different values, and FogProbe on
 * the same object records what is in force during OnPreRender. Comparing that record with
 * RenderSettings after the frame shows the swap and its undoing.
 */
using Engine;
using Engine.Hosting;
using GameCore.Camera;

namespace Game.Tests.Cameras;

public class CameraRenderSettingsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class FogProbe : Behaviour
    {
        public readonly List<(bool fog, float end)> Seen = new();
        protected override void OnPreRender() => Seen.Add((RenderSettings.Fog, RenderSettings.FogEndDistance));
    }

    private static (Engine.Camera camera, FogProbe probe) CameraWithOwnFog()
    {
        var obj = new SceneObject("Camera");
        var camera = obj.AddComponent<Engine.Camera>();
        var settings = obj.AddComponent<CameraRenderSettings>();
        settings.fogEnabled = true;
        settings.fogEndDistance = 30f;
        return (camera, obj.AddComponent<FogProbe>());
    }

    [Fact]
    public void TheCamerasOwnFogHoldsWhileItDrawsAndTheGlobalFogComesBackAfter()
    {
        RenderSettings.Fog = false;
        RenderSettings.FogEndDistance = 90f;
        var (_, probe) = CameraWithOwnFog();
        host.RunFrame();
        // A single entry shows that the camera drew once in the frame, with its own distance of 30
        // in place of the global 90.
        Assert.Equal(new[] { (true, 30f) }, probe.Seen);
        Assert.False(RenderSettings.Fog);
        Assert.Equal(90f, RenderSettings.FogEndDistance);
    }

    [Fact]
    public void ADisabledCameraLeavesTheGlobalFogUntouched()
    {
        RenderSettings.Fog = false;
        var (camera, probe) = CameraWithOwnFog();
        camera.Enabled = false;
        host.RunFrames(2);
        // An empty record proves that the disabled camera's pre-render step never ran in the two
        // frames.
        Assert.Empty(probe.Seen);
        Assert.False(RenderSettings.Fog);
    }
}
