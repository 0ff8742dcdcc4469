/*
 * Tests the animator's states, transitions, parameters and timed events on a host without a
 * display. Most cases build a small crate controller, put it on an object next to a component that
 * records event calls, and step the host frame by frame. A frame lasts 1/60 second, so times in
 * seconds turn into exact frame numbers. Tests that need larger or exact steps disable the
 * animator and call Update themselves. Faulty controllers and unknown names are expected to end up
 * in the log while the animator goes on working.
 */
using Engine.Hosting;
using Engine.Tests.Audio;

namespace Engine.Tests.Animation;

public class AnimatorTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    // A crate: idles in a loop, shakes once per tap, opens when allowed and then holds.
    private static AnimatorController Crate()
    {
        var c = Asset.Create<AnimatorController>();
        // The recorder notes a call as function name, colon and string parameter, so this event
        // appears as "Hit:idle".
        c.States.Add(new AnimatorState { Name = "Idle", Length = 0.5f, Loop = true, Events = { new AnimationEvent { Time = 0f, FunctionName = "Hit", StringParameter = "idle" } } });
        c.States.Add(new AnimatorState { Name = "Shake", Length = 1f, Events = { new AnimationEvent { Time = 0.5f, FunctionName = "Hit", StringParameter = "shake" } } });
        c.States.Add(new AnimatorState { Name = "Open", Length = 1f, Events = { new AnimationEvent { Time = 1f, FunctionName = "Done", StringParameter = "open" } } });
        c.Parameters.Add(new AnimatorParameter { Name = "Tap", Type = AnimatorParameterType.Trigger });
        c.Parameters.Add(new AnimatorParameter { Name = "CanOpen", Type = AnimatorParameterType.Bool });
        c.Parameters.Add(new AnimatorParameter { Name = "Power", Type = AnimatorParameterType.Float, DefaultFloat = 0.5f });
        c.Parameters.Add(new AnimatorParameter { Name = "Taps", Type = AnimatorParameterType.Int, DefaultInt = 2 });
        c.Transitions.Add(new AnimatorTransition { From = "Idle", To = "Shake", Parameter = "Tap" });
        c.Transitions.Add(new AnimatorTransition { From = "Shake", To = "Shake", Parameter = "Tap" });
        // Has no parameter: the shake returns to Idle once its full length of 1 second has been
        // played.
        c.Transitions.Add(new AnimatorTransition { From = "Shake", To = "Idle", HasExitTime = true });
        // Without a From the transition applies in any state, so CanOpen opens the crate from Idle
        // and from Shake alike.
        c.Transitions.Add(new AnimatorTransition { To = "Open", Parameter = "CanOpen" });
        return c;
    }

    /// <summary>
    /// The recorder sits on the same object as the animator, which is how events called by function
    /// name reach it. Without an argument the crate controller is used.
    /// </summary>
    private static (Animator, EventRecorder) Make(AnimatorController? controller = null)
    {
        var o = new SceneObject("Crate");
        var recorder = o.AddComponent<EventRecorder>();
        var animator = o.AddComponent<Animator>();
        animator.Controller = controller ?? Crate();
        return (animator, recorder);
    }

    [Fact]
    public void ATriggeredControllerWaitsInItsFirstStateAndMovesOnTheTrigger()
    {
        var controller = AnimatorController.Triggered("Coin", new AnimatorState { Name = "Idle", Length = 1f, Loop = true },
            new AnimatorState { Name = "Collect", Length = 0.5f }, "Collect");
        var (animator, _) = Make(controller);
        // 120 frames are 2 seconds, two full passes of the loop, so the end of a pass alone must
        // not cause a move to Collect.
        host.RunFrames(120);
        Assert.Equal("Idle", animator.CurrentStateName);
        animator.SetTrigger("Collect");
        host.RunFrames(2);
        Assert.Equal("Collect", animator.CurrentStateName);
        Assert.Equal("Coin", controller.Name);
    }

    /// <summary>
    /// The event lies at 0.5 seconds, so its frame is 0.5 * 60 / speed: 30 at normal speed, 15 at
    /// double and 60 at half speed.
    /// </summary>
    [Theory]
    [InlineData(1f, 30)]
    [InlineData(2f, 15)]
    [InlineData(0.5f, 60)]
    public void AnEventFiresOnceOnTheFrameItsTimeIsReached(float speed, int frame)
    {
        var (animator, recorder) = Make();
        animator.Play("Shake");
        animator.Speed = speed;
        // 200 frames run well past the end of the shake even at half speed, where it takes 120. A
        // second firing would show up.
        host.RunFrames(200);
        var shake = Assert.Single(recorder.Calls, c => c.Call == "Hit:shake");
        Assert.Equal(frame, shake.Frame);
    }

    [Fact]
    public void ALoopingStateFiresItsStartEventOnEveryPass()
    {
        var (_, recorder) = Make();
        host.RunFrames(90);
        // A pass of 0.5 seconds takes 30 frames. The start event fires on the very first step and
        // then on each frame where the time wraps round: 30, 60 and 90.
        Assert.Equal(new[] { 1, 30, 60, 90 }, recorder.Calls.Select(c => c.Frame));
    }

    [Fact]
    public void AnEventAtTheEndOfAHeldStateFiresOnceAndTheStateHolds()
    {
        var (animator, recorder) = Make();
        animator.Play("Open");
        host.RunFrames(120);
        // The event sits exactly at the end of the state, which is reached on frame 60. The 60
        // frames after that must not fire it again.
        Assert.Equal(new[] { ("Done:open", 60) }, recorder.Calls);
        Assert.Equal("Open", animator.CurrentStateName);
        Assert.Equal(1f, animator.NormalizedTime);
    }

    [Fact]
    public void ATriggerFiresOneTransitionAndIsUsedUp()
    {
        var (animator, _) = Make();
        animator.SetTrigger("Tap");
        host.RunFrame();
        Assert.Equal("Shake", animator.CurrentStateName);
        // Shake -> Shake on the same trigger would restart the shake if the trigger were still set.
        host.RunFrames(10);
        // Ten frames after entry the time is exactly 10/60, so the frame that made the transition
        // left the new state at 0.
        Assert.Equal(10 / 60f, animator.NormalizedTime, 4);
        // With the ten before, this makes 60 frames or 1 second, the whole length of Shake, so its
        // exit transition is taken.
        host.RunFrames(50);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void ATriggerWaitsForAStateThatUsesItAndResetTriggerDropsIt()
    {
        var (animator, _) = Make();
        animator.Play("Open");
        // Open has no transition that uses Tap, so the trigger stays set through these frames. It
        // is used on the first frame after the switch to Idle.
        animator.SetTrigger("Tap");
        host.RunFrames(5);
        animator.Play("Idle");
        host.RunFrame();
        Assert.Equal("Shake", animator.CurrentStateName);

        animator.Play("Idle");
        animator.SetTrigger("Tap");
        animator.ResetTrigger("Tap");
        host.RunFrame();
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void ABoolFromAnyStateEntersItsTargetOnceAndDoesNotRestartIt()
    {
        var (animator, _) = Make();
        animator.SetBool("CanOpen", true);
        host.RunFrame();
        Assert.Equal("Open", animator.CurrentStateName);
        host.RunFrames(30);
        // CanOpen is still true during these 30 frames. Entering Open again and again would hold
        // the time near 0 instead of letting it reach 30/60.
        Assert.Equal(0.5f, animator.NormalizedTime, 4);
    }

    // A level's coins wake with the next level while the train rides: their graphs are read then, not at their first step.
    [Fact]
    public void AnAnimatorWokenWithItsObjectTakesItsFirstStepsWithoutAllocating()
    {
        // Returns the bytes allocated on this thread by the first three frames of a freshly woken
        // coin.
        long FirstSteps()
        {
            var coin = new SceneObject("Coin");
            // The object is inactive while the animator and controller are attached, so the
            // animator wakes at SetActive(true). That lies before the measurement starts, so
            // preparing the controller may still allocate.
            coin.SetActive(false);
            var animator = coin.AddComponent<Animator>();
            animator.Controller = AnimatorController.Triggered("Coin", new AnimatorState { Name = "Idle", Length = 1f, Loop = true },
                new AnimatorState { Name = "Collect", Length = 0.5f }, "Collect");
            coin.SetActive(true);
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(3);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal("Idle", animator.CurrentStateName);
            return allocated;
        }

        // The first run takes the one-time costs, such as static data set up on first use. The
        // second run, with a new coin, is the one that has to stay at zero.
        FirstSteps();
        Assert.Equal(0, FirstSteps());
    }

    [Fact]
    public void ParametersSetByIdOrNameAllocateNothing()
    {
        var (animator, _) = Make();
        int canOpen = Animator.StringToHash("CanOpen");
        // A first call outside the measured part takes any cost that arises once.
        animator.SetBool(canOpen, false);
        long before = GC.GetAllocatedBytesForCurrentThread();
        animator.SetBool(canOpen, true);
        animator.SetBool("CanOpen", false);
        // The hash is computed inside the measured part, so turning a name into an id must not
        // allocate either.
        animator.SetTrigger(Animator.StringToHash("Tap"));
        bool open = animator.GetBool(canOpen);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The value was set to true by id and then to false by name, so both ways must reach the
        // same parameter.
        Assert.False(open);
    }

    [Fact]
    public void RebindRestoresParametersStateAndClearsTriggers()
    {
        var (animator, _) = Make();
        animator.SetBool("CanOpen", true);
        animator.SetFloat("Power", 3f);
        animator.SetInteger("Taps", 7);
        host.RunFrames(10);
        // Tap is set while the crate is in Open, which doesn't use it, so it is still waiting when
        // Rebind is called.
        animator.SetTrigger("Tap");
        animator.SetBool("CanOpen", false);

        animator.Rebind();
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(0f, animator.NormalizedTime);
        Assert.False(animator.GetBool("CanOpen"));
        // 0.5 and 2 are the defaults given in the crate controller, not zeros.
        Assert.Equal(0.5f, animator.GetFloat("Power"));
        Assert.Equal(2, animator.GetInteger("Taps"));
        // A Tap that had survived Rebind would move the crate from Idle to Shake on this frame.
        host.RunFrame();
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void ADisabledAnimatorOnlyMovesWhenSteppedByHand()
    {
        var (animator, recorder) = Make();
        animator.Play("Shake");
        animator.Enabled = false;
        host.RunFrames(60);
        Assert.Equal(0f, animator.NormalizedTime);
        // Two steps of 0.25 seconds reach the event at 0.5. Both numbers are exact in binary, so
        // the time can be compared without a tolerance.
        animator.Update(0.25f);
        animator.Update(0.25f);
        Assert.Equal(0.5f, animator.NormalizedTime);
        Assert.Single(recorder.Calls, c => c.Call == "Hit:shake");
    }

    [Fact]
    public void TheStateCallbackSeesTheNormalizedTimeAfterEveryStep()
    {
        var (animator, _) = Make();
        var seen = new List<(string, float)>();
        animator.SetStateCallback("Idle", t => seen.Add(("Idle", t)));
        animator.SetStateCallback("Shake", t => seen.Add(("Shake", t)));
        animator.Enabled = false;
        animator.Update(0.25f);
        animator.SetTrigger(Animator.StringToHash("Tap"));
        animator.Update(0.25f);
        animator.Update(0.25f);
        // Idle is 0.5 seconds long, so a step of 0.25 gives 0.5. The step that takes the trigger
        // reports Shake at 0, with none of the step's time carried over. The next one gives 0.25
        // of Shake's 1 second.
        Assert.Equal(new[] { ("Idle", 0.5f), ("Shake", 0f), ("Shake", 0.25f) }, seen);
    }

    [Fact]
    public void AnEventThatSwitchesStateStopsTheRestOfTheOldStatesEvents()
    {
        var c = Crate();
        // States[1] is Shake. Its events now lie at 0.5 and 0.6 seconds, and the single step of 1
        // second below passes both.
        c.States[1].Events.Add(new AnimationEvent { Time = 0.6f, FunctionName = "Done", StringParameter = "late" });
        var (animator, recorder) = Make(c);
        // The handler switches state in the middle of the step, during the first event. The later
        // event belongs to the state that was left, so it must be dropped.
        recorder.OnHit = () => animator.Play("Open");
        animator.Play("Shake");
        animator.Enabled = false;
        animator.Update(1f);
        Assert.Equal(new[] { "Hit:shake" }, recorder.Calls.Select(x => x.Call));
        Assert.Equal("Open", animator.CurrentStateName);
    }

    [Fact]
    public void AControllerReadFromJsonPlays()
    {
        const string json = """
            {
              "States": [ { "Name": "Idle", "Length": 1, "Loop": true },
                          { "Name": "Collect", "Length": 0.5, "Events": [ { "Time": 0.25, "FunctionName": "Hit", "StringParameter": "coin" } ] } ],
              "Parameters": [ { "Name": "Collect", "Type": "Trigger" } ],
              "Transitions": [ { "From": "Idle", "To": "Collect", "Parameter": "Collect" } ],
              "DefaultState": "Idle"
            }
            """;
        var controller = (AnimatorController)AssetJsonReader.ReadText(json, typeof(AnimatorController), "Coin")!;
        var (animator, recorder) = Make(controller);
        animator.SetTrigger("Collect");
        host.RunFrames(20);
        Assert.Equal("Collect", animator.CurrentStateName);
        // Frame 1 takes the trigger and enters Collect at 0. The event at 0.25 seconds needs 15
        // more frames, so it fires on frame 16.
        Assert.Equal(new[] { ("Hit:coin", 16) }, recorder.Calls);
    }

    /// <summary>
    /// Every row is a transition that can't be used: a name that doesn't exist, a Float parameter,
    /// which is not accepted as a condition, or neither a parameter nor an exit time.
    /// </summary>
    public static TheoryData<string, AnimatorTransition> BadTransitions => new()
    {
        { "unknown target", new AnimatorTransition { From = "Idle", To = "Nowhere", Parameter = "Tap" } },
        { "unknown source", new AnimatorTransition { From = "Nowhere", To = "Open", Parameter = "Tap" } },
        { "unknown parameter", new AnimatorTransition { From = "Idle", To = "Open", Parameter = "Missing" } },
        { "float condition", new AnimatorTransition { From = "Idle", To = "Open", Parameter = "Power" } },
        { "no condition", new AnimatorTransition { From = "Idle", To = "Open" } },
    };

    [Theory]
    [MemberData(nameof(BadTransitions))]
    public void AFaultyTransitionIsLoggedAndLeftOutWhileTheRestWorks(string why, AnimatorTransition bad)
    {
        var c = Crate();
        // The bad transition goes in front of the good ones, so the test would notice if dropping
        // it also lost those that follow.
        c.Transitions.Insert(0, bad);
        using var log = new LogCapture();
        var (animator, _) = Make(c);
        host.RunFrame();
        Assert.True(log.Lines.Count == 1, why);
        // A transition without a condition that was kept could have left Idle on this first frame.
        Assert.Equal("Idle", animator.CurrentStateName);
        animator.SetTrigger("Tap");
        host.RunFrame();
        Assert.Equal("Shake", animator.CurrentStateName);
    }

    [Fact]
    public void BadStatesAndUnknownNamesAreLoggedNeverThrown()
    {
        var c = Crate();
        c.States.Add(new AnimatorState { Name = "Idle" });
        // The length is not a number and the event lies at 5 seconds, so this one state accounts
        // for two of the lines logged while binding.
        c.States.Add(new AnimatorState { Name = "Broken", Length = float.NaN, Events = { new AnimationEvent { Time = 5f, FunctionName = "Hit" } } });
        using var log = new LogCapture();
        var (animator, recorder) = Make(c);
        animator.Play("Missing");
        // Tap exists but is a trigger, so setting it as a bool is reported just like an unknown
        // name.
        animator.SetBool("Tap", true);
        animator.SetTrigger("Missing");
        Assert.False(animator.GetBool("Missing"));
        // Three while binding (repeated name, bad length, event moved inside), then one per call.
        Assert.Equal(7, log.Lines.Count);

        animator.Play("Broken");
        host.RunFrame();
        // One frame is enough to reach the end, so the invalid length is replaced by one no longer
        // than a frame. The event was moved inside that length and fires as well, recorded as
        // "Hit:" because it has no string parameter.
        Assert.Equal(1f, animator.NormalizedTime);
        Assert.Single(recorder.Calls, x => x.Call == "Hit:");
    }

    [Fact]
    public void AnAnimatorWithoutAControllerDoesNothing()
    {
        var animator = new SceneObject("Empty").AddComponent<Animator>();
        using var log = new LogCapture();
        animator.Play("Idle");
        animator.Update(1f);
        host.RunFrames(3);
        // The state name is an empty string, not null. Play with a state name is ignored without a
        // log line here, whereas an unknown name on an animator with a controller is logged.
        Assert.Equal("", animator.CurrentStateName);
        Assert.Empty(log.Lines);
    }
}
