/*
 * Checks that a scene can be built in advance, a step a frame, and then taken over by a later
 * load. BuildAhead runs the registered builder while its objects stay asleep and out of reach of
 * SceneObject.Find; the load then finishes what is left and wakes them. The counters show how
 * often the builder ran, which steps it took and when objects woke.
 */
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Kernel;

public class SceneBuildAheadTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> steps = new();
    private readonly List<string> loaded = new();
    private int builds;

    public SceneBuildAheadTests()
    {
        // Static, so it outlives the test instance and must be reset before each case.
        Woken.Awakes = 0;
        SceneManager.SceneLoaded += (s, _) => loaded.Add(s.Name);
        SceneManager.Register("Steps", _ => ThreeSteps());
    }

    public void Dispose() => host.Dispose();

    private sealed class Woken : Behaviour
    {
        public static int Awakes;
        protected internal override void Awake() => Awakes++;
    }

    private IEnumerable<object?> ThreeSteps()
    {
        // An iterator's body runs only when it is first advanced, so this counts builds that
        // really began, not calls of the registered function.
        builds++;
        for (int i = 0; i < 3; i++)
        {
            new SceneObject("Part" + i).AddComponent<Woken>();
            steps.Add("Part" + i);
            yield return null;
        }
    }

    [Theory]
    // Asked once the build ahead finished, before it did, or loaded at once.
    [InlineData(5, true)]
    [InlineData(1, true)]
    [InlineData(5, false)]
    public void A_scene_built_ahead_wakes_only_when_loaded_and_is_built_once(int framesAhead, bool async)
    {
        Assert.True(SceneManager.BuildAhead("Steps"));
        // With 5 frames all three steps are done; with 1 frame only Part0 exists and the load must
        // continue from there.
        host.RunFrames(framesAhead);
        // A step a frame, and nothing of it wakes or loads meanwhile.
        Assert.Equal(Math.Min(framesAhead, 3), steps.Count);
        Assert.Equal(0, Woken.Awakes);
        Assert.Empty(loaded);
        Assert.Null(SceneObject.Find("Part0"));

        if (async)
        {
            var op = SceneManager.LoadSceneAsync("Steps", LoadSceneMode.Additive)!;
            Assert.False(op.IsDone);
            // The limit makes a load that never completes fail the assertion below instead of
            // hanging the test.
            for (int frame = 0; frame < 5 && !op.IsDone; frame++) host.RunFrame();
            Assert.True(op.IsDone && op.Error == null);
        }
        else Assert.NotNull(SceneManager.LoadScene("Steps", LoadSceneMode.Additive));

        Assert.Equal(1, builds);
        Assert.Equal(["Part0", "Part1", "Part2"], steps);
        Assert.Equal(["Steps"], loaded);
        Assert.Equal(3, Woken.Awakes);
        Assert.NotNull(SceneObject.Find("Part2"));
        // Taken by its load: the next load builds afresh.
        SceneManager.LoadScene("Steps", LoadSceneMode.Additive);
        Assert.Equal(2, builds);
    }

    [Fact]
    public void Unknown_or_repeated_names_start_nothing_and_a_failed_build_leaves_its_load_to_build_afresh()
    {
        var errors = new List<string>();
        Application.LogMessageReceived += (message, _, type) => { if (type == LogType.Error) errors.Add(message); };
        Assert.False(SceneManager.BuildAhead("Nowhere"));
        Assert.Contains(errors, e => e.Contains("'Nowhere'"));
        Assert.True(SceneManager.BuildAhead("Steps"));
        // Refused because a build of that name is already under way.
        Assert.False(SceneManager.BuildAhead("Steps"));

        bool fail = true;
        SceneManager.Register("Flaky", _ =>
        {
            new SceneObject("FlakyRoot");
            // The lambda reads the captured variable each time it runs, so clearing it later lets
            // the same registration succeed.
            if (fail) throw new InvalidOperationException("not yet");
        });
        Assert.True(SceneManager.BuildAhead("Flaky"));
        host.RunFrames(6);
        Assert.Null(SceneObject.Find("FlakyRoot"));
        fail = false;
        Assert.NotNull(SceneManager.LoadScene("Flaky", LoadSceneMode.Additive));
        Assert.NotNull(SceneObject.Find("FlakyRoot"));
    }
}
