using Engine;

namespace GameCore.Sounds;

/// <summary>Plays a sound on entering its states and may stop it on the others.</summary>
public sealed class GameStateSound : Behaviour
{
    /// <summary>The sound's name.</summary>
    public string sound = "";

    /// <summary>The states that start the sound.</summary>
    public List<GameState> validStates = new();

    /// <summary>Stops the sound on entering any other state.</summary>
    public bool StopOnInvalidState;

    /// <summary>Seconds of the fade in.</summary>
    public float fadeIn;

    /// <summary>Seconds of the fade out.</summary>
    public float fadeOut;

    /// <summary>The volume multiplier.</summary>
    public float volume = 1f;

    /// <inheritdoc />
    protected override void OnEnable() => GameController.OnGameStateChangedEvent += OnStateChanged;

    /// <inheritdoc />
    protected override void OnDisable() => GameController.OnGameStateChangedEvent -= OnStateChanged;

    private void OnStateChanged(GameState state, List<object> args)
    {
        if (validStates.Contains(state)) SoundsController.Instance.Play(sound, fadeIn, volume, Transform.Position);
        else if (StopOnInvalidState) SoundsController.Instance.Stop(sound, fadeOut);
    }
}
