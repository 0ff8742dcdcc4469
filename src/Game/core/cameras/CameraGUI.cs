using Engine;
using GameCore.Utils;

namespace GameCore.Camera;

/// <summary>The interface camera and the main canvas it draws.</summary>
public sealed class CameraGUI : Behaviour
{
    private static CameraGUI? instance;

    /// <summary>The main canvas.</summary>
    public Canvas? _mainCanvas;

    private Engine.Camera? _cameraGUI;

    /// <summary>Raised when an interface camera wakes.</summary>
    public static event Action? CameraInitialized;

    /// <summary>Whether an interface camera is registered.</summary>
    public static bool InstanceExists => instance != null;

    /// <summary>The registered interface camera, else the one of the loaded scenes; none, logged, without one.</summary>
    public static CameraGUI? Instance
    {
        get
        {
            if (instance != null) return instance;
            var found = FindObjectOfType<CameraGUI>();
            if (found == null) Debug.LogError("CameraGUI not found!");
            return found;
        }
    }

    /// <summary>The camera on its object, else the first below it.</summary>
    public Engine.Camera? cameraGUI => _cameraGUI ??= GetComponent<Engine.Camera>() ?? GetComponentInChildren<Engine.Camera>(true);

    /// <summary>The main canvas.</summary>
    public Canvas? MainCanvas => _mainCanvas;

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        EngineStatics.OnReset(typeof(CameraGUI), () =>
        {
            instance = null;
            CameraInitialized = null;
        });
        CameraInitialized?.Invoke();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
