using Engine;

namespace GameCore.Utils.Singletons;

/// <summary>Base of scene components that exist once: found by type and cached; a second one removes its object.</summary>
public abstract class BehaviourSingleton<T> : Behaviour where T : BehaviourSingleton<T>
{
    private static T? instance;

    /// <summary>The registered component; else the first active one of the loaded scenes (never created).</summary>
    public static T? Instance
    {
        get
        {
            if (instance == null) Register(FindObjectOfType<T>());
            return instance;
        }
    }

    /// <summary>True when a component is registered; does not search.</summary>
    public static bool InstanceExists => instance != null;

    /// <inheritdoc />
    protected override void Awake() => OnSingletonAwake();

    /// <inheritdoc />
    protected override void OnDestroy() => OnSingletonDestroy();

    /// <summary>The wake-up step; overrides call the base.</summary>
    protected virtual void OnSingletonAwake()
    {
        if (instance != null && !ReferenceEquals(instance, this))
        {
            Destroy(SceneObject);
            return;
        }
        Register((T)this);
    }

    /// <summary>The destruction step; overrides call the base.</summary>
    protected virtual void OnSingletonDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private static void Register(T? found)
    {
        instance = found;
        if (found != null) EngineStatics.OnReset(typeof(BehaviourSingleton<T>), () => instance = null);
    }
}
