namespace Engine;

/// <summary>How a camera brain moves to a newly chosen virtual camera: over a time with an ease; a time of 0 or less cuts.</summary>
public struct CameraBlend
{
    /// <summary>Seconds of the blend; 0 or less cuts at once.</summary>
    public float Time;

    /// <summary>The ease of the blend's progress.</summary>
    public Ease Ease;

    /// <summary>A blend of a time and an ease.</summary>
    public CameraBlend(float time, Ease ease)
    {
        Time = time;
        Ease = ease;
    }
}
