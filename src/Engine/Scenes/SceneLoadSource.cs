/*
 * Queues a scene load on construction, then is polled through TryFinish, which returns false until
 * it has a scene instance or an error to give. Release cancels a load still queued, or queues the
 * unload of the scene handed out.
 */
namespace Engine.Scenes;

/// <summary>The scene load behind an <see cref="AssetHandle{T}"/> of a <see cref="SceneInstance"/>: ready once built and waiting, or live when it activates on load.</summary>
internal sealed class SceneLoadSource : IAssetSource<SceneInstance>
{
    private readonly string name;
    private readonly AsyncOperation? operation;
    private readonly bool activateOnLoad;
    private SceneInstance? instance;

    public SceneLoadSource(string name, LoadSceneMode mode, bool activateOnLoad, int priority)
    {
        this.name = name;
        this.activateOnLoad = activateOnLoad;
        operation = SceneManager.LoadSceneAsync(name, mode);
        if (operation == null) return;
        // When false, the built scene stays at the head of the load queue, and loads ranked behind
        // it wait too.
        operation.AllowSceneActivation = activateOnLoad;
        operation.Priority = priority;
    }

    public bool TryFinish(out SceneInstance? result, out string? error)
    {
        result = null;
        error = null;
        if (operation == null)
        {
            error = $"Asset reference '{name}' names no scene.";
            return true;
        }
        if (operation.IsDone && operation.Error != null)
        {
            error = operation.Error;
            return true;
        }
        var built = ((SceneLoadOperation)operation).Built;
        // A load held back from activating isn't done yet, so its built scene is the signal.
        bool ready = operation.IsDone || (!activateOnLoad && built != null);
        if (!ready || built == null) return false;
        result = instance = new SceneInstance(built, operation);
        return true;
    }

    public void Release()
    {
        // A successful cancel already destroyed what was built, leaving nothing to unload.
        if (operation == null || SceneManager.CancelLoad(operation)) return;
        if (instance is { Scene.IsLoaded: true }) SceneManager.UnloadSceneAsync(instance.Scene);
    }
}
