using Engine;
using Engine.Scenes;

namespace GameCore.Utils;

/// <summary>Loads a scene and hands its root objects to the caller one frame later.</summary>
public sealed class SceneLoader : Behaviour
{
    private static SceneLoader? instance;
    private string sceneName = "";
    private AsyncOperation? asyncOperation;
    private Action<SceneObject[]>? actionOnSuccess;
    private Action? actionOnFail;
    private bool checkPending;
    private int checkFrame;

    /// <summary>The registered loader; else one of the loaded scenes; else a new persistent one.</summary>
    public static SceneLoader Instance
    {
        get
        {
            if (instance != null) return instance;
            var found = FindObjectOfType<SceneLoader>();
            if (found == null)
            {
                var host = new SceneObject("SceneLoader");
                DontDestroyOnLoad(host);
                found = host.AddComponent<SceneLoader>();
            }
            instance = found;
            EngineStatics.OnReset(typeof(SceneLoader), () => instance = null);
            return found;
        }
    }

    /// <summary>The scene of the last request; empty after a failed one.</summary>
    public string LoadedScene => sceneName;

    /// <summary>Loads a scene now and checks it one frame later.</summary>
    public void LoadScene(string name, Action<SceneObject[]>? onSucces, Action? onFail, bool additive = false)
    {
        Begin(name, onSucces, onFail);
        SceneManager.LoadScene(name, additive ? LoadSceneMode.Additive : LoadSceneMode.Single);
        ScheduleCheck();
    }

    /// <summary>Loads a scene in the background and checks it one frame after it is done.</summary>
    public void LoadSceneAsync(string name, Action<SceneObject[]>? onSucces, Action? onFail, bool additive = false)
    {
        Begin(name, onSucces, onFail);
        asyncOperation = SceneManager.LoadSceneAsync(name, additive ? LoadSceneMode.Additive : LoadSceneMode.Single);
        // A scene that cannot even start loading fails through the same check.
        if (asyncOperation == null) ScheduleCheck();
        Enabled = true;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (instance == null) instance = this;
        Enabled = false;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (asyncOperation is { IsDone: true })
        {
            asyncOperation = null;
            ScheduleCheck();
        }
        if (checkPending && Time.FrameCount >= checkFrame) CheckScene();
        if (asyncOperation == null && !checkPending) Enabled = false;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private void Begin(string name, Action<SceneObject[]>? onSucces, Action? onFail)
    {
        // A superseded request is told it failed rather than left waiting for ever.
        if (asyncOperation != null || checkPending)
        {
            Debug.LogWarning($"SceneLoader: loading '{sceneName}' was superseded by '{name}'.");
            var superseded = actionOnFail;
            asyncOperation = null;
            checkPending = false;
            superseded?.Invoke();
        }
        sceneName = name;
        actionOnSuccess = onSucces;
        actionOnFail = onFail;
    }

    private void ScheduleCheck()
    {
        checkPending = true;
        checkFrame = Time.FrameCount + 1;
        Enabled = true;
    }

    private void CheckScene()
    {
        checkPending = false;
        var roots = SceneManager.GetSceneByName(sceneName)?.GetRootObjects();
        if (roots is { Count: > 0 })
        {
            actionOnSuccess?.Invoke(roots.ToArray());
            return;
        }
        Debug.LogWarning($"SceneLoader: scene '{sceneName}' did not load or holds nothing.");
        sceneName = "";
        actionOnFail?.Invoke();
    }
}
