/*
 * Checks which cameras the render world hands out during the runtime's Render event, and how long
 * a texture copy target stays listed. Each test builds its scene on a fresh HeadlessHost, steps
 * frames by hand and compares lists in draw order. xUnit makes a new instance for each test and
 * disposes it afterwards, so one test's host is gone before the next test of the class starts its
 * own.
 */
using Engine.Hosting;

namespace Engine.Tests.Rendering;

public class RenderRequestTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looks at the list from inside the Render event, because a one-off render request shows only
    /// there. Every call runs a full frame and so uses up pending requests.
    /// </summary>
    private List<Camera> CamerasAtRenderPoint()
    {
        var seen = new List<Camera>();
        void Look() => RenderWorld.Current.GetCamerasInDrawOrder(seen);
        host.Runtime.Render += Look;
        host.RunFrame();
        host.Runtime.Render -= Look;
        return seen;
    }

    [Fact]
    public void RenderDrawsADisabledCameraAtTheNextRenderPointOnly()
    {
        var main = new SceneObject("Main").AddComponent<Camera>();
        var snapshot = new SceneObject("Snapshot").AddComponent<Camera>();
        snapshot.Enabled = false;
        Assert.Equal(new[] { main }, CamerasAtRenderPoint());

        // Two requests before one frame must still give one entry, and the frame after that none.
        snapshot.Render();
        snapshot.Render();

        Assert.Equal(new[] { main, snapshot }, CamerasAtRenderPoint());
        Assert.Equal(new[] { main }, CamerasAtRenderPoint());
    }

    [Fact]
    public void RenderOnAnEnabledOrDestroyedCameraDrawsItNoExtraTime()
    {
        var main = new SceneObject("Main").AddComponent<Camera>();
        var gone = new SceneObject("Gone").AddComponent<Camera>();
        gone.Enabled = false;
        main.Render();
        gone.Render();
        // The request is still pending when its camera goes, so the frame has to drop it.
        EngineObject.DestroyImmediate(gone.SceneObject);

        Assert.Equal(new[] { main }, CamerasAtRenderPoint());
    }

    [Fact]
    public void ACameraDestroyedInAFrameDrawsNotInThatFrame()
    {
        var main = new SceneObject("Main").AddComponent<Camera>();
        var old = new SceneObject("Old").AddComponent<Camera>();
        Assert.Equal(new[] { main, old }, CamerasAtRenderPoint());

        var seen = new List<Camera>();
        void DestroyThenLook()
        {
            // Destruction is asked for inside the frame, just before the list is read, so the list
            // must already leave the camera out.
            EngineObject.Destroy(old.SceneObject);
            RenderWorld.Current.GetCamerasInDrawOrder(seen);
        }
        host.Runtime.Render += DestroyThenLook;
        host.RunFrame();
        host.Runtime.Render -= DestroyThenLook;

        Assert.Equal(new[] { main }, seen);
    }

    [Fact]
    public void CopiedPicturesAreListedOnceUntilTheTargetIsDestroyed()
    {
        var target = new RenderTexture(8, 8);
        var first = new Texture2D(2, 2);
        var second = new Texture2D(2, 2);

        target.CopyFrom(first);
        target.CopyFrom(second);
        host.RunFrame();

        Assert.Equal(new[] { target }, RenderWorld.Current.CopyTargets);
        Assert.Same(second, target.CopiedPicture);
        // The version counts both copies, although only the second picture is kept.
        Assert.Equal(2, target.CopyVersion);

        EngineObject.Destroy(target);
        host.RunFrame();
        Assert.Empty(RenderWorld.Current.CopyTargets);
    }
}
