/*
 * Checks how UiAnimation shows, hides and tweens a screen as the game state changes. Each test
 * opens a HeadlessHost first, because the scene objects and GameController work against that
 * running engine, and then steps frames by hand to move time on. Screens come from one helper with
 * linear easing and a travel of 100 units, so a position can be read as elapsed time. A screen
 * takes up its starting state in the first frame run after it is made.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using GameCore;
using GameCore.UI;

namespace Game.Tests.Windows;

public class UiAnimationTests
{
    /// <summary>
    /// One list shared by the tests as the empty argument of a state change; adding to it would
    /// leak settings from one test into another.
    /// </summary>
    private static readonly List<object> NoArgs = new();

    /// <summary>
    /// Shown at the origin, hidden 100 units up. With linear easing half the duration means about
    /// 50 units, which the interruption test relies on. Durations keep their defaults unless a test
    /// sets them.
    /// </summary>
    private static UiAnimation Screen(params GameState[] states)
    {
        var obj = new SceneObject("Screen");
        var animation = obj.AddComponent<UiAnimation>();
        animation.ShowPos = Vector3.Zero;
        animation.HidePos = new Vector3(0f, 100f, 0f);
        animation.showEase = animation.hideEase = Ease.Linear;
        animation.ShowGameStates.AddRange(states);
        return animation;
    }

    [Fact]
    public void InitPutsTheScreenIntoTheCurrentStateAtOnce()
    {
        using var host = new HeadlessHost();
        GameController.Instance.SetGameState(GameState.MAIN_MENU, NoArgs);
        var shown = Screen(GameState.MAIN_MENU);
        var hidden = Screen(GameState.GAMEPLAY);
        int shownEvents = 0;
        // The listener goes on before the first frame, since that frame performs the initial show
        // and raises OnShowEnd in it.
        shown.OnShowEnd.AddListener(() => shownEvents++);
        host.RunFrame();

        Assert.True(shown.IsShowed);
        Assert.False(shown.IsAnimating);
        Assert.Equal(1, shownEvents);
        Assert.Equal(Vector3.Zero, shown.Transform.LocalPosition);
        Assert.False(hidden.IsShowed);
        Assert.False(hidden.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(0f, 100f, 0f), hidden.Transform.LocalPosition);
    }

    /// <summary>
    /// Entering DEBUG_PANEL from GAMEPLAY keeps a GAMEPLAY screen up whether or not its list also
    /// names DEBUG_PANEL, while GAME_OVER takes it down. No frame runs after the change, so
    /// IsShowed has to be right as soon as SetGameState returns.
    /// </summary>
    [Theory]
    [InlineData(GameState.DEBUG_PANEL, new[] { GameState.GAMEPLAY }, true)]
    [InlineData(GameState.DEBUG_PANEL, new[] { GameState.GAMEPLAY, GameState.DEBUG_PANEL }, true)]
    [InlineData(GameState.GAME_OVER, new[] { GameState.GAMEPLAY }, false)]
    public void APopupStateLeavesScreensThatListNoPopupStateAlone(GameState next, GameState[] states, bool stillShown)
    {
        using var host = new HeadlessHost();
        GameController.Instance.SetGameState(GameState.GAMEPLAY, NoArgs);
        var screen = Screen(states);
        host.RunFrame();
        GameController.Instance.SetGameState(next, new List<object> { new UiAnimationStateChangeSettings(0f) });
        Assert.Equal(stillShown, screen.IsShowed);
    }

    [Fact]
    public void AShowDuringAHideStartsFromWhereTheHideGotAndTheHideNeverEnds()
    {
        using var host = new HeadlessHost();
        var screen = Screen(GameState.GAMEPLAY);
        screen.ShowDuration = 1f;
        GameController.Instance.SetGameState(GameState.GAMEPLAY, NoArgs);
        host.RunFrame();
        int hideEnds = 0;
        screen.OnHideEnd.AddListener(() => hideEnds++);

        // With game time stopped the screen must still move, so the tween cannot depend on
        // Time.TimeScale. It is set back to 1 further down.
        Time.TimeScale = 0f;
        GameController.Instance.SetGameState(GameState.GAME_OVER, NoArgs);
        host.RunSeconds(0.5f);
        float halfway = screen.Transform.LocalPosition.Y;
        Assert.InRange(halfway, 40f, 60f);
        GameController.Instance.SetGameState(GameState.GAMEPLAY, NoArgs);
        host.RunFrame();
        // One frame after the reversal the screen has moved back by 5 units at most. A show that
        // restarted from the hidden position would jump to nearly 100 and fail here.
        Assert.InRange(screen.Transform.LocalPosition.Y, halfway - 5f, halfway);
        host.RunSeconds(1.1f);
        Time.TimeScale = 1f;
        Assert.Equal(Vector3.Zero, screen.Transform.LocalPosition);
        Assert.Equal(0, hideEnds);
        Assert.True(screen.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A normal show takes about 30 frames. Multiplier 2 stretches that to 60, the ignoring screen
    /// stays at 30, and 0 ends the show inside SetGameState, so the loop below is never entered and
    /// the count is 0.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 0)]
    [InlineData(2f, false, 60)]
    [InlineData(2f, true, 30)]
    public void TheStateChangeMultiplierScalesDurationsUnlessIgnored(float multiplier, bool ignore, int framesToEnd)
    {
        using var host = new HeadlessHost();
        var screen = Screen(GameState.GAMEPLAY);
        screen.ignoreChangeSettings = ignore;
        host.RunFrame();
        bool ended = false;
        screen.OnShowEnd.AddListener(() => ended = true);
        // The unrelated string comes first to show that the settings are found by type among the
        // arguments, not by position.
        GameController.Instance.SetGameState(GameState.GAMEPLAY, new List<object> { "other", new UiAnimationStateChangeSettings(multiplier) });
        int frames = 0;
        while (!ended && frames < 200)
        {
            host.RunFrame();
            frames++;
        }
        Assert.InRange(frames, framesToEnd - 1, framesToEnd + 1);
    }

    [Fact]
    public void AScreenSwitchedOffDirectlyWhileShownCanBeShownAgain()
    {
        using var host = new HeadlessHost();
        var screen = Screen();
        screen.UseGameStateToShowHide = false;
        host.RunFrame();
        screen.ShowNow();
        int shows = 0;
        screen.OnShow.AddListener(() => shows++);
        // A screen that is already shown ignores ShowNow, so OnShow is not raised again.
        screen.ShowNow();
        Assert.Equal(0, shows);

        // Switching the object off goes past Hide, so ShowNow has to look at the active state as
        // well as its own flag.
        screen.SceneObject.SetActive(false);
        screen.ShowNow();
        Assert.Equal(1, shows);
        Assert.True(screen.SceneObject.ActiveSelf);
    }

    [Fact]
    public void DeltaPosDerivesThePositionsFromWhereTheScreenWasAuthored()
    {
        using var host = new HeadlessHost();
        var screen = Screen(GameState.GAMEPLAY);
        screen.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        screen.DeltaPos = new Vector3(0f, 120f, 5f);
        host.RunFrame();
        // DeltaPos replaces the positions the helper set: the authored (10, 0, 0) becomes the
        // shown position and adding (0, 120) gives the hidden one. The depth of 5 is dropped.
        Assert.Equal(new Vector3(10f, 0f, 0f), screen.ShowPos);
        Assert.Equal(new Vector3(10f, 120f, 0f), screen.HidePos);
        Assert.Equal(0f, screen.DeltaPos.Z);
    }

    [Fact]
    public void AnInactiveChildInitialisedByItsParentIsLetGoWhenThePartGoes()
    {
        using var host = new HeadlessHost();
        GameController.Instance.SetGameState(GameState.MAIN_MENU, NoArgs);
        var child = ParentWithAnInactiveChild();
        host.RunFrames(2);
        DestroyTheParent();
        host.RunFrames(2);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // Subscribed to the game's state by its parent and never woken, it got no OnDestroy of its own.
        Assert.False(child.IsAlive);
    }

    /// <summary>
    /// Kept out of line, with only a weak reference returned, so no local of the calling test can
    /// keep the child alive through the collection.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference ParentWithAnInactiveChild()
    {
        var parent = Screen(GameState.MAIN_MENU);
        var obj = new SceneObject("Window");
        obj.SetActive(false);
        obj.Transform.SetParent(parent.Transform, false);
        return new WeakReference(obj.AddComponent<UiAnimation>());
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void DestroyTheParent() => EngineObject.Destroy(SceneObject.Find("Screen")!);

    [Fact]
    public void ScreensShowAndHideOnStateChangesWithoutAllocatingFromTheirFirstTween()
    {
        using var host = new HeadlessHost();
        GameController.Instance.SetGameState(GameState.GAMEPLAY, NoArgs);
        void Round()
        {
            GameController.Instance.SetGameState(GameState.GAME_OVER, NoArgs);
            GameController.Instance.SetGameState(GameState.GAMEPLAY, NoArgs);
            host.RunFrames(3);
        }
        long Allocated(Action action)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            action();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // The first round is left unmeasured so that one-time costs of the engine and of first
        // calls do not raise the baseline taken next.
        Round();
        long without = Allocated(Round);
        var moving = Screen(GameState.GAMEPLAY);
        var fading = Screen(GameState.GAMEPLAY);
        fading.fadeInOut = fading.animScale = fading.animRot = true;
        fading.showScale = Vector3.One;
        fading.hideRot = new Vector3(0f, 0f, 90f);
        host.RunFrame();

        // The baseline was measured before the two screens existed, so equal figures mean they add
        // no allocation, not even in the first round with tweens. A round runs only 3 frames, too
        // few for a show to finish, which is why one screen is still animating at the end.
        long first = Allocated(Round);
        long again = Allocated(Round);

        Assert.Equal(without, first);
        Assert.Equal(without, again);
        Assert.True(moving.IsShowed && fading.IsAnimating);
    }
}
