using System.Collections;
using Engine;
using Engine.Scenes;
using Game;
using Game.Elements;
using GameCore;
using GameCore.Utils;
using Scenes.Driftmoor.Scripts.World;
using Scenes.Pelloway.Scripts.Gameplay;

namespace GamePlay;

/// <summary>
/// A track switch: the entering train brakes in <see cref="GameState.TRACK_SWITCH"/> while the buttons bend the rail
/// and pick the branch; four seconds later it accelerates onto that branch in <see cref="GameState.SCENE_TRANSITION"/>.
/// </summary>
public class TrackSwitchQTEvent : LayerTrigger, ILevelReset, ILevelElement
{
    /// <summary>Seconds the choice lasts.</summary>
    public const float ChoiceSeconds = 4f;

    /// <summary>The glide's time after a switch.</summary>
    public const float SwitchLoadingTime = 2f;

    /// <summary>The switch rail; blend shape 0 bends it left.</summary>
    public SkinnedMeshRenderer? bendingTrack;

    /// <summary>The chosen direction.</summary>
    public TrackState bendingTrackState = TrackState.Stright;

    /// <summary>The track before the switch.</summary>
    public Track? startingTrack;

    /// <summary>The first track of each branch.</summary>
    public Track? leftEntryTrack, strightEntryTrack, rightEntryTrack;

    /// <summary>The level loaded in advance.</summary>
    public LevelConfig? levelToLoad;

    /// <summary>Where that level is placed.</summary>
    public LevelEnd? levelEnd;

    /// <summary>Whether entering loads the next level.</summary>
    public bool allowLoad;

    /// <summary>Which directions are offered.</summary>
    public bool leftOn = true, strightOn = true, rightOn = true;

    /// <summary>The traffic light; plays the trigger "trig".</summary>
    public Animator? trafficLight;

    private bool orgAllowLoad;
    private bool setNextTrtack;
    private float blendShapeCurrentValue;
    private Tween? blendShapeBlend;
    private TrackForce authoredBrakes, authoredAcceleration;
    // The scaled time the train moves on at, while a choice runs: a timer, not a routine, which allocated at each switch.
    private float moveOnAt;
    private bool choosing;
    private LevelConfig? ownLevel;

    /// <summary>Only the train's riding colliders.</summary>
    public override int LayerMask => 1 << EngineConstants.TrainOnTrack;

    /// <summary>The bend weight now.</summary>
    public float BlendShapeCurrentValue => blendShapeCurrentValue;

    /// <summary>The bend weight of a direction.</summary>
    public static float BendWeight(TrackState state) => state switch
    {
        TrackState.Left => 100f,
        TrackState.Right => 0f,
        _ => 50f,
    };

    /// <inheritdoc />
    protected override void Awake()
    {
        orgAllowLoad = allowLoad;
        blendShapeCurrentValue = BendWeight(bendingTrackState);
        bendingTrack?.SetBlendShapeWeight(0, blendShapeCurrentValue);
        setNextTrtack = true;
        if (startingTrack != null)
        {
            authoredBrakes = startingTrack.Brakes;
            authoredAcceleration = startingTrack.Acceleration;
        }
    }

    /// <inheritdoc />
    protected override void InternalTriggerEnter(Collider other)
    {
        if (allowLoad) LoadNextLevel();
        GameController.Instance.SetGameState(GameState.TRACK_SWITCH, GameController.NoArgs);
        if (startingTrack != null)
        {
            startingTrack.Brakes = new TrackForce(2.5f, 500f);
            startingTrack.Acceleration = new TrackForce(0f, 0f);
        }
        FindAndSetupButtons();
        trafficLight?.SetTrigger("trig");
        moveOnAt = Time.Elapsed + ChoiceSeconds;
        choosing = true;
        LoadingMapTransition.loadingTime = SwitchLoadingTime;
    }

    /// <summary>Loads the next level at the level end once per run, moves the rig there and settles the station reward.</summary>
    public void LoadNextLevel()
    {
        allowLoad = false;
        if (levelToLoad == null)
        {
            Debug.LogError($"Track switch '{SceneObject.Name}' names no level to load.");
            return;
        }
        if (!levelToLoad.IsLoaded && levelEnd != null) levelToLoad.Load(levelEnd.Transform);
        SetupSlingshot();
        ownLevel = WorldsConfigs.Instance?.CurrentWorld?.GetCurrentLevelConfigByScene(SceneObject.Scene!);
        if (ownLevel != null) LoadMapTrigger.HandleStationReward(ownLevel, levelToLoad);
    }

    /// <summary>The rig moves onto the next level, as at a map end.</summary>
    public void SetupSlingshot()
    {
        if (BaseSlingshot.Instance is { } slingshot && levelEnd != null) RigPlacement.MoveRig(slingshot, levelEnd.Transform);
    }

    /// <summary>Points every active direction button at this switch and hides the directions not offered.</summary>
    public void FindAndSetupButtons()
    {
        // From the last: a button switched off here leaves the list.
        var buttons = TrackSwitchButton.Shown;
        for (int i = buttons.Count - 1; i >= 0; i--)
        {
            var button = buttons[i];
            button.trackSwitchObject = this;
            bool offered = button.direction switch
            {
                TrackState.Left => leftOn,
                TrackState.Right => rightOn,
                TrackState.Stright => strightOn,
                _ => true,
            };
            if (!offered) button.SceneObject.SetActive(false);
        }
    }

    /// <summary>Chooses a direction while the switch is on: the rail bends in 0.2 s and the branch is linked.</summary>
    public void SwitchTrack(TrackState direction)
    {
        if (GameController.Instance.CurrentGameState != GameState.TRACK_SWITCH) return;
        if (direction is not (TrackState.Left or TrackState.Right or TrackState.Stright)) return;
        bendingTrackState = direction;
        blendShapeBlend = Tweens.To(() => blendShapeCurrentValue, v => blendShapeCurrentValue = v, BendWeight(direction), 0.2f);
        setNextTrtack = true;
    }

    /// <summary>The choice is over: the train accelerates onto the chosen branch.</summary>
    public void MoveOn()
    {
        GameController.Instance.SetGameState(GameState.SCENE_TRANSITION, GameController.NoArgs);
        if (startingTrack == null) return;
        startingTrack.Brakes = new TrackForce(0f, 0f);
        startingTrack.Acceleration = new TrackForce(20f, 30f);
    }

    /// <inheritdoc />
    public void OnLevelReset()
    {
        // A reset within the four seconds must not move a later run on; the authored drive comes back, the choice stays.
        choosing = false;
        if (startingTrack != null)
        {
            startingTrack.Brakes = authoredBrakes;
            startingTrack.Acceleration = authoredAcceleration;
        }
        bool loadedAhead = !allowLoad && orgAllowLoad;
        allowLoad = orgAllowLoad;
        // The next level is still being built: it is waited for, then the run goes on there as below.
        if (loadedAhead && ownLevel != null && levelToLoad is { IsLoading: true })
        {
            var leaving = ownLevel;
            ownLevel = null;
            StartRoutine(LeaveOnceArrived(leaving, levelToLoad));
            return;
        }
        // A run lost after the next level came in goes on there: the rig already stands in it, so this level leaves.
        if (loadedAhead && ownLevel != null && !ReferenceEquals(WorldsConfigs.Instance?.CurrentLevel, ownLevel))
        {
            var leaving = ownLevel;
            ownLevel = null;
            MethodInvoker.Instance.CallAfterFrames(_ => leaving.Unload(), 1, false, Array.Empty<object>());
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        bendingTrack?.SetBlendShapeWeight(0, blendShapeCurrentValue);
        if (setNextTrtack && GameController.Instance.CurrentGameState == GameState.TRACK_SWITCH && startingTrack != null) LinkChosenBranch();
    }

    // After every update of the frame, where the routine that waited for it used to wake.
    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (!choosing || Time.Elapsed < moveOnAt) return;
        choosing = false;
        MoveOn();
    }

    private void LinkChosenBranch()
    {
        var next = bendingTrackState switch
        {
            TrackState.Left => leftEntryTrack,
            TrackState.Right => rightEntryTrack,
            _ => strightEntryTrack,
        };
        startingTrack!.Next = next;
        if (next != null) next.Previous = startingTrack;
        setNextTrtack = false;
    }

    private static IEnumerator LeaveOnceArrived(LevelConfig leaving, LevelConfig next)
    {
        while (next.IsLoading) yield return null;
        yield return null;
        if (next.IsLoaded) leaving.Unload();
    }

}
