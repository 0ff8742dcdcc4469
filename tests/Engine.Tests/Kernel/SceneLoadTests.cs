/*
 * Checks how SceneManager loads, activates, cancels and unloads scenes that are registered as
 * builder functions. A direct load builds and activates within the call, while an asynchronous one
 * moves on only as host.RunFrame runs and reports through its operation object. Builders are
 * either plain functions or iterators that take one step a frame. The failure and cancel tests
 * share one rule: objects of an unfinished scene never wake, cannot be found and are all removed.
 * Tests watch SceneLoaded and count Awake calls to prove that activation happens once.
 */
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Kernel;

public class SceneLoadTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void AsyncLoadWaitsAtNinetyPercentUntilActivationIsAllowed()
    {
        SceneManager.Register("Level", _ => new SceneObject("LevelRoot"));
        var loaded = new List<string>();
        SceneManager.SceneLoaded += (s, _) => loaded.Add(s.Name);

        var op = SceneManager.LoadSceneAsync("Level", LoadSceneMode.Additive)!;
        // Set before any frame runs, since a load this small could otherwise activate in the first
        // one.
        op.AllowSceneActivation = false;
        bool completed = false;
        op.Completed += _ => completed = true;

        host.RunFrames(5);
        // Progress stops at 0.9 however many frames pass; the last tenth stands for activation,
        // and until then the scene's objects stay hidden from Find.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Empty(loaded);
        Assert.Null(SceneObject.Find("LevelRoot"));

        op.AllowSceneActivation = true;
        host.RunFrame();
        Assert.True(op.IsDone && completed);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(new[] { "Level" }, loaded);
        Assert.NotNull(SceneObject.Find("LevelRoot"));
    }

    [Fact]
    public void SingleLoadReplacesScenesButKeepsObjectsMarkedToStay()
    {
        SceneManager.Register("A", _ => new SceneObject("FromA"));
        SceneManager.Register("B", _ => new SceneObject("FromB"));
        SceneManager.LoadScene("A");
        var keeper = new SceneObject("Keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        var fromA = SceneObject.Find("FromA")!;

        SceneManager.LoadScene("B");
        host.RunFrame();
        // The local still holds its reference after the object is destroyed, so the check goes
        // through the == operator. Assert.Null would look at the bare reference.
        Assert.True(fromA == null);
        Assert.True(keeper != null);
        Assert.Equal("B", SceneManager.GetActiveScene().Name);
        // Scene A is gone, and the place where the kept object lives is not counted as a scene.
        Assert.Equal(1, SceneManager.SceneCount);
    }

    [Fact]
    public void UnloadRemovesTheSceneAndItsObjects()
    {
        SceneManager.Register("Extra", _ => new SceneObject("ExtraRoot"));
        var scene = SceneManager.LoadScene("Extra", LoadSceneMode.Additive)!;
        var op = SceneManager.UnloadSceneAsync(scene)!;
        host.RunFrame();
        Assert.True(op.IsDone);
        Assert.False(scene.IsLoaded);
        Assert.Null(SceneObject.Find("ExtraRoot"));
    }

    [Fact]
    public void HigherPriorityLoadActivatesFirst()
    {
        var order = new List<string>();
        SceneManager.Register("Low", _ => { });
        SceneManager.Register("High", _ => { });
        SceneManager.SceneLoaded += (s, _) => order.Add(s.Name);
        SceneManager.LoadSceneAsync("Low", LoadSceneMode.Additive);
        // Low was queued first, so only the priority, set before the first frame, can put High
        // ahead.
        SceneManager.LoadSceneAsync("High", LoadSceneMode.Additive)!.Priority = 5;
        host.RunFrames(2);
        Assert.Equal(new[] { "High", "Low" }, order);
    }

    [Fact]
    public void UnregisteredSceneGivesNullAndOneLogLine()
    {
        var errors = new List<string>();
        Application.LogMessageReceived += (m, _, t) => { if (t == LogType.Error) errors.Add(m); };
        Assert.Null(SceneManager.LoadScene("Nowhere"));
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
        // One line for each of the two calls, direct and asynchronous.
        Assert.Equal(2, errors.Count);
        Assert.Contains("Nowhere", errors[0]);
    }

    [Fact]
    public void ABuilderThatThrowsLogsAnErrorNamingTheScene()
    {
        SceneManager.Register("Broken", _ =>
        {
            new SceneObject("Before");
            throw new InvalidOperationException("bad content");
        });
        var errors = new List<string>();
        Application.LogMessageReceived += (message, _, type) => { if (type == LogType.Error) errors.Add(message); };
        Assert.Null(SceneManager.LoadScene("Broken"));
        // Made before the exception, yet already gone when LoadScene returns, with no frame run in
        // between.
        Assert.Null(SceneObject.Find("Before"));
        Assert.Contains("Building scene 'Broken' failed: bad content", errors);
    }

    private sealed class Woken : Behaviour
    {
        /// <summary>
        /// Shared by all tests of the class, so each test that reads it sets it to 0 first.
        /// </summary>
        public static int Awakes;
        protected internal override void Awake() => Awakes++;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABuilderThatThrowsFailsTheLoadAndLeavesNothingBehind(bool async)
    {
        Woken.Awakes = 0;
        SceneManager.Register("Broken", _ =>
        {
            new SceneObject("Half").AddComponent<Woken>();
            // DontDestroyOnLoad normally takes an object out of its scene's fate. A failed build
            // must still remove it, or each retry would leave another copy behind.
            EngineObject.DontDestroyOnLoad(new SceneObject("KeptHalf"));
            throw new InvalidOperationException("no tracks");
        });
        SceneManager.Register("Fine", _ => new SceneObject("FineRoot"));
        var loaded = new List<string>();
        SceneManager.SceneLoaded += (s, _) => loaded.Add(s.Name);
        // The starting values are kept because a failed load must leave both the count and the
        // active scene as they were.
        int before = SceneManager.SceneCount;
        var active = SceneManager.GetActiveScene();

        if (async)
        {
            var op = SceneManager.LoadSceneAsync("Broken", LoadSceneMode.Additive)!;
            // Queued behind the failing load to show that the error does not block the queue: both
            // finish in the same frame.
            var next = SceneManager.LoadSceneAsync("Fine", LoadSceneMode.Additive)!;
            string? seen = null;
            op.Completed += o => seen = o.Error;
            host.RunFrame();
            Assert.True(op.IsDone);
            Assert.Contains("no tracks", seen);
            Assert.True(next.IsDone && next.Error == null);
            Assert.Equal(new[] { "Fine" }, loaded);
            // Only Fine adds a scene; Broken leaves none.
            Assert.Equal(before + 1, SceneManager.SceneCount);
        }
        else
        {
            Assert.Null(SceneManager.LoadScene("Broken"));
            Assert.Empty(loaded);
            Assert.Equal(before, SceneManager.SceneCount);
            Assert.Same(active, SceneManager.GetActiveScene());
        }
        // One more frame gives leftovers, if there were any, the chance to wake or appear before
        // the final checks.
        host.RunFrame();
        Assert.Null(SceneObject.Find("Half"));
        Assert.Null(SceneObject.Find("KeptHalf"));
        Assert.Null(SceneManager.GetSceneByName("Broken"));
        Assert.Equal(0, Woken.Awakes);
    }

    /// <summary>
    /// Makes one part per step and notes it in the caller's list, which shows how far the builder
    /// got. The iterator still pauses after the third part, so its end is discovered only on a
    /// fourth advance.
    /// </summary>
    private static IEnumerable<object?> ThreeSteps(List<string> built)
    {
        for (int i = 0; i < 3; i++)
        {
            new SceneObject("Part" + i).AddComponent<Woken>();
            if (i == 0) EngineObject.DontDestroyOnLoad(new SceneObject("KeptPart"));
            built.Add("Part" + i);
            yield return null;
        }
    }

    [Fact]
    public void AStepBuilderLoadedAsynchronouslyTakesAStepAFrameAndActivatesOnceAfterTheLast()
    {
        Woken.Awakes = 0;
        var built = new List<string>();
        SceneManager.Register("Steps", _ => ThreeSteps(built));
        var loaded = new List<string>();
        SceneManager.SceneLoaded += (s, _) => loaded.Add(s.Name);

        var op = SceneManager.LoadSceneAsync("Steps", LoadSceneMode.Additive)!;
        for (int frame = 1; frame <= 3; frame++)
        {
            host.RunFrame();
            // After frame 1 the list holds 1 part, after frame 3 it holds 3, and still nothing is
            // activated.
            Assert.Equal(frame, built.Count);
            Assert.False(op.IsDone);
            Assert.Empty(loaded);
            Assert.Null(SceneObject.Find("Part0"));
            // Objects made between steps do not fall into the scene under construction.
            new SceneObject("Between" + frame);
        }
        // The fourth frame finds the iterator finished and activates the scene.
        host.RunFrame();
        Assert.True(op.IsDone && op.Error == null);
        // Further frames would reveal a second activation, which would add another name or more
        // Awake calls.
        host.RunFrames(3);
        Assert.Equal(new[] { "Steps" }, loaded);
        Assert.Equal(3, Woken.Awakes);
        // Part0 to Part2 only: KeptPart was moved out by DontDestroyOnLoad, and the Between
        // objects went to the scene active at the time.
        Assert.Equal(3, SceneManager.GetSceneByName("Steps")!.RootCount);
        Assert.NotNull(SceneObject.Find("Between1"));
    }

    [Fact]
    public void AStepBuilderLoadedDirectlyIsBuiltWholeAtOnce()
    {
        var built = new List<string>();
        SceneManager.Register("Steps", _ => ThreeSteps(built));
        var scene = SceneManager.LoadScene("Steps", LoadSceneMode.Additive)!;
        // All three steps ran inside the call; no frame was needed.
        Assert.Equal(3, built.Count);
        Assert.Equal(3, scene.RootCount);
        Assert.NotNull(SceneObject.Find("Part2"));
    }

    [Fact]
    public void CancellingALoadHalfwayLeavesNothingBehindAndStopsTheBuilder()
    {
        Woken.Awakes = 0;
        var built = new List<string>();
        SceneManager.Register("Steps", _ => ThreeSteps(built));
        var loaded = new List<string>();
        SceneManager.SceneLoaded += (s, _) => loaded.Add(s.Name);
        var op = SceneManager.LoadSceneAsync("Steps", LoadSceneMode.Additive)!;
        string? seen = null;
        op.Completed += o => seen = o.Error;
        // Leaves the iterator paused after Part0 and KeptPart, so there is something to clean up.
        host.RunFrame();
        Assert.Single(built);

        // Cancelling completes the operation at once, without a frame, and raises Completed with
        // the reason in Error.
        Assert.True(SceneManager.CancelLoad(op));
        Assert.True(op.IsDone);
        Assert.Contains("cancelled", seen);
        // An operation that is already done cannot be cancelled again.
        Assert.False(SceneManager.CancelLoad(op));
        host.RunFrames(5);
        // Five more frames add no part, so the paused builder was dropped and not merely hidden.
        Assert.Single(built);
        Assert.Empty(loaded);
        Assert.Equal(0, SceneManager.LoadsInProgress);
        Assert.Null(SceneObject.Find("KeptPart"));
        Assert.Null(SceneManager.GetSceneByName("Steps"));
        Assert.Equal(0, Woken.Awakes);

        // The cancelled load must not spoil the name: a new one starts from the first step and
        // needs four of these five frames.
        var again = SceneManager.LoadSceneAsync("Steps", LoadSceneMode.Additive)!;
        host.RunFrames(5);
        Assert.True(again.IsDone && again.Error == null);
        Assert.False(SceneManager.CancelLoad(again));
        Assert.NotNull(SceneObject.Find("Part0"));
    }
}
