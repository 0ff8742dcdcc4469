using Engine;
using Game;

/// <summary>Loads an object template in the background, instantiates it below itself and can register its level elements.</summary>
public class TemplateLoader : Behaviour
{
    /// <summary>Load when the object wakes.</summary>
    public bool AutoLoad;

    /// <summary>Register the loaded object's level elements with the running level, and unregister them when it goes.</summary>
    public bool manageIElements = true;

    /// <summary>Built-in resource path of the template.</summary>
    public string templatePath = "";

    private Action<SceneObject>? onCompletedAction;
    private Action? onFailAction;
    private ResourceRequest? resourceRequest;

    /// <summary>The instantiated object, or none.</summary>
    public SceneObject? LoadedObject { get; private set; }

    /// <summary>True while the template loads.</summary>
    public bool IsLoading { get; private set; }

    /// <summary>True once the load finished, with or without an object.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>The request's progress while loading, 1 when loaded, else 0.</summary>
    public float LoadingProgress => IsLoading && resourceRequest != null ? resourceRequest.Progress : IsLoaded ? 1f : 0f;

    /// <summary>Loads without callbacks.</summary>
    public void Load() => Load(null, null);

    /// <summary>Loads the template; ignored while loading or loaded.</summary>
    public virtual void Load(Action<SceneObject>? OnCompleted, Action? OnFail = null)
    {
        if (IsLoaded || IsLoading) return;
        if (string.IsNullOrEmpty(templatePath))
        {
            Fail(OnFail);
            return;
        }
        onCompletedAction = OnCompleted;
        onFailAction = OnFail;
        Enabled = true;
        IsLoaded = false;
        resourceRequest = Resources.LoadAsync<SceneObject>(templatePath);
        IsLoading = true;
    }

    /// <summary>Drops the loaded object and any running load.</summary>
    public void Unload()
    {
        Enabled = false;
        IsLoading = false;
        IsLoaded = false;
        onCompletedAction = null;
        onFailAction = null;
        resourceRequest = null;
        if (LoadedObject == null) return;
        if (manageIElements && LevelBase.Instance is { } level) level.RemoveElement(LoadedObject);
        Destroy(LoadedObject);
        LoadedObject = null;
    }

    /// <summary>Runs after the object was instantiated, before the callbacks.</summary>
    protected virtual void InternalLoadCompleted()
    {
    }

    /// <summary>Hands the loaded object over for good: this loader no longer unregisters it.</summary>
    protected void ForgetLoadedObject() => LoadedObject = null;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (!IsLoading) Enabled = false;
        if (AutoLoad) Load(null, null);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (resourceRequest is not { IsDone: true } request) return;
        Enabled = false;
        IsLoading = false;
        IsLoaded = true;
        resourceRequest = null;
        if (request.Asset is not SceneObject template)
        {
            Fail(onFailAction);
            return;
        }
        var loaded = Instantiate(template, Transform);
        LoadedObject = loaded;
        InternalLoadCompleted();
        onCompletedAction?.Invoke(loaded);
        if (manageIElements && LevelBase.Instance is { } level) level.AddElement(loaded);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (manageIElements && LoadedObject != null && LevelBase.Instance is { } level) level.RemoveElement(LoadedObject);
    }

    private void Fail(Action? onFail)
    {
        Debug.LogError(string.Format("{0}: {1}", "There isn't any object", templatePath));
        onFail?.Invoke();
    }
}
