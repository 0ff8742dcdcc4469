using Engine;
using GameCore;
using Scenes.Driftmoor.Scripts.Crates;
using Scenes.Driftmoor.Scripts.World;

namespace Game.Content.Demo;

/// <summary>Drives the crates demo: the ride along the track, the crate screen at its end, then the offer to play the listed level.</summary>
public sealed class CratesDemoDirector : Behaviour
{
    /// <summary>The track ridden.</summary>
    public Track? track;

    /// <summary>The train moved along it.</summary>
    public Transform? train;

    /// <summary>What the demo tells the player.</summary>
    public Label? caption;

    /// <summary>The button that plays the levels list's current level.</summary>
    public SceneObject? playButton;

    /// <summary>The ride's speed, in units per second.</summary>
    public float speed = 8f;

    /// <summary>Seconds before the ride starts.</summary>
    public float startDelay = 1.5f;

    private float waited;
    private float travelled;
    private bool riding, arrived;

    /// <inheritdoc />
    protected override void Start()
    {
        // The levels list follows the current world, as the play button loads from it.
        LevelsConfig.Instance?.Init(WorldsConfigs.Instance?.CurrentWorld);
        Say("The train rides out to pick up the crates.");
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (arrived || track == null || train == null) return;
        if (!riding)
        {
            waited += Time.DeltaTime;
            if (waited < startDelay) return;
            riding = true;
            GameController.Instance.SetGameState(GameState.GAMEPLAY, GameController.NoArgs);
        }
        travelled = MathF.Min(travelled + speed * Time.DeltaTime, track.Length);
        var pose = track.GetPoseAtDistance(travelled);
        train.Position = pose.Position;
        train.Rotation = pose.Rotation;
        if (travelled >= track.Length) Arrive();
    }

    /// <summary>Loads the level the levels list holds, behind the loading window.</summary>
    public void PlayListedLevel() => LevelsConfig.Instance?.LoadCurrentLevel();

    private void Arrive()
    {
        arrived = true;
        if (!CratesDepot.IsAnyCrate)
        {
            GameController.Instance.SetGameState(GameState.TAP_TO_PLAY, GameController.NoArgs);
            Say("No crate was picked up: these were given out before. A fresh profile brings them back.");
            Offer();
            return;
        }
        Say($"{CratesDepot.CollectedCrates.Count} crates picked up.");
        CratesDepot.GiveAllToPlayer(() =>
        {
            Say("The crates are opened and paid into the top bar.");
            Offer();
        });
    }

    private void Offer()
    {
        if (LevelsConfig.Instance?.CurrentConfig is not { } level || playButton == null) return;
        playButton.SetActive(true);
        if (caption != null) caption.Text += "\n" + $"Next in the levels list: level {level.displayName}.";
    }

    private void Say(string text)
    {
        if (caption != null) caption.Text = text;
    }
}
