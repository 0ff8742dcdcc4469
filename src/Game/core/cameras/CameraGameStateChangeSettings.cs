namespace GameCore.Camera;

/// <summary>A state-change argument that scales camera transition durations.</summary>
public sealed class CameraGameStateChangeSettings
{
    private readonly float cameraDurationChangeMultipler;

    /// <summary>Makes the argument with its multiplier.</summary>
    public CameraGameStateChangeSettings(float multiplier) => cameraDurationChangeMultipler = multiplier;

    /// <summary>The duration multiplier.</summary>
    public float CameraDurationChangeMultipler => cameraDurationChangeMultipler;
}
