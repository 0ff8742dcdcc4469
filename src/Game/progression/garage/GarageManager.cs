using Engine;
using Engine.Scenes;
using GameCore;
using GameCore.UI;

/// <summary>Enters and leaves the garage: the first entry loads the garage scene beside the menu behind the processing screen; it then stays loaded and entering only sets the garage state.</summary>
public class GarageManager : Behaviour
{
    private const int LoadPriority = 100;

    /// <summary>The garage scene.</summary>
    public AssetReference garageScene = new();

    private bool isLoaded;
    private bool loading;
    private bool wanted;
    private AssetHandle<SceneInstance>? handle;

    /// <summary>True once the garage scene is loaded and live.</summary>
    public bool IsLoaded => isLoaded;

    /// <summary>True while the garage scene is on its way.</summary>
    public bool IsLoading => loading;

    /// <summary>Enters (true) or leaves (false) the garage; an entry during the load waits for it, a failed load leaves the menu as it was.</summary>
    public void SetActive(bool active)
    {
        wanted = active;
        if (!active)
        {
            SetState(GameState.MAIN_MENU);
            return;
        }
        if (isLoaded)
        {
            SetState(GameState.GARAGE);
            return;
        }
        if (loading) return;
        loading = true;
        WindowsManager.Generic.processingScreen?.Show();
        handle = garageScene.LoadSceneAsync(LoadSceneMode.Additive, activateOnLoad: false, LoadPriority);
        handle.Completed += OnLoaded;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (!loading) return;
        // The menu is being replaced: a load still on its way must not come in after it.
        handle?.Release();
        Finish();
    }

    private void OnLoaded(AssetHandle<SceneInstance> done)
    {
        if (done.Status != AssetStatus.Succeeded || done.Result == null)
        {
            Failed($"the scene '{garageScene.Path}' could not be loaded");
            return;
        }
        done.Result.ActivateAsync().Completed += OnActivated;
    }

    private void OnActivated(AsyncOperation operation)
    {
        if (operation.Error != null)
        {
            Failed(operation.Error);
            return;
        }
        isLoaded = true;
        if (wanted) SetState(GameState.GARAGE);
        Finish();
    }

    private void Failed(string reason)
    {
        Debug.LogError($"GarageManager: {reason}; the menu stays, the next press tries again.");
        handle?.Release();
        handle = null;
        Finish();
    }

    private void Finish()
    {
        loading = false;
        WindowsManager.Generic.processingScreen?.Hide();
    }

    private static void SetState(GameState state) => GameController.Instance.SetGameState(state, new List<object>());
}
