using System.Numerics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

public class ParkedBodyAllocationTests
{
    // A cart's ingots wait switched off in the level and are switched on one by one as coins land: each then takes
    // its shapes, joins the world's lists and meets the ground and its neighbours for the first time. None of that may
    // allocate in play. The first world of the run pays the process's one-time costs; the second is the one measured.
    [Fact]
    public void BodiesParkedAtLoadSwitchedOnInPlayAllocateNothing()
    {
        SwitchOn(out _);
        long allocated = SwitchOn(out var landed);
        Assert.True(landed, "the ingots came to rest on the ground");
        Assert.Equal(0, allocated);
    }

    // A newer library whose private lists were renamed would silently grow them in play again.
    [Fact]
    public void TheLibraryListsSizedAheadAreAllFound() => Assert.True(JitterReserve.Complete);

    private static long SwitchOn(out bool landed)
    {
        using var w = new PhysicsWorld();
        const int count = 24;
        SceneManager.Register("Ingots", _ =>
        {
            w.Ground();
            var cart = new SceneObject("Cart");
            for (int i = 0; i < count; i++)
            {
                var ingot = new SceneObject("Ingot " + i);
                ingot.Transform.SetParent(cart.Transform, false);
                ingot.Transform.LocalPosition = new Vector3(i % 4 * 0.6f, 0.3f + i / 4 * 0.45f, 0f);
                ingot.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.4f, 0.5f);
                ingot.AddComponent<Rigidbody>();
                ingot.SetActive(false);
            }
        });
        SceneManager.LoadScene("Ingots");
        w.Host.RunFrames(3);
        var ingots = EngineObject.FindObjectsOfType<Rigidbody>(true);
        long allocated = 0;
        foreach (var rb in ingots)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            rb.SceneObject.SetActive(true);
            w.Host.RunFrames(3);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        w.Host.RunFrames(60);
        landed = ingots.Count == count && ingots.All(rb => rb.Transform.Position.Y is > 0f and < 3f);
        return allocated;
    }
}
