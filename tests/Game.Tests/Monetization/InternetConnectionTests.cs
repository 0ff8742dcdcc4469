/*
 * Drives the reachability coroutine, and the page that shows its outcome, against a loopback
 * server with scripted answers. A test scripts the probe path before anything asks for it, starts
 * the routine or builds a page, and steps frames through `RunUntil` until a decision is in. It
 * then reads the groups' alphas, their input flags and the server's hit count. The probe's address
 * is static on `InternetConnection`, so the constructor must set it before a test body runs.
 */
using CrossPromo.Server;
using Engine;
using Engine.Hosting;
using Game.Tests.Support;
using GamePlay.Monetization;

namespace Game.Tests.Monetization;

/// <summary>The reachability probe and its page against a loopback server.</summary>
public sealed class InternetConnectionTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly TestServer server = new();

    /// <summary>
    /// xUnit builds a new instance for each case, so this also replaces an address left by the
    /// "closed port" or "not an address" case.
    /// </summary>
    public InternetConnectionTests() => InternetConnection.TestUrl = server.Address("/probe");

    public void Dispose()
    {
        host.Dispose();
        server.Dispose();
    }

    // The request runs on the network in real time while the frames go by.
    private bool RunUntil(Func<bool> done, double seconds = 10)
    {
        // The limit is wall-clock time, because a frame count would pass in an instant while the
        // socket is still waiting. The condition is checked again on return, so a result that
        // arrives in the last frame still counts.
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!done() && DateTime.UtcNow < end)
        {
            host.RunFrame();
            Thread.Sleep(2);
        }
        return done();
    }

    /// <summary>
    /// Empty on purpose: `StartRoutine` needs a component on a live object to run the coroutine.
    /// </summary>
    private sealed class Runner : Behaviour
    {
    }

    public static TheoryData<string, bool> Answers => new()
    {
        { "200", true },
        { "500", false },
        { "closed port", false },
        { "after the time-out", false },
        { "not an address", false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_probe_is_true_only_for_an_answer_without_error_in_time(string answer, bool online)
    {
        if (answer == "closed port") InternetConnection.TestUrl = ReachablePage.ClosedPort();
        if (answer == "after the time-out") InternetConnection.Timeout = 300;
        if (answer == "not an address") InternetConnection.TestUrl = "probe page";
        // The address cases fall through to the 200 answer, so a probe that reached this server by
        // mistake would report true and fail the test.
        server.Script("/probe", answer switch
        {
            "500" => ScriptedAnswer.Text(500),
            "after the time-out" => ScriptedAnswer.Text(200) with { Delay = TimeSpan.FromSeconds(3) },
            _ => ScriptedAnswer.Text(200, "ok"),
        });
        // Null means undecided, which keeps a probe that never calls back apart from one that
        // answers false.
        bool? result = null;
        new SceneObject("Runner").AddComponent<Runner>().StartRoutine(InternetConnection.CheckInternetConnection((bool ok) => result = ok));
        Assert.True(RunUntil(() => result != null), "the probe did not decide");
        Assert.Equal(online, result);
    }

    private (InternetConnectionUI Page, CanvasGroup Loading, CanvasGroup Content, CanvasGroup Error) Page()
    {
        var obj = new SceneObject("Page");
        // The object stays inactive until its groups are assigned, because activating it wakes the
        // page and starts the first probe.
        obj.SetActive(false);
        CanvasGroup Group(string name)
        {
            var child = new SceneObject(name);
            child.Transform.Parent = obj.Transform;
            return child.AddComponent<CanvasGroup>();
        }
        var page = obj.AddComponent<InternetConnectionUI>();
        var groups = (page.loading = Group("Loading"), page.content = Group("Content"), page.error = Group("Error"));
        obj.SetActive(true);
        return (page, groups.Item1, groups.Item2, groups.Item3);
    }

    [Fact]
    public void Page_zero_probes_on_wake_and_not_again_for_page_zero_then_shows_the_content_and_tells()
    {
        server.Script("/probe", ScriptedAnswer.Text(200));
        var (page, loading, content, error) = Page();
        int told = 0;
        page.success.AddListener(() => told++);
        // Page zero is already current after waking, so this call must not send a second request;
        // the hit count of 1 below checks that.
        page.CurrentPageChanged(0);
        Assert.True(RunUntil(() => !page.IsProbing));
        host.RunSeconds(0.6f);
        Assert.Equal(1, server.Hits("/probe"));
        Assert.Equal((0f, 1f, 0f), (loading.Alpha, content.Alpha, error.Alpha));
        Assert.True(content.Interactable && content.BlocksRaycasts);
        Assert.Equal(1, told);
    }

    [Fact]
    public void Coming_back_probes_again_from_loading_and_an_error_stays_unusable()
    {
        server.Script("/probe", ScriptedAnswer.Text(200), ScriptedAnswer.Text(500));
        var (page, loading, content, error) = Page();
        Assert.True(RunUntil(() => !page.IsProbing));
        host.RunSeconds(0.6f);
        page.CurrentPageChanged(1);
        page.CurrentPageChanged(0);
        // No frame has run since the page change, so the content must be hidden inside
        // `CurrentPageChanged` itself.
        Assert.Equal(0f, content.Alpha);
        Assert.False(content.Interactable);
        // On a loaded machine the loopback answer can be in before the page's routine first looks.
        Assert.True(page.IsProbing || server.Hits("/probe") == 2);
        Assert.True(RunUntil(() => !page.IsProbing));
        host.RunSeconds(0.6f);
        Assert.Equal(2, server.Hits("/probe"));
        Assert.Equal((0f, 0f, 1f), (loading.Alpha, content.Alpha, error.Alpha));
        Assert.False(error.Interactable || error.BlocksRaycasts);
    }

    [Fact]
    public void A_probe_dropped_by_a_page_change_does_not_decide()
    {
        server.Script("/probe", ScriptedAnswer.Text(200) with { Delay = TimeSpan.FromSeconds(1) }, ScriptedAnswer.Text(500));
        var (page, _, content, error) = Page();
        // The first request must have reached the server before it is dropped. Otherwise the
        // second probe could take the delayed 200 answer instead of the 500.
        RunUntil(() => server.Hits("/probe") == 1);
        page.CurrentPageChanged(1);
        page.CurrentPageChanged(0);
        Assert.True(RunUntil(() => !page.IsProbing));
        // Past the first answer's delay: it was aborted and decides nothing.
        RunUntil(() => false, 1.5);
        Assert.Equal((0f, 1f), (content.Alpha, error.Alpha));
    }
}
