using System.Numerics;
using Engine;
using Engine.Scenes;
using Game;
using GameCore;
using GameCore.UI;
using GameCore.Upgrades;
using GamePlay;
using Scenes.Driftmoor.Scripts.World;
using Scenes.Pelloway.Scripts.Gameplay;
using Scenes.Pelloway.Scripts.Gameplay.Slingshot;
using SlingshotComponent = Scenes.Pelloway.Scripts.Gameplay.Slingshot.Pelloway;

namespace Transition.Bench;

/// <summary>
/// Plays the first world's road as a player would, one step a frame (full pulls, the forced upgrade bought, a branch
/// chosen at each switch), level after level and from the menu again after the world's last one, and times every frame
/// from the switch or map end's trigger to a few frames after the old level left. A run that stops short of its map
/// end fails the play, saying where.
/// </summary>
internal sealed class RoadPlay
{
    /// <summary>One map end: the levels, its frame times and where the worst one fell.</summary>
    public sealed record Transition(string From, List<double> Frames)
    {
        public string To { get; init; } = "";

        /// <summary>Per frame: the main thread's compiling time, the collections that ran and the CPU time spent, beside <see cref="Frames"/>.</summary>
        public List<(double JitMs, int Collections, CpuUsage.Reading Cpu)> Causes { get; } = new();

        /// <summary>Per frame of a windowed run: the phases its time was spent in, beside <see cref="Frames"/>.</summary>
        public List<FramePhases.Split> Phases { get; } = new();

        public double Worst => Frames.Count > 0 ? Frames.Max() : 0;
        public int WorstIndex => Frames.IndexOf(Worst);
    }

    private readonly InputState input;
    private readonly bool timesFromClock;
    private readonly Func<string, TrackState> branch;
    private readonly IEnumerator<bool> steps;
    private readonly FramePhases? phases;
    private Transition? recording;
    private TimeSpan jitBefore = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
    private int collectionsBefore = GC.CollectionCount(0);
    private CpuUsage.Reading cpuBefore = CpuUsage.Now();

    /// <param name="timesFromClock">Take each frame's time from the host's real clock (the windowed host) instead of <see cref="Record"/>.</param>
    /// <param name="branch">The branch taken at a level's switch, by the level's scene name.</param>
    /// <param name="phases">Splits each windowed frame's time into its phases (its drawing starts at <see cref="Tick"/>).</param>
    public RoadPlay(InputState input, int levels, bool timesFromClock, Func<string, TrackState> branch, FramePhases? phases = null)
    {
        this.phases = phases;
        this.input = input;
        this.timesFromClock = timesFromClock;
        this.branch = branch;
        steps = Play(levels).GetEnumerator();
    }

    public List<Transition> Transitions { get; } = new();

    public string? Failure { get; private set; }

    public bool Done { get; private set; }

    /// <summary>The levels whose map end was reached.</summary>
    public int LevelsPlayed { get; private set; }

    /// <summary>The worst frame away from the map ends (after the first 300), the noise floor the map ends' frames stand on.</summary>
    public double WorstOutside { get; private set; }

    /// <summary>The phases of <see cref="WorstOutside"/> in a windowed run.</summary>
    public FramePhases.Split? WorstOutsidePhases { get; private set; }

    /// <summary>The CPU time spent in <see cref="WorstOutside"/>.</summary>
    public CpuUsage.Reading WorstOutsideCpu { get; private set; }

    /// <summary>Every frame's time in order, in milliseconds.</summary>
    public List<double> AllFrames { get; } = new();

    /// <summary>The CPU time each frame of <see cref="AllFrames"/> spent.</summary>
    public List<CpuUsage.Reading> AllCpu { get; } = new();

    /// <summary>Adds the time of the frame that just ran (to its transition when one was being timed).</summary>
    public void Record(double ms)
    {
        AllFrames.Add(ms);
        var jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        int collections = GC.CollectionCount(0);
        var cpu = CpuUsage.Now();
        AllCpu.Add(cpu - cpuBefore);
        if (recording == null && AllFrames.Count > 300 && ms > WorstOutside)
        {
            WorstOutside = ms;
            WorstOutsidePhases = phases?.Current;
            WorstOutsideCpu = cpu - cpuBefore;
        }
        if (recording != null)
        {
            recording.Frames.Add(ms);
            recording.Causes.Add(((jit - jitBefore).TotalMilliseconds, collections - collectionsBefore, cpu - cpuBefore));
            if (phases != null) recording.Phases.Add(phases.Current);
        }
        jitBefore = jit;
        collectionsBefore = collections;
        cpuBefore = cpu;
    }

    /// <summary>Called once a frame, after the frame's update (the render hook): takes the next step.</summary>
    public void Tick()
    {
        // The windowed host's frame time is the whole previous frame, drawing and buffer swap included.
        if (timesFromClock && Time.FrameCount > 1) Record(Time.UnscaledDeltaTime * 1000.0);
        phases?.DrawStarts();
        if (Done) return;
        try
        {
            if (!steps.MoveNext()) Done = true;
        }
        catch (Exception e)
        {
            // The play's own stops say where in words; anything else keeps its stack.
            Failure = e is InvalidOperationException ? e.Message : e.ToString();
            Done = true;
        }
        if (Done) Application.Quit();
    }

    private static GameState State => GameController.Instance.CurrentGameState;

    private IEnumerable<bool> Play(int levels)
    {
        var first = WorldsConfigs.Instance!.CurrentWorld!.FirstLevel!;
        for (int n = 1; n <= levels; n++)
        {
            for (int i = 0; !(ProjectileLoader.Instance?.LoadedProjectile is { IsReady: true } && State is GameState.SLINGSHOT or GameState.TAP_TO_PLAY); i++)
            {
                if (i > 900) throw new InvalidOperationException($"level {n}: no slingshot to pull in '{WorldsConfigs.Instance?.CurrentLevel?.sceneName}' ({State})");
                yield return true;
            }
            // The cameras settle on the slingshot before the pull is aimed.
            for (int i = 0; i < 90; i++) yield return true;
            var level = WorldsConfigs.Instance!.CurrentLevel!;
            foreach (var step in BuyForcedUpgrade(level)) yield return step;
            foreach (var step in Pull()) yield return step;

            Transition? transition = null;
            bool reachedEnd = false;
            for (int i = 0; State != GameState.GAME_OVER; i++)
            {
                if (i > 60 * 60) throw new InvalidOperationException($"{level.sceneName}: the run did not end ({State})");
                // From the switch (which may load the next level ahead) or the map end on.
                if (transition == null && State is GameState.TRACK_SWITCH or GameState.SCENE_TRANSITION or GameState.END_STATION)
                {
                    transition = new Transition(level.sceneName, new List<double>());
                    recording = transition;
                }
                reachedEnd |= State is GameState.SCENE_TRANSITION or GameState.END_STATION;
                if (State == GameState.TRACK_SWITCH)
                {
                    var direction = branch(level.sceneName);
                    EngineObject.FindObjectsOfType<TrackSwitchButton>().First(b => b.direction == direction).OnPointerClick(null!);
                }
                yield return true;
            }
            // The world's last level ends at its end trigger, straight into the game over.
            reachedEnd |= LevelEndTrigger.shouldBackToMenu;
            if (!reachedEnd) throw new InvalidOperationException($"level {n} ({level.sceneName}): the train stopped short of its map end, at {StoppedAt()}");
            if (transition == null)
            {
                transition = new Transition(level.sceneName, new List<double>());
                recording = transition;
            }
            // The old level leaves at arrival; its unload frames belong to the transition.
            for (int i = 0; i < 6; i++) yield return true;
            recording = null;
            LevelsPlayed = n;
            bool last = LevelEndTrigger.shouldBackToMenu;
            Transitions.Add(transition with { To = last ? "menu" : WorldsConfigs.Instance!.CurrentLevel!.sceneName });
            LevelFlow.Continue();
            yield return true;
            if (!last || n == levels) continue;
            // After the world's last level the road starts again from the menu, as a player's next session would.
            for (int i = 0; SceneManager.GetSceneByName("MainMenu") == null; i++)
            {
                if (i > 900) throw new InvalidOperationException("the menu did not open after the world's last level");
                yield return true;
            }
            for (int i = 0; i < 30; i++) yield return true;
            first.Load(null);
            yield return true;
        }
    }

    private static string StoppedAt()
    {
        var cart = (ProjectileLoader.Instance?.LoadedProjectile as global::Scenes.Pelloway.Scripts.Train)?.trainCart;
        if (cart == null) return "an unknown place (no train)";
        var p = cart.Transform.Position;
        return FormattableString.Invariant($"({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0}) on track '{cart.CurrentTrack?.Name ?? "none"}'");
    }

    private IEnumerable<bool> BuyForcedUpgrade(LevelConfig level)
    {
        var power = UpgradesConfig.Instance.upgrade1!;
        if (power.Level >= level.forceFirstUpgradeLevel) yield break;
        var button = LevelUI.Instance!.Transform.Find("Tap To Play")!.Find("Upgrades")!.Find("Upgrade " + power.id)!;
        Canvas.ForceUpdateCanvases();
        var at = ((RectTransform)button).ScreenRect.Center;
        input.Enqueue(new InputEvent(InputEventKind.PointerMove, at));
        input.Enqueue(new InputEvent(InputEventKind.PointerDown, at));
        yield return true;
        input.Enqueue(new InputEvent(InputEventKind.PointerUp, at));
        yield return true;
        yield return true;
        if (power.Level < level.forceFirstUpgradeLevel) throw new InvalidOperationException(level.sceneName + ": the forced upgrade was not bought");
    }

    private IEnumerable<bool> Pull()
    {
        var slingshot = (SlingshotComponent)BaseSlingshot.Instance!;
        var camera = MainCamera.Instance!.Camera!;
        Vector2 Screen(Vector3 p) { var s = camera.WorldToScreenPoint(p); return new Vector2(s.X, s.Y); }
        var from = Screen(slingshot.inputPin!.Position);
        // Straight down the picture, past a full pull.
        var to = from - new Vector2(0f, Engine.Screen.Height * 0.45f);
        input.Enqueue(new InputEvent(InputEventKind.PointerMove, from));
        input.Enqueue(new InputEvent(InputEventKind.PointerDown, from));
        yield return true;
        for (int i = 1; i <= 10; i++)
        {
            input.Enqueue(new InputEvent(InputEventKind.PointerMove, Vector2.Lerp(from, to, i / 10f)));
            yield return true;
        }
        input.Enqueue(new InputEvent(InputEventKind.PointerUp, to));
        yield return true;
        if (State != GameState.GAMEPLAY) throw new InvalidOperationException($"the pull did not launch ({State})");
    }
}
