using Engine;
using GameCore.Utils;

/// <summary>The main camera and its per-state virtual cameras.</summary>
public sealed class MainCamera : Behaviour
{
    private static MainCamera? _instance;

    /// <summary>The per-state virtual cameras.</summary>
    public List<VirtualCamera> gameStates = new();

    private Camera? camera;

    /// <summary>The cached main camera, else the one of the loaded scenes; none without one.</summary>
    public static MainCamera? Instance
    {
        get
        {
            if (_instance != null) return _instance;
            _instance = FindObjectOfType<MainCamera>();
            if (_instance != null) EngineStatics.OnReset(typeof(MainCamera), () => _instance = null);
            return _instance;
        }
    }

    /// <summary>The camera on the same object.</summary>
    public Camera? Camera => camera ??= GetComponent<Camera>();

    /// <summary>The per-state virtual cameras.</summary>
    public List<VirtualCamera> GameStates
    {
        get => gameStates;
        set => gameStates = value;
    }
}
