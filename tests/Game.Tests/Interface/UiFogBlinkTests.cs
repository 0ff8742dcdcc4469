/*
 * Checks a blink that closes the scene fog, raises an event at its darkest point, opens the fog
 * again and puts the old settings back. Fog lives in the static RenderSettings, so tests that
 * compare it first write known values with FogBefore. Blink returns the component with a list in
 * which its three events are written down as they happen, and this list shows both order and
 * timing. A full blink lasts about one second, half closing and half opening, and the waits are
 * chosen around those marks.
 */
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using GameCore;
using GameCore.UI;

namespace Game.Tests.Interface;

public class UiFogBlinkTests
{
    /// <summary>
    /// An unusual colour, so a restored fog can't be confused with the colour the blink uses.
    /// </summary>
    private static readonly Color Before = new(0.2f, 0.4f, 0.9f, 1f);

    /// <summary>
    /// Creates the component without running a frame; callers do that themselves, because some need
    /// other state in place before it starts.
    /// </summary>
    private static (UiFogBlink Blink, List<string> Events) Blink(params GameState[] states)
    {
        var blink = new SceneObject("Fog Blink").AddComponent<UiFogBlink>();
        // Linear easing makes the distances proportional to time, so a check halfway through a
        // phase can expect about half the values.
        blink.showEase = blink.hideEase = Ease.Linear;
        blink.ShowGameStates.AddRange(states);
        var events = new List<string>();
        blink.OnBlinkStart.AddListener(() => events.Add("start"));
        // Stores the fog distances at the moment of the event, since they have already moved on or
        // been restored when the test looks. The invariant format keeps "0.01" the same under any
        // system culture.
        blink.OnBlinkMiddle.AddListener(() => events.Add(FormattableString.Invariant($"middle {RenderSettings.FogStartDistance:0.###} {RenderSettings.FogEndDistance:0.###}")));
        blink.OnBlinkHide.AddListener(() => events.Add("hide"));
        return (blink, events);
    }

    private static void FogBefore(bool on)
    {
        RenderSettings.Fog = on;
        // The blink switches to linear mode, so starting from another mode shows whether the mode
        // is restored too.
        RenderSettings.FogMode = FogMode.ExponentialSquared;
        RenderSettings.FogColor = Before;
        RenderSettings.FogStartDistance = 5f;
        RenderSettings.FogEndDistance = 300f;
    }

    private static void AssertFogAsBefore(bool on)
    {
        Assert.Equal(on, RenderSettings.Fog);
        Assert.Equal(FogMode.ExponentialSquared, RenderSettings.FogMode);
        Assert.Equal(Before, RenderSettings.FogColor);
        Assert.Equal(5f, RenderSettings.FogStartDistance);
        Assert.Equal(300f, RenderSettings.FogEndDistance);
    }

    [Fact]
    public void ABlinkClosesTheFogOpensItOnRealTimeAndLeavesTheFogAsItWas()
    {
        using var host = new HeadlessHost();
        FogBefore(on: false);
        var (blink, events) = Blink();
        host.RunFrame();
        // Interface time: the blink plays while the game is paused.
        Time.TimeScale = 0f;

        blink.ShowBlink();
        Assert.True(blink.IsShowed);
        Assert.True(RenderSettings.Fog);
        Assert.Equal(FogMode.Linear, RenderSettings.FogMode);
        Assert.Equal(new Color(0f, 0f, 0f, 0f), RenderSettings.FogColor);
        Assert.Equal((50f, 100f), (RenderSettings.FogStartDistance, RenderSettings.FogEndDistance));
        Assert.Equal(new[] { "start" }, events);

        // Half of the closing phase has passed: the start falls from 50 to about 25 and the end
        // from 100 to about 50.
        host.RunSeconds(0.25f);
        Assert.InRange(RenderSettings.FogStartDistance, 20f, 30f);
        Assert.InRange(RenderSettings.FogEndDistance, 40f, 60f);
        // Brings the total to 0.51 s, just past the middle at 0.5 s, so the event has to be there
        // but not yet "hide".
        host.RunSeconds(0.26f);
        Assert.Equal(new[] { "start", "middle 0 0.01" }, events);

        host.RunSeconds(0.25f);
        Assert.InRange(RenderSettings.FogStartDistance, 20f, 30f);
        Assert.InRange(RenderSettings.FogEndDistance, 40f, 60f);
        // The total is now 1.02 s, just past the end, when the earlier fog must be back.
        host.RunSeconds(0.26f);
        Assert.Equal(new[] { "start", "middle 0 0.01", "hide" }, events);
        Assert.False(blink.IsShowed);
        AssertFogAsBefore(on: false);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void AnInstantBlinkRaisesAllThreeEventsWithinTheCall(float multiplier)
    {
        using var host = new HeadlessHost();
        FogBefore(on: true);
        var (blink, events) = Blink();
        host.RunFrame();

        // A multiplier of zero or less leaves no time to play, so no frame is run after the call:
        // events and restored fog must all be there when it returns.
        blink.ShowBlink(multiplier);
        Assert.Equal(new[] { "start", "middle 0 0.01", "hide" }, events);
        Assert.False(blink.IsShowed);
        AssertFogAsBefore(on: true);
    }

    [Fact]
    public void ItsStatesStartABlinkAlsoAtStartButNeverASecondWhileOneRuns()
    {
        using var host = new HeadlessHost();
        // The state is set before the component exists, so no change event can reach it; the blink
        // starts only if the component also looks at the current state when it starts.
        GameController.Instance.SetGameState(GameState.GAME_OVER, new List<object>());
        var (blink, events) = Blink(GameState.GAME_OVER, GameState.MAIN_MENU);
        host.RunFrame();
        Assert.True(blink.IsShowed);

        // MAIN_MENU is one of the blink's states too, but it arrives while the first blink runs
        // and must be dropped, neither restarting it nor waiting its turn.
        GameController.Instance.SetGameState(GameState.MAIN_MENU, new List<object>());
        GameController.Instance.SetGameState(GameState.GAMEPLAY, new List<object>());
        host.RunSeconds(1.1f);
        Assert.Equal(1, events.Count(e => e == "start"));
        Assert.Equal("hide", events[^1]);

        // After the first blink has ended, the same state starts a new one, and its start event
        // comes within the call.
        GameController.Instance.SetGameState(GameState.GAME_OVER, new List<object>());
        Assert.Equal(2, events.Count(e => e == "start"));
    }

    /// <summary>
    /// The two times fall in different phases: 0.2 s while the fog closes and 0.7 s while it opens
    /// again.
    /// </summary>
    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.7f)]
    public void DestroyedMidBlinkItsTweensStopAndTheFogIsAsItWas(float after)
    {
        using var host = new HeadlessHost();
        FogBefore(on: false);
        var (blink, events) = Blink();
        host.RunFrame();
        blink.ShowBlink();
        host.RunSeconds(after);

        EngineObject.Destroy(blink.SceneObject);
        host.RunFrame();
        AssertFogAsBefore(on: false);
        // A second is longer than what was left of the blink, so a tween still running would
        // change the fog within this time.
        host.RunSeconds(1f);
        AssertFogAsBefore(on: false);
        Assert.DoesNotContain("hide", events);
    }

    [Fact]
    public void ASceneLoadedAtTheMiddleKeepsItsOwnFog()
    {
        using var host = new HeadlessHost();
        // The next scene brings fog of its own, different from both the earlier settings and the
        // blink's, so the final values show who wrote last.
        SceneManager.Register("Foggy Next", _ =>
        {
            RenderSettings.Fog = true;
            RenderSettings.FogColor = Color.White;
            RenderSettings.FogStartDistance = 30f;
            RenderSettings.FogEndDistance = 120f;
        });
        FogBefore(on: false);
        var (blink, _) = Blink();
        // Loading from inside the middle event removes the blink halfway through, when it still
        // holds the old fog to put back.
        blink.OnBlinkMiddle.AddListener(() => SceneManager.LoadScene("Foggy Next"));
        host.RunFrame();
        blink.ShowBlink();
        host.RunSeconds(0.6f);
        host.RunFrame();

        // Uses the == operator on purpose: a destroyed engine object compares equal to null
        // although the reference itself isn't null, so Assert.Null would not do.
        Assert.True(blink == null);
        Assert.True(RenderSettings.Fog);
        Assert.Equal(Color.White, RenderSettings.FogColor);
        Assert.Equal((30f, 120f), (RenderSettings.FogStartDistance, RenderSettings.FogEndDistance));
    }
}
