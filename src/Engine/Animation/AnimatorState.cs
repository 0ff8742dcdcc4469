namespace Engine;

/// <summary>An authored animator state: a named stretch of time, once or looping, with its events.</summary>
public sealed class AnimatorState
{
    /// <summary>The state's name, unique in its controller.</summary>
    public string Name = "";

    /// <summary>Seconds one pass of the state lasts.</summary>
    public float Length = 1f;

    /// <summary>Whether the state starts over when it reaches its length; otherwise it holds its last moment.</summary>
    public bool Loop;

    /// <summary>Calls made as playback passes their times.</summary>
    public List<AnimationEvent> Events = new();
}
