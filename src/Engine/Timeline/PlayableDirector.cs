namespace Engine;

/// <summary>
/// Plays a clip driven by code: a time that runs from 0 to its duration at the root playable's speed, held or looped
/// at the end, handed to <see cref="Evaluate"/> every frame.
/// </summary>
/// <remarks>Stand-in for a timeline: the clip is a callback, not authored tracks.</remarks>
public sealed class PlayableDirector : Behaviour
{
    [Serialized] private double duration = 1d;
    [Serialized] private bool loop = true;
    [Serialized] private bool playOnAwake = true;
    private readonly PlayableGraph graph = new();
    private bool playing;

    /// <summary>What the clip does at a time (seconds).</summary>
    public Action<double>? Evaluate;

    /// <summary>The clip's length in seconds.</summary>
    public double Duration { get => duration; set => duration = Math.Max(0d, value); }

    /// <summary>Whether the clip starts again at its end; otherwise it holds its last time and stops.</summary>
    public bool Loop { get => loop; set => loop = value; }

    /// <summary>Whether the clip plays when the object wakes.</summary>
    public bool PlayOnAwake { get => playOnAwake; set => playOnAwake = value; }

    /// <summary>The clip's current time in seconds.</summary>
    public double Time { get; set; }

    /// <summary>True while the clip plays.</summary>
    public bool IsPlaying => playing;

    /// <summary>The graph whose root playable sets the speed.</summary>
    public PlayableGraph PlayableGraph => graph;

    /// <summary>Plays from the current time.</summary>
    public void Play() => playing = true;

    /// <summary>Holds the current time.</summary>
    public void Pause() => playing = false;

    /// <summary>Stops and goes back to time 0.</summary>
    public void Stop()
    {
        playing = false;
        Time = 0d;
    }

    /// <inheritdoc />
    protected internal override void Awake()
    {
        if (playOnAwake) Play();
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        if (!playing) return;
        Time += Engine.Time.DeltaTime * graph.Root.GetSpeed();
        if (Time >= duration)
        {
            if (loop && duration > 0d) Time %= duration;
            else
            {
                Time = duration;
                playing = false;
            }
        }
        else if (Time < 0d) Time = loop && duration > 0d ? duration + Time % duration : 0d;
        Evaluate?.Invoke(Time);
    }
}
