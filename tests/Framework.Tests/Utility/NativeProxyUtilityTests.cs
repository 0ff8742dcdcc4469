/*
 * Checks that proxies made by NativeProxyUtility belong to one engine run: one added under a
 * HeadlessHost is gone under the next, where it can be added, found by name and removed afresh.
 */
using Engine;
using Engine.Hosting;
using Velmoran.Native;

namespace Framework.Tests.Utility;

public class NativeProxyUtilityTests
{
    private sealed class Receiver : Behaviour
    {
    }

    [Fact]
    public void Each_engine_run_makes_its_own_proxies_that_its_scenes_can_find_by_name()
    {
        using (new HeadlessHost())
        {
            NativeProxyUtility.GetOrAddNativeProxy<Receiver>("receiver");
            Assert.NotNull(SceneObject.Find("receiver"));
        }
        using var host = new HeadlessHost();
        Assert.Null(NativeProxyUtility.GetNativeProxy<Receiver>("receiver"));
        var proxy = NativeProxyUtility.GetOrAddNativeProxy<Receiver>("receiver");

        Assert.Same(proxy.SceneObject, SceneObject.Find("receiver"));
        Assert.NotNull(SceneObject.Find(NativeProxyUtility.NativeProxyParentName));
        Assert.True(NativeProxyUtility.RemoveNativeProxy<Receiver>("receiver"));
        // The lookup waits for a frame, so an object that is destroyed only as the frame runs
        // counts as gone.
        host.RunFrame();
        Assert.Null(SceneObject.Find("receiver"));
    }
}
