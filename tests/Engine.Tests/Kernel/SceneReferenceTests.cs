/*
 * Tests loading scenes through AssetReference, with a HeadlessHost advancing frames by hand so
 * that each step of a build can be observed. Scenes are registered by name as step iterators,
 * loaded into a handle, then activated, held back, failed or released. xUnit builds a new instance
 * for every test, so each has its own host and disposes of it afterwards. The awake counter is
 * static and outlives the host, so tests that read it set it to zero first.
 */
using Engine.Hosting;
using Engine.Scenes;
using Engine.Tests.Audio;

namespace Engine.Tests.Kernel;

public class SceneReferenceTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Woken : Behaviour
    {
        public static int Awakes;
        protected internal override void Awake() => Awakes++;
    }

    /// <summary>
    /// Each yield return ends a step: First is made in one frame and Second in the next, which
    /// leaves a half-built state between them to test.
    /// </summary>
    private static IEnumerable<object?> TwoSteps()
    {
        new SceneObject("First").AddComponent<Woken>();
        yield return null;
        new SceneObject("Second").AddComponent<Woken>();
    }

    [Fact]
    public void AHeldBackSceneIsDoneWhenBuiltAndWaitingAndItsActivationFinishesWhenItIsLiveAndAwake()
    {
        Woken.Awakes = 0;
        SceneManager.Register("Showroom", _ => TwoSteps());
        var handle = new AssetReference("Showroom").LoadSceneAsync(LoadSceneMode.Additive, activateOnLoad: false);
        var events = new List<string>();
        handle.Completed += h => events.Add("loaded " + h.Status);

        // A step a frame: the handle is done in the frame the last step ran.
        host.RunFrame();
        Assert.Empty(events);
        Assert.False(handle.IsDone);
        host.RunFrame();
        Assert.Equal(new[] { "loaded Succeeded" }, events);
        var instance = handle.Result!;
        Assert.Equal("Showroom", instance.Scene.Name);
        Assert.False(instance.Scene.IsLoaded);
        // Objects of a scene that is built but not live stay out of lookups by name, and their
        // Awake has not run.
        Assert.Null(SceneObject.Find("First"));
        Assert.Equal(0, Woken.Awakes);

        // Held back, it stays built and waiting however long nobody activates it.
        host.RunFrames(5);
        Assert.Equal(0, Woken.Awakes);
        var activation = instance.ActivateAsync();
        activation.Completed += _ => events.Add("live " + Woken.Awakes + " " + instance.Scene.IsLoaded);
        host.RunFrame();
        // The 2 shows that both Awake calls ran before the activation reported completion.
        Assert.Equal(new[] { "loaded Succeeded", "live 2 True" }, events);
        Assert.NotNull(SceneObject.Find("Second"));

        // Activating a live scene again finishes at once and builds nothing more.
        instance.ActivateAsync().Completed += _ => events.Add("again");
        Assert.Equal("again", events[^1]);
        // One scene besides Showroom is counted, so a total of 2 means the second activation added
        // none.
        Assert.Equal(1, SceneManager.SceneCount - 1);
    }

    [Fact]
    public void ASceneThatActivatesOnLoadIsDoneOnceLive()
    {
        Woken.Awakes = 0;
        SceneManager.Register("Showroom", _ => TwoSteps());
        var handle = new AssetReference("Showroom").LoadSceneAsync(LoadSceneMode.Additive);
        // Starts at -1 so that a handler that never ran can't pass for one that saw zero awakes.
        int awakesAtCompletion = -1;
        handle.Completed += _ => awakesAtCompletion = Woken.Awakes;
        Assert.True(host.RunUntil(() => handle.IsDone, 10));
        Assert.Equal(2, awakesAtCompletion);
        Assert.True(handle.Result!.Scene.IsLoaded);
    }

    [Theory]
    [InlineData("Nowhere", "names no scene")]
    [InlineData("Broken", "Building scene 'Broken' failed")]
    public void ASceneThatCannotBeLoadedFailsInALaterFrame(string name, string reason)
    {
        // Registered for both rows, so Nowhere covers an unknown name and Broken a builder that
        // throws.
        SceneManager.Register("Broken", _ => throw new InvalidOperationException("no floor"));
        using var log = new LogCapture();
        var handle = new AssetReference(name).LoadSceneAsync(LoadSceneMode.Additive, activateOnLoad: false);
        AssetStatus? seen = null;
        handle.Completed += h => seen = h.Status;
        // A handler added to a finished handle runs at once, so null here means the failure has
        // not been reported yet.
        Assert.Null(seen);
        Assert.True(host.RunUntil(() => seen != null, 5));
        Assert.Equal(AssetStatus.Failed, seen);
        Assert.Null(handle.Result);
        Assert.Contains(log.Lines, l => l.Contains(reason));
        Assert.Null(SceneManager.GetSceneByName(name));
    }

    [Fact]
    public void ReleasingStopsAWaitingLoadAndUnloadsALiveScene()
    {
        Woken.Awakes = 0;
        SceneManager.Register("Showroom", _ => TwoSteps());
        var waiting = new AssetReference("Showroom").LoadSceneAsync(LoadSceneMode.Additive, activateOnLoad: false);
        bool called = false;
        waiting.Completed += _ => called = true;
        // One frame runs only the first step, so the release lands in the middle of the build.
        host.RunFrame();
        waiting.Release();
        host.RunFrames(5);
        Assert.False(called);
        Assert.Equal(0, SceneManager.LoadsInProgress);
        Assert.Equal(0, Woken.Awakes);

        var live = new AssetReference("Showroom").LoadSceneAsync(LoadSceneMode.Additive);
        Assert.True(host.RunUntil(() => live.IsDone, 10));
        Assert.NotNull(SceneManager.GetSceneByName("Showroom"));
        live.Release();
        host.RunFrame();
        Assert.Null(SceneManager.GetSceneByName("Showroom"));
        Assert.Null(SceneObject.Find("First"));
    }
}
