namespace Engine;

/// <summary>A call made when a state's playback passes a time: a method of the animator's object, by name, with a string.</summary>
public sealed class AnimationEvent
{
    /// <summary>Seconds into the state at which the event fires.</summary>
    public float Time;

    /// <summary>The method called through <see cref="SceneObject.SendMessage"/> on the animator's object.</summary>
    public string FunctionName = "";

    /// <summary>The argument passed to the method.</summary>
    public string StringParameter = "";
}
