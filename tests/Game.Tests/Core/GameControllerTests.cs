/*
 * Checks the singleton that holds the game state: launch, session and login counts, the state
 * history, change listeners, vetoes, pausing and the end of its life. The controller is created
 * when Instance is first read, so a test arranges the clock and Preferences before that. A change
 * first asks the will-change listeners, then updates the current state and history, then tells the
 * changed listeners. The counters persist in Preferences, and the Launches helper carries them
 * from one host to the next to imitate restarts.
 */
using Engine;
using Engine.Hosting;
using Game.Tests.Support;
using GameCore;

namespace Game.Tests.Core;

public class GameControllerTests
{
    /// <summary>
    /// One shared empty list, so passing it allocates nothing in the measured stretches. Listeners
    /// receive the list, and one that added to it would change the argument counts seen later.
    /// </summary>
    private static readonly List<object> NoArgs = new();

    /// <summary>
    /// Each row pairs the launch times with the login-day count expected after each. Calendar days
    /// count, not 24 hours: 23:00 to 00:30 is a new day. After the clock goes back from 10 May to 3
    /// May, the last login is 3 May, so 4 May counts again.
    /// </summary>
    public static TheoryData<DateTime[], int[]> LaunchDays => new()
    {
        // first launch ever
        { new[] { new DateTime(2024, 5, 1, 10, 0, 0) }, new[] { 1 } },
        // twice on one day
        { new[] { new DateTime(2024, 5, 1, 10, 0, 0), new DateTime(2024, 5, 1, 22, 0, 0) }, new[] { 1, 1 } },
        // across the year end
        { new[] { new DateTime(2023, 12, 31, 23, 0, 0), new DateTime(2024, 1, 1, 0, 30, 0) }, new[] { 1, 2 } },
        // a clock set back, then a launch the next real day
        { new[] { new DateTime(2024, 5, 10, 12, 0, 0), new DateTime(2024, 5, 3, 12, 0, 0), new DateTime(2024, 5, 4, 12, 0, 0) }, new[] { 1, 1, 2 } },
        // three days in a row
        { new[] { new DateTime(2024, 3, 1), new DateTime(2024, 3, 2), new DateTime(2024, 3, 3) }, new[] { 1, 2, 3 } },
    };

    [Theory]
    [MemberData(nameof(LaunchDays))]
    public void CountersFollowSimulatedLaunches(DateTime[] launchTimes, int[] loginDays)
    {
        using var launches = new Launches();
        using var clock = new FakeClock(launchTimes[0]);
        for (int i = 0; i < launchTimes.Length; i++)
        {
            clock.Now = launchTimes[i];
            // The host is disposed at the end of each round, so the next Start is a restart with
            // the same stored data. The clock has to be moved before it.
            using var host = launches.Start();
            var controller = GameController.Instance;
            Assert.Equal(i == 0, controller.IsFirstLaunch);
            Assert.Equal(i + 1, controller.LaunchCount);
            // The session count runs one ahead of the launch count: the first launch reads 2, the
            // second 3.
            Assert.Equal(i + 2, controller.SessionCount);
            Assert.Equal(loginDays[i], controller.LoginDaysCount);
            Assert.Equal(launchTimes[0], controller.ServerInstallationTime);
            // The last login is stored without leading zeros, for example "2024,5,1,10,0,0", and
            // follows the clock even when it goes back.
            Assert.Equal(launchTimes[i].ToString("yyyy,M,d,H,m,s"), Preferences.GetString(GameController.lastTimeLogInDateTimeDataName));
            Assert.False(controller.PossibleiCloudSync);
        }
    }

    [Fact]
    public void DisagreeingLaunchCountsFlagASync()
    {
        using var launches = new Launches();
        // Reading Instance is what counts the launch; starting the host is not enough.
        using (launches.Start()) _ = GameController.Instance;
        using (launches.Start())
        {
            // Changed before the controller is first read in this launch, so it finds 7 here
            // against its own count of 2. The difference raises the flag, and the count itself
            // keeps 2.
            Preferences.SetInt(GameController.launchCountLocalDataName, 7);
            Assert.True(GameController.Instance.PossibleiCloudSync);
            Assert.Equal(2, GameController.Instance.LaunchCount);
        }
    }

    [Fact]
    public void HistoryMovesAStateToTheEndAndBackNavigationDropsIt()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var controller = GameController.Instance;
        var changes = new List<(GameState, int)>();
        GameController.OnGameStateChangedEvent += (s, args) => changes.Add((s, args.Count));

        Assert.Equal(GameState.LAUNCH, controller.CurrentGameState);
        Assert.Null(controller.LastGameState);
        // With no earlier state this does nothing, and the list of changes below has no entry for
        // it.
        controller.SetLastGameState();

        controller.SetGameState(GameState.MAIN_MENU, NoArgs);
        controller.SetGameState(GameState.GARAGE, new List<object> { "settings" });
        controller.SetGameState(GameState.LOADING, NoArgs);
        controller.SetGameState(GameState.LOADING, NoArgs);
        // The second LOADING was ignored. MAIN_MENU, already in the history, moves to its end,
        // giving GARAGE, LOADING, MAIN_MENU. Going back twice drops the last entry each time and
        // ends at GARAGE with nothing before it, as LAUNCH is not kept.
        controller.SetGameState(GameState.MAIN_MENU, NoArgs);
        Assert.Equal(GameState.MAIN_MENU, controller.CurrentGameState);
        Assert.Equal(GameState.LOADING, controller.LastGameState);

        controller.SetLastGameState();
        controller.SetLastGameState();
        Assert.Equal(GameState.GARAGE, controller.CurrentGameState);
        Assert.Null(controller.LastGameState);

        // Going back passes no arguments: GARAGE was entered with one but is returned to with
        // none.
        Assert.Equal(new[] { (GameState.MAIN_MENU, 0), (GameState.GARAGE, 1), (GameState.LOADING, 0), (GameState.MAIN_MENU, 0), (GameState.LOADING, 0), (GameState.GARAGE, 0) }, changes);
        Assert.Equal(2, log.Lines.Count(l => l.Message == "LOADING"));
    }

    // Every change is logged by name; the name must not box the state each time.
    [Fact]
    public void AStateChangeAllocatesNothing()
    {
        using var host = new HeadlessHost();
        var controller = GameController.Instance;
        // Both states are entered once before measuring, so that first-time work such as compiling
        // the methods is not counted.
        controller.SetGameState(GameState.GAMEPLAY, NoArgs);
        controller.SetGameState(GameState.GAME_OVER, NoArgs);
        long before = GC.GetAllocatedBytesForCurrentThread();
        controller.SetGameState(GameState.GAMEPLAY, NoArgs);
        controller.SetGameState(GameState.GAME_OVER, NoArgs);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Nor does a state first entered late (a track switch in the fifth level): the history has room for every state.
        var states = Enum.GetValues<GameState>();
        // The baseline is read again because GetValues allocated its array.
        before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var state in states) controller.SetGameState(state, NoArgs);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // Listeners that come and go with their scene (the menu's screens and cameras, torn down at the next load) are added and
    // removed without allocating; a change calls them as a combined delegate would: those present as it began, in order, one
    // removed meanwhile still heard, one added meanwhile heard from the next change, and of two equal ones the last removed.
    [Fact]
    public void StateListenersComeAndGoWithoutAllocatingAndAreCalledAsACombinedDelegateIs()
    {
        using var host = new HeadlessHost();
        var controller = GameController.Instance;
        var heard = new List<string>(8);
        GameController.GameStateChanged a = (s, _) => heard.Add($"a {s}");
        GameController.GameStateChanged c = (s, _) => heard.Add($"c {s}");
        GameController.GameStateChanged late = (s, _) => heard.Add($"late {s}");
        GameController.GameStateChanged b = (s, _) =>
        {
            heard.Add($"b {s}");
            if (s != GameState.MAIN_MENU) return;
            GameController.OnGameStateChangedEvent -= c;
            GameController.OnGameStateChangedEvent += late;
        };
        GameController.GameStateChanged unknown = (_, _) => { };
        // Adding and removing once beforehand gets any first-use allocation out of the way.
        GameController.OnGameStateChangedEvent += a;
        GameController.OnGameStateChangedEvent -= a;

        long before = GC.GetAllocatedBytesForCurrentThread();
        GameController.OnGameStateChangedEvent += a;
        GameController.OnGameStateChangedEvent += b;
        GameController.OnGameStateChangedEvent += a;
        GameController.OnGameStateChangedEvent += c;
        // The list a, b, a, c loses its second a and becomes a, b, c. During MAIN_MENU, b removes
        // c and adds late, yet c is still heard and late is not. GARAGE then reaches a, b, late.
        GameController.OnGameStateChangedEvent -= a;
        GameController.OnGameStateChangedEvent -= unknown;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        controller.SetGameState(GameState.MAIN_MENU, NoArgs);
        controller.SetGameState(GameState.GARAGE, NoArgs);
        Assert.Equal(["a MAIN_MENU", "b MAIN_MENU", "c MAIN_MENU", "a GARAGE", "b GARAGE", "late GARAGE"], heard);
    }

    [Fact]
    public void AVetoStopsForwardAndBackChangesAndALaterListenerMayLiftIt()
    {
        using var host = new HeadlessHost();
        var controller = GameController.Instance;
        bool veto = true, lift = false;
        // The listeners share one flag by reference and run in order, so the second sees and may
        // reset what the first has set.
        GameController.OnGameStateWillChange += (GameState _, GameState _, ref bool prevent) => prevent = veto;
        GameController.OnGameStateWillChange += (GameState _, GameState _, ref bool prevent) => { if (lift) prevent = false; };
        int changes = 0;
        GameController.OnGameStateChangedEvent += (_, _) => changes++;

        controller.SetGameState(GameState.MAIN_MENU, NoArgs);
        Assert.Equal(GameState.LAUNCH, controller.CurrentGameState);

        lift = true;
        controller.SetGameState(GameState.MAIN_MENU, NoArgs);
        controller.SetGameState(GameState.GARAGE, NoArgs);
        // Without the lift, the veto holds going back as well, and GARAGE stays after two
        // successful changes.
        lift = false;
        controller.SetLastGameState();
        Assert.Equal(GameState.GARAGE, controller.CurrentGameState);
        Assert.Equal(2, changes);

        // The switch blocks changes in both directions by itself, even though no listener objects
        // any more.
        controller.GameStateChangeEnabled = false;
        veto = false;
        controller.SetGameState(GameState.LOADING, NoArgs);
        controller.SetLastGameState();
        Assert.Equal(GameState.GARAGE, controller.CurrentGameState);
    }

    [Fact]
    public void AChangeNestedInAListenerRunsToItsEndFirst()
    {
        using var host = new HeadlessHost();
        var controller = GameController.Instance;
        var seen = new List<GameState>();
        GameController.OnGameStateChangedEvent += (s, _) =>
        {
            // The nested change tells both listeners before the outer one reaches the second. That
            // listener therefore hears TAP_TO_PLAY first and GAME_OVER last, though the current
            // state is TAP_TO_PLAY: the state last heard need not be the current one.
            if (s == GameState.GAME_OVER) controller.SetGameState(GameState.TAP_TO_PLAY, NoArgs);
        };
        GameController.OnGameStateChangedEvent += (s, _) => seen.Add(s);

        controller.SetGameState(GameState.GAME_OVER, NoArgs);

        Assert.Equal(new[] { GameState.TAP_TO_PLAY, GameState.GAME_OVER }, seen);
        Assert.Equal(GameState.TAP_TO_PLAY, controller.CurrentGameState);
    }

    /// <summary>
    /// The limit is exclusive: 60 seconds away continues the session and 61 starts a new one. A
    /// longer absence still adds just one.
    /// </summary>
    [Theory]
    [InlineData(60, 0)]
    [InlineData(61, 1)]
    [InlineData(3600, 1)]
    public void AResumeAfterMoreThanAMinuteIsANewSession(int secondsAway, int newSessions)
    {
        using var host = new HeadlessHost();
        using var clock = new FakeClock(new DateTime(2024, 1, 1, 12, 0, 0));
        var controller = GameController.Instance;
        int before = controller.SessionCount;
        var pauses = new List<bool>();
        GameController.OnGamePaused += pauses.Add;

        // Leaving and returning each bring a pause call and a focus call. Together they must raise
        // one event per direction and count the absence once.
        host.Pause(true);
        host.Focus(false);
        clock.Now = clock.Now.AddSeconds(secondsAway);
        host.Focus(true);
        host.Pause(false);

        Assert.Equal(before + newSessions, controller.SessionCount);
        Assert.Equal(new[] { true, false }, pauses);
    }

    [Fact]
    public void TheControllerEndsWithItsPauseReceiver()
    {
        using var host = new HeadlessHost();
        var first = GameController.Instance;
        bool told = false;
        first.OnGameDestroyed += () => told = true;

        // The controller lives as long as this object: destroying it raises OnGameDestroyed and
        // clears the singleton.
        EngineObject.Destroy(SceneObject.Find("ApplicationPauseReceiver"));
        host.RunFrame();

        Assert.True(told);
        // Asked before Instance is read again, because that read creates a new controller, which
        // starts over in LAUNCH.
        Assert.False(GameController.InstanceExists);
        Assert.NotSame(first, GameController.Instance);
        Assert.Equal(GameState.LAUNCH, GameController.Instance.CurrentGameState);
    }
}
