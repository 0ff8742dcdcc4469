/*
 * Checks that a frame calls OnPreRender and then OnPostRender once on the enabled behaviours that
 * share an object with a drawn camera. Two frames give two ordered pairs, while a disabled
 * recorder on the same object and an enabled one on an object without a camera stay empty.
 */
using Engine.Hosting;

namespace Engine.Tests.Rendering;

public class CameraCallbackTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        protected internal override void OnPreRender() => Calls.Add("pre");
        protected internal override void OnPostRender() => Calls.Add("post");
    }

    [Fact]
    public void BehavioursOnADrawnCameraHearBeforeAndAfterOncePerFrame()
    {
        var obj = new SceneObject("Camera");
        obj.AddComponent<Camera>();
        var on = obj.AddComponent<Recorder>();
        var off = obj.AddComponent<Recorder>();
        off.Enabled = false;
        var elsewhere = new SceneObject("Other").AddComponent<Recorder>();

        host.RunFrames(2);

        Assert.Equal(new[] { "pre", "post", "pre", "post" }, on.Calls);
        Assert.Empty(off.Calls);
        Assert.Empty(elsewhere.Calls);
    }
}
