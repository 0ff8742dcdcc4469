namespace Engine.Scenes;

/// <summary>A scene loaded through an <see cref="AssetReference"/>: built, and live once activated.</summary>
public sealed class SceneInstance
{
    private readonly AsyncOperation operation;

    internal SceneInstance(Scene scene, AsyncOperation operation)
    {
        Scene = scene;
        this.operation = operation;
    }

    /// <summary>The scene; loaded only once activated.</summary>
    public Scene Scene { get; }

    /// <summary>Lets a scene held back at its load go live; the operation finishes when it is live and awake (at once when it already is).</summary>
    public AsyncOperation ActivateAsync()
    {
        operation.AllowSceneActivation = true;
        return operation;
    }
}
