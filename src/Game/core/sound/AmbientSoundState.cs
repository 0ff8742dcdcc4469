namespace GameCore.Sounds;

/// <summary>The ambient mood the state-driven ambient layers follow.</summary>
public enum AmbientSoundState
{
    NONE = 0,
    IDLE = 1,
    ACTION = 2,
}
