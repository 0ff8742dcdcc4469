namespace Engine.Scenes;

/// <summary>A queued asynchronous scene load.</summary>
internal sealed class SceneLoadOperation : AsyncOperation
{
    public SceneLoadOperation(string name, LoadSceneMode mode)
    {
        SceneName = name;
        Mode = mode;
    }

    public string SceneName { get; }
    public LoadSceneMode Mode { get; }

    /// <summary>The build under way.</summary>
    public SceneBuild? Build { get; set; }

    /// <summary>The scene once built, not yet live.</summary>
    public Scene? Built { get; set; }
}
