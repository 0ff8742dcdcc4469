namespace Engine;

/// <summary>The engine's clocks for the current frame.</summary>
public static class Time
{
    private static float timeScale = 1f;

    /// <summary>Scaled seconds of this frame (the fixed step inside fixed updates).</summary>
    public static float DeltaTime { get; internal set; }

    /// <summary>Real seconds of this frame, ignoring the time scale.</summary>
    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>Seconds of one fixed physics step.</summary>
    public static float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The longest scaled frame step the fixed loop catches up on.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Multiplier of scaled time; 0 pauses gameplay, interface tweens run unscaled.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Scaled seconds since start-up.</summary>
    public static float Elapsed { get; internal set; }

    /// <summary>Real seconds since start-up, advanced once per frame.</summary>
    public static float UnscaledElapsed { get; internal set; }

    /// <summary>Scaled seconds at the current fixed step.</summary>
    public static float FixedElapsed { get; internal set; }

    /// <summary>Seconds since start-up by the host's clock (the fixed clock headless).</summary>
    public static float RealtimeSinceStartup => EngineRuntime.Current.Clock();

    /// <summary>The number of frames begun since start-up.</summary>
    public static int FrameCount { get; internal set; }

    /// <summary>A smoothed scaled frame time.</summary>
    public static float SmoothDeltaTime { get; internal set; }

    /// <summary>True while fixed updates and the physics step run.</summary>
    public static bool InFixedTimeStep { get; internal set; }

    internal static void Reset()
    {
        timeScale = 1f;
        DeltaTime = UnscaledDeltaTime = Elapsed = UnscaledElapsed = FixedElapsed = SmoothDeltaTime = 0f;
        FixedDeltaTime = 0.02f;
        MaximumDeltaTime = 1f / 3f;
        FrameCount = 0;
        InFixedTimeStep = false;
    }
}
