/*
 * Checks which lifecycle callbacks the engine makes and in what order, through scene loads,
 * activation, copying, destruction and plain frames. Logging behaviours write entries such as
 * "A.Update" to the static CallLog, and the tests compare that list with the expected sequence
 * after running frames on a headless host. The log is shared, so the constructor empties it, and
 * many tests clear it again to leave out the calls of their setup.
 */
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Kernel;

public class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public LifecycleTests() => CallLog.Clear();

    public void Dispose() => host.Dispose();

    private static SceneObject Make(string name, Transform? parent = null, bool frames = false)
    {
        var o = new SceneObject(name);
        // The parent is set before the component is added, so the component meets the parent's
        // active state from the start: under an inactive parent it does not wake.
        if (parent != null) o.Transform.SetParent(parent, false);
        o.AddComponent<LoggingBehaviour>().LogFrames = frames;
        return o;
    }

    [Fact]
    public void TwoScenesWithNestedHierarchyCallInLoadThenDepthFirstOrder()
    {
        SceneManager.Register("First", _ =>
        {
            var a = Make("A", frames: true);
            var a1 = Make("A1", a.Transform, true);
            Make("A1x", a1.Transform, true);
            Make("A2", a.Transform, true);
        });
        SceneManager.Register("Second", _ => Make("B", frames: true));

        SceneManager.LoadScene("First");
        SceneManager.LoadScene("Second", LoadSceneMode.Additive);
        host.RunFrame();

        string[] order = { "A", "A1", "A1x", "A2" };
        var expected = new List<string>();
        // Each object gets Awake and OnEnable as a pair before the next one's turn, parents before
        // children. Start is different: it waits for the first frame and then runs for both scenes
        // ahead of any Update.
        foreach (var n in order) expected.AddRange(new[] { $"{n}.Awake", $"{n}.OnEnable" });
        expected.AddRange(new[] { "B.Awake", "B.OnEnable" });
        foreach (var n in order.Append("B")) expected.Add($"{n}.Start");
        // One frame of 1/60 s holds no fixed step of 0.02 s.
        foreach (var phase in new[] { "Update", "LateUpdate" })
            foreach (var n in order.Append("B")) expected.Add($"{n}.{phase}");
        Assert.Equal(expected, CallLog.Entries);
    }

    [Fact]
    public void NoCallbackFiresWhileABuilderRuns()
    {
        // Starts at -1 so that a builder that did not run cannot pass for a count of 0.
        int seenInsideBuilder = -1;
        SceneManager.Register("Quiet", _ =>
        {
            Make("Q");
            seenInsideBuilder = CallLog.Entries.Count;
        });
        SceneManager.LoadScene("Quiet");
        Assert.Equal(0, seenInsideBuilder);
        Assert.Equal(new[] { "Q.Awake", "Q.OnEnable" }, CallLog.Entries);
    }

    [Fact]
    public void ObjectKeptAcrossLoadsWhileABuilderRunsWakesAtOnce()
    {
        SceneManager.Register("Keeps", _ => EngineObject.DontDestroyOnLoad(Make("Host")));
        SceneManager.LoadScene("Keeps");
        Assert.Equal(new[] { "Host.Awake", "Host.OnEnable" }, CallLog.Entries);
        // The second load builds another Host while the kept one survives, so two are found.
        SceneManager.LoadScene("Keeps");
        host.RunFrame();
        Assert.Equal(2, EngineObject.FindObjectsOfType<LoggingBehaviour>().Count);
    }

    [Fact]
    public void FixedStepsRunBeforeUpdateAtTheirOwnRate()
    {
        Make("F", frames: true);
        host.FrameTime = 0.05f; // 2 fixed steps of 0.02 with 0.01 carried
        host.RunFrame();
        Assert.Equal(new[] { "F.Awake", "F.OnEnable", "F.Start", "F.FixedUpdate", "F.FixedUpdate", "F.Update", "F.LateUpdate" }, CallLog.Entries);
    }

    [Fact]
    public void InactiveObjectWakesOnFirstActivationAndDisableFollowsBothFlags()
    {
        var parent = new SceneObject("P");
        parent.SetActive(false);
        var child = Make("C", parent.Transform);
        Assert.Empty(CallLog.Entries);

        parent.SetActive(true);
        Assert.Equal(new[] { "C.Awake", "C.OnEnable" }, CallLog.Entries);

        var b = child.GetComponent<LoggingBehaviour>()!;
        b.Enabled = false;
        // The component is already disabled, so switching its parent off adds no second OnDisable.
        // OnEnable returns only once the flag and the parent are both on again, giving four
        // entries in all.
        parent.SetActive(false);
        b.Enabled = true;           // still inactive: no OnEnable
        parent.SetActive(true);
        Assert.Equal(new[] { "C.Awake", "C.OnEnable", "C.OnDisable", "C.OnEnable" }, CallLog.Entries);
    }

    [Fact]
    public void DisabledBehaviourGetsNoUpdateAndStartsWhenFirstEnabled()
    {
        var o = new SceneObject("D");
        var b = o.AddComponent<LoggingBehaviour>();
        b.LogFrames = true;
        b.Enabled = false;
        // Adding and then disabling the component has made entries of its own; only what follows
        // counts.
        CallLog.Clear();
        host.RunFrames(2);
        Assert.Empty(CallLog.Entries);
        b.Enabled = true;
        host.RunFrame();
        // Three frames of 1/60 s have carried one fixed step of 0.02 s into this frame.
        Assert.Equal(new[] { "D.OnEnable", "D.Start", "D.FixedUpdate", "D.Update", "D.LateUpdate" }, CallLog.Entries);
    }

    [Fact]
    public void InstantiateWakesTheCopySynchronously()
    {
        var template = new SceneObject("T");
        // The label is copied with the component, so the copy's entries begin with "copy" although
        // its object is named T(Clone).
        template.AddComponent<LoggingBehaviour>().Label = "copy";
        template.SetActive(false);
        CallLog.Clear();
        template.SetActive(true);
        CallLog.Clear();

        // The template has been awake for a while, yet the copy gets an Awake of its own, and gets
        // it before Instantiate returns: no frame runs in this test.
        var copy = EngineObject.Instantiate(template);
        Assert.Equal(new[] { "copy.Awake", "copy.OnEnable" }, CallLog.Entries);
        Assert.Equal("T(Clone)", copy.Name);
    }

    [Fact]
    public void DestroyIsDeferredButReadsAsNullAtOnce()
    {
        var o = Make("X", frames: true);
        var child = Make("Y", o.Transform);
        host.RunFrame();
        CallLog.Clear();

        EngineObject.Destroy(o);
        // Compared with == on purpose: the variable still refers to an object, and the engine's
        // operator is what reads a destroyed one as null. The child and its component go the same
        // way at once, while the callbacks wait for the frame.
        Assert.True(o == null);
        Assert.True(child.GetComponent<LoggingBehaviour>() == null);
        Assert.Empty(CallLog.Entries);
        Assert.Null(SceneObject.Find("X"));

        host.RunFrame();
        // X logs its frames, yet no X.Update shows up: a destroyed object is left out of the
        // updates of the frame that removes it. Each object finishes both of its calls before its
        // child's turn.
        Assert.Equal(new[] { "X.OnDisable", "X.OnDestroy", "Y.OnDisable", "Y.OnDestroy" }, CallLog.Entries);
        Assert.Empty(SceneManager.GetActiveScene().GetRootObjects());
    }

    // An old level's objects are destroyed in the first frames of the next level's play.
    [Fact]
    public void DestroyingObjectsWithComponentsAllocatesNothing()
    {
        // Builds 20 parents with a child each, destroys them and returns the bytes allocated by
        // the destruction alone. The names, lists and components made before the measurement are
        // not counted.
        long Round()
        {
            var roots = new List<SceneObject>();
            for (int i = 0; i < 20; i++)
            {
                var root = new SceneObject("Root " + i);
                root.AddComponent<QuietBehaviour>();
                root.AddComponent<QuietBehaviour>();
                var child = new SceneObject("Child " + i);
                child.Transform.SetParent(root.Transform, false);
                child.AddComponent<QuietBehaviour>();
                roots.Add(root);
            }
            // Lets the new objects go through their first frame, so that its work stays out of the
            // measurement.
            host.RunFrame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var root in roots) EngineObject.Destroy(root);
            host.RunFrame();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The first round is a warm-up whose result is dropped, so one-time allocations do not
        // count against the second.
        Round();
        Assert.Equal(0, Round());
        Assert.Empty(SceneManager.GetActiveScene().GetRootObjects());
    }

    [Fact]
    public void DelayedDestroyHappensAfterTheDelay()
    {
        var o = new SceneObject("Later");
        EngineObject.Destroy(o, 0.5f);
        // At 0.4 s the delay of 0.5 s has not run out; the next 0.2 s bring the total to 0.6 s and
        // past it.
        host.RunSeconds(0.4f);
        Assert.True(o != null);
        host.RunSeconds(0.2f);
        Assert.True(o == null);
    }

    [Fact]
    public void PauseFocusAndQuitReachActiveBehaviours()
    {
        Make("A");
        var inactive = Make("Off");
        // An inactive object gets none of the three calls, so no "Off" entry may appear below.
        inactive.SetActive(false);
        CallLog.Clear();
        host.Pause(true);
        host.Focus(false);
        host.SendQuit();
        Assert.Equal(new[] { "A.Pause(True)", "A.Focus(False)", "A.Quit" }, CallLog.Entries);
    }

    [Fact]
    public void ExceptionInACallbackIsLoggedAndTheFrameGoesOn()
    {
        var bad = new SceneObject("Bad").AddComponent<ThrowingBehaviour>();
        // Made after Bad, so its turn in the update pass comes later. Good.Update can be in the
        // log only if the exception did not end the pass.
        Make("Good", frames: true);
        var errors = new List<string>();
        Application.LogMessageReceived += (m, _, t) => { if (t == LogType.Exception) errors.Add(m); };
        host.RunFrame();
        Assert.Contains("Good.Update", CallLog.Entries);
        Assert.NotEmpty(errors);
        Assert.True(bad != null);
    }

    [Fact]
    public void PerStepCallbacksReachOnlyTheTypesThatOverrideThemInHierarchyOrder()
    {
        var root = new SceneObject("Root");
        root.AddComponent<UpdatesOnly>();
        var child = new SceneObject("Child");
        child.Transform.SetParent(root.Transform, false);
        child.AddComponent<Silent>();
        child.AddComponent<InheritsUpdate>();
        var late = new SceneObject("Late");
        late.AddComponent<LateOnly>();
        // Gets the first-frame work done, so the cleared log then holds per-step calls alone.
        host.RunFrames(2);
        CallLog.Clear();

        host.RunFrame();
        var added = new SceneObject("Added").AddComponent<InheritsUpdate>();
        // Between the two frames one behaviour is added and another disabled, so the second frame
        // has Added.Update in place of Child.Update. Late.LateUpdate stays last in both, since
        // every Update comes before the first LateUpdate.
        child.GetComponent<InheritsUpdate>()!.Enabled = false;
        host.RunFrame();

        Assert.Equal(new[]
        {
            "Root.Update", "Child.Update", "Late.LateUpdate",
            "Root.Update", "Added.Update", "Late.LateUpdate",
        }, CallLog.Entries);
        Assert.True(added != null);
    }

    // Switching objects on and off keeps the call order the hierarchy gives, without rebuilding it.
    [Fact]
    public void ObjectsSwitchedOnInPlayUpdateInTheirHierarchyPlace()
    {
        var a = Make("A", frames: true);
        var b = Make("B", frames: true);
        var b1 = Make("B1", b.Transform, true);
        var c = Make("C", frames: true);
        b.SetActive(false);
        c.SetActive(false);
        host.RunFrames(2);
        CallLog.Clear();

        // C is switched on before B, yet B has to update first: the place comes from the hierarchy
        // and not from the order of activation. The first frame gives A, B, B1, C; with A and B1
        // off, the second gives B, C.
        c.SetActive(true);
        b.SetActive(true);
        host.RunFrame();
        a.SetActive(false);
        b1.SetActive(false);
        host.RunFrame();

        // The dot in the suffix matters: without it the LateUpdate and FixedUpdate entries would
        // match too.
        var updates = CallLog.Entries.Where(e => e.EndsWith(".Update", StringComparison.Ordinal)).ToArray();
        Assert.Equal(new[] { "A.Update", "B.Update", "B1.Update", "C.Update", "B.Update", "C.Update" }, updates);
    }

    private class UpdatesOnly : Behaviour
    {
        protected internal override void Update() => CallLog.Entries.Add($"{Name}.Update");
    }

    // Overrides nothing itself: the update it inherits must still be called.
    private sealed class InheritsUpdate : UpdatesOnly
    {
    }

    private sealed class LateOnly : Behaviour
    {
        protected internal override void LateUpdate() => CallLog.Entries.Add($"{Name}.LateUpdate");
    }

    private sealed class Silent : Behaviour
    {
    }

    private sealed class ThrowingBehaviour : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Overrides no callback, so bytes measured while it is destroyed come from the engine and not
    /// from the behaviour.
    /// </summary>
    private sealed class QuietBehaviour : Behaviour
    {
    }
}
