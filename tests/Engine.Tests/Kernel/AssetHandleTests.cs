/*
 * Exercises loading and instancing through AssetReference and the handles it gives out, with a
 * headless host in place of the running game. A request only queues work, so a test typically
 * asks, runs frames and then reads the handle's status, result and callbacks. Builders and
 * templates registered in code supply the meshes and objects, while a temporary folder set as the
 * data path supplies the JSON asset. Release gives a handle up, and the open handle count and
 * UnloadUnusedAssets show what is still held.
 */
using Engine.Hosting;
using Engine.Tests.Audio;

namespace Engine.Tests.Kernel;

public class AssetHandleTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string root;
    private readonly string previousDataPath;

    public AssetHandleTests()
    {
        // The data path is static and outlives the test, so the old value is kept for Dispose to
        // put back. The Guid gives each test instance a folder of its own.
        previousDataPath = Application.DataPath;
        root = Path.Combine(Path.GetTempPath(), "pelloway-handles-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Resources", "Items"));
        Application.DataPath = root;
    }

    public void Dispose()
    {
        // The path goes back first, so that the setting does not outlive the folder deleted below.
        Application.DataPath = previousDataPath;
        host.Dispose();
        Directory.Delete(root, true);
    }

    public sealed class Item : Asset
    {
        /// <summary>
        /// Both field names match the keys of the JSON text that the copy test writes to One.json.
        /// </summary>
        public AssetReference reference = new();
        public List<AssetReference> more = new();
    }

    public sealed class Holder : Behaviour
    {
        public AssetReference look = new();
    }

    /// <summary>
    /// Counts the runs of the builders registered through RegisterPart: a load served from the
    /// cache leaves it as it was, a rebuild after unloading raises it.
    /// </summary>
    private int builds;

    private void RegisterPart(string path = "Parts/Box")
    {
        Resources.RegisterBuilder(path, () =>
        {
            builds++;
            return MeshPrimitives.Box();
        });
    }

    [Fact]
    public void ALoadCompletesAtALaterFrameAlsoWhenCachedAndForALateSubscriber()
    {
        RegisterPart();
        var byPath = Resources.Load<Mesh>("Parts/Box");
        // The mesh is already cached by the load above, yet the handle starts undone: the cache
        // spares the build, not the wait for a frame.
        var handle = new AssetReference("Parts/Box").LoadAssetAsync<Mesh>();
        var calls = new List<string>();
        handle.Completed += h => calls.Add("first " + h.Status);

        Assert.True(handle.IsValid);
        Assert.False(handle.IsDone);
        Assert.Equal(AssetStatus.None, handle.Status);
        Assert.Null(handle.Result);

        host.RunFrame();
        Assert.Equal(new[] { "first Succeeded" }, calls);
        Assert.Same(byPath, handle.Result);
        Assert.Equal(1, builds);

        // A subscriber that comes after completion is not called on the spot. It gets its one call
        // in the next frame, and the frame after that repeats neither call.
        handle.Completed += _ => calls.Add("late");
        Assert.Single(calls);
        host.RunFrame();
        Assert.Equal(new[] { "first Succeeded", "late" }, calls);
        host.RunFrame();
        Assert.Equal(2, calls.Count);
    }

    public sealed class Requester : Behaviour
    {
        public AssetHandle<Mesh>? Handle;

        /// <summary>
        /// Update runs every frame, so the first handle is kept; a new request each time would
        /// never be seen done.
        /// </summary>
        protected internal override void Update() => Handle ??= new AssetReference("Parts/Box").LoadAssetAsync<Mesh>();
    }

    [Fact]
    public void AHandleAskedForInAnUpdateCompletesInTheNextFrame()
    {
        RegisterPart();
        Resources.Load<Mesh>("Parts/Box");
        var requester = new SceneObject("Requester").AddComponent<Requester>();

        host.RunFrame();
        // The mesh was loaded beforehand, so what the handle waits for here is the next frame and
        // not a build.
        Assert.False(requester.Handle!.IsDone);
        host.RunFrame();
        Assert.True(requester.Handle.IsDone);
    }

    [Fact]
    public void AHandleAskedForInsideACompletionWaitsForTheNextFrame()
    {
        RegisterPart();
        var reference = new AssetReference("Parts/Box");
        AssetHandle<Mesh>? inner = null;
        // The callback asks for the same path while completions are being handed out. Were the new
        // handle served in that same pass, a callback that keeps asking could hold up the frame
        // without end.
        reference.LoadAssetAsync<Mesh>().Completed += _ => inner = reference.LoadAssetAsync<Mesh>();

        host.RunFrame();
        Assert.NotNull(inner);
        Assert.False(inner!.IsDone);
        host.RunFrame();
        Assert.True(inner.IsDone);
    }

    [Theory]
    [InlineData("Parts/Nothing")]
    [InlineData("")]
    [InlineData("../outside")]
    public void APathNamingNothingFailsAndIsLogged(string path)
    {
        using var log = new LogCapture();
        var handle = new AssetReference(path).LoadAssetAsync<Mesh>();
        int completed = 0;
        handle.Completed += h => completed++;

        host.RunFrame();

        // Failing is also an ending: IsDone turns true and Completed fires once, so code waiting
        // on the handle is not left hanging and has to look at Status.
        Assert.Equal((AssetStatus.Failed, true, 1), (handle.Status, handle.IsDone, completed));
        Assert.Null(handle.Result);
        Assert.Single(log.Lines);
        Assert.Contains($"'{path}'", log.Lines[0]);
        handle.Release();
        Assert.Equal(0, Resources.OpenHandleCount);
    }

    [Fact]
    public void AnAssetOfAnotherTypeFails()
    {
        RegisterPart();
        using var log = new LogCapture();
        // The path does lead to an asset, but a Mesh. The mismatch comes back as a failed handle
        // with one logged line, not as an exception to the caller.
        var handle = new AssetReference("Parts/Box").LoadAssetAsync<Texture>();
        host.RunFrame();
        Assert.Equal(AssetStatus.Failed, handle.Status);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void AnInstanceIsMadeUnderItsParentAndDestroyedByRelease()
    {
        Templates.Register("Looks/Cube", () =>
        {
            var o = new SceneObject("Cube");
            o.Transform.LocalPosition = new System.Numerics.Vector3(0f, 1f, 0f);
            return o;
        });
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new System.Numerics.Vector3(5f, 0f, 0f);

        var handle = new AssetReference("Looks/Cube").InstantiateAsync(parent.Transform);
        Assert.Equal(0, parent.Transform.ChildCount);
        host.RunFrame();

        var instance = handle.Result!;
        Assert.Same(parent.Transform, instance.Transform.Parent);
        // The template's local pose is kept under the parent: the parent's (5, 0, 0) plus the
        // local (0, 1, 0) gives (5, 1, 0).
        Assert.Equal(new System.Numerics.Vector3(5f, 1f, 0f), instance.Transform.Position);
        Assert.Equal(1, Resources.OpenHandleCount);

        handle.Release();
        // A second Release on the same handle must change nothing, or the open count would end at
        // -1 instead of 0.
        handle.Release();
        Assert.True(instance == null);
        Assert.False(handle.IsValid);
        Assert.Null(handle.Result);
        Assert.Equal(0, Resources.OpenHandleCount);
        // Destroying is deferred: the instance reads as null at once, but the parent's child count
        // is checked only after a frame has run.
        host.RunFrame();
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    [Fact]
    public void ReleasingAPendingHandleCancelsIt()
    {
        int made = 0;
        Templates.Register("Looks/Counted", () =>
        {
            made++;
            return new SceneObject("Counted");
        });
        var parent = new SceneObject("Parent");
        var handle = new AssetReference("Looks/Counted").InstantiateAsync(parent.Transform);
        int completed = 0;
        handle.Completed += _ => completed++;

        handle.Release();
        host.RunFrames(2);

        // Released before its frame came, the request runs neither the template nor the callback,
        // and the status stays None: a cancelled handle is not a failed one.
        Assert.Equal((0, 0, 0), (made, completed, parent.Transform.ChildCount));
        Assert.Equal(AssetStatus.None, handle.Status);
        Assert.Equal(0, Resources.OpenHandleCount);
    }

    [Fact]
    public void AnInstanceWhoseParentWentFailsAndMakesNothing()
    {
        Templates.Register("Looks/Cube", () =>
        {
            var o = new SceneObject("Cube");
            // Gives the instance a type that the scene can be searched for, so the last check
            // would also find a copy made without a parent.
            o.AddComponent<Holder>();
            return o;
        });
        var parent = new SceneObject("Parent");
        using var log = new LogCapture();
        var handle = new AssetReference("Looks/Cube").InstantiateAsync(parent.Transform);
        // The request is already queued at this point, so the parent has to be checked again when
        // the frame serves it, not just when it is asked for.
        EngineObject.Destroy(parent);

        host.RunFrame();

        Assert.Equal(AssetStatus.Failed, handle.Status);
        Assert.Null(handle.Result);
        Assert.Single(log.Lines);
        Assert.Null(EngineObject.FindObjectOfType<Holder>(true));
    }

    [Fact]
    public void UnloadingForgetsWhatOnlyReleasedHandlesHeld()
    {
        RegisterPart();
        RegisterPart("Parts/Kept");
        RegisterPart("Parts/Held");
        // Counted first so that the checks below compare differences, whatever meshes are alive
        // already.
        int meshesBefore = Resources.LiveMeshCount;
        // Kept is loaded directly as well as through a handle, so releasing that handle must not
        // free it. Box has only its handle, and Held keeps its handle open.
        var kept = Resources.Load<Mesh>("Parts/Kept")!;
        var released = new AssetReference("Parts/Box").LoadAssetAsync<Mesh>();
        var held = new AssetReference("Parts/Held").LoadAssetAsync<Mesh>();
        var keptByHandle = new AssetReference("Parts/Kept").LoadAssetAsync<Mesh>();
        host.RunFrame();
        var box = released.Result!;
        Assert.Equal(meshesBefore + 3, Resources.LiveMeshCount);

        released.Release();
        keptByHandle.Release();
        Resources.UnloadUnusedAssets();
        host.RunFrame();

        Assert.True(box == null);
        Assert.True(held.Result != null);
        Assert.True(kept != null);
        Assert.Same(kept, Resources.Load<Mesh>("Parts/Kept"));
        // Of the three new meshes, Box is gone, leaving Kept through its direct load and Held
        // through its open handle.
        Assert.Equal(meshesBefore + 2, Resources.LiveMeshCount);
        Assert.Equal(1, Resources.OpenHandleCount);

        var again = new AssetReference("Parts/Box").LoadAssetAsync<Mesh>();
        host.RunFrame();
        Assert.NotSame(box, again.Result);
        // Three first builds plus the second one of Box. A count of 3 would mean that the unloaded
        // mesh was still served from the cache.
        Assert.Equal(4, builds);
    }

    [Fact]
    public void AFailingBuilderIsLoggedAndTriedAgain()
    {
        bool fail = true;
        Resources.RegisterBuilder("Parts/Flaky", () => fail ? throw new InvalidOperationException("no geometry") : MeshPrimitives.Box());
        using var log = new LogCapture();

        Assert.Null(Resources.Load<Mesh>("Parts/Flaky"));
        Assert.Contains(log.Lines, l => l.Contains("Parts/Flaky") && l.Contains("no geometry"));

        // The failure must not be remembered as the path's result: the next Load runs the same
        // builder again and gets the mesh.
        fail = false;
        var built = Resources.Load<Mesh>("Parts/Flaky")!;
        Assert.Equal("Box", built.Name);
        Assert.Equal("Parts/Flaky", built.ResourcePath);
    }

    [Fact]
    public void AReferenceIsItsBarePathInJsonAndIsCopiedWithItsComponent()
    {
        File.WriteAllText(Path.Combine(root, "Resources", "Items", "One.json"),
            "{ \"reference\": \"Parts/Box\", \"more\": [\"A/B\", null, \"\"] }");
        var item = Resources.Load<Item>("Items/One")!;
        Assert.Equal("Parts/Box", item.reference.Path);
        // A JSON null inside the list loads as an unset reference and not as a null entry, so Path
        // can be read on each element.
        Assert.Equal(new[] { "A/B", "", "" }, item.more.Select(r => r.Path));
        Assert.False(item.more[1].IsSet);

        var holder = new SceneObject("Holder").AddComponent<Holder>();
        holder.look = new AssetReference("Looks/Cube");
        var copy = EngineObject.Instantiate(holder);
        Assert.Equal("Looks/Cube", copy.look.Path);
    }

    [Fact]
    public void ALeakedHandleStaysCountedUntilReleased()
    {
        RegisterPart();
        var handles = Enumerable.Range(0, 3).Select(_ => new AssetReference("Parts/Box").LoadAssetAsync<Mesh>()).ToList();
        host.RunFrame();
        Assert.Equal(3, Resources.OpenHandleCount);
        handles[0].Release();
        handles[1].Release();
        // One of the three handles on the shared mesh is still open, and that alone must keep it
        // through the unload.
        Resources.UnloadUnusedAssets();
        Assert.True(handles[2].Result != null);
        handles[2].Release();
        Assert.Equal(0, Resources.OpenHandleCount);
    }
}
