using Engine;
using GameCore.Utils;

/// <summary>Forwards the per-frame callback to one action.</summary>
public sealed class SceneObjectUpdater : Behaviour
{
    private static SceneObjectUpdater? instance;

    /// <summary>Called every frame when set.</summary>
    public Action? OnUpdate;

    /// <summary>The registered updater, else a new persistent one.</summary>
    public static SceneObjectUpdater Instance
    {
        get
        {
            if (instance != null) return instance;
            var host = new SceneObject("[" + nameof(SceneObjectUpdater) + "]");
            DontDestroyOnLoad(host);
            instance = host.AddComponent<SceneObjectUpdater>();
            EngineStatics.OnReset(typeof(SceneObjectUpdater), () => instance = null);
            return instance;
        }
    }

    /// <inheritdoc />
    protected override void Update() => OnUpdate?.Invoke();
}
