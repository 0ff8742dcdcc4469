using Engine;
using GameCore.UI;
using GameCore.Utils;

namespace GameCore.Camera;

/// <summary>The camera of the 3D interface, shown and hidden as a screen.</summary>
public sealed class CameraGui3D : UiAnimation
{
    private static CameraGui3D? instance;

    /// <summary>The 3D interface camera.</summary>
    public Engine.Camera? cameraGui3D;

    /// <summary>The registered 3D interface camera, else the one of the loaded scenes; none, logged, without one.</summary>
    public static CameraGui3D? Instance
    {
        get
        {
            if (instance != null) return instance;
            instance = FindObjectOfType<CameraGui3D>();
            if (instance == null) Debug.LogError("CameraGui3D not found!");
            return instance;
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        instance = this;
        EngineStatics.OnReset(typeof(CameraGui3D), () => instance = null);
        if (cameraGui3D == null) cameraGui3D = GetComponent<Engine.Camera>() ?? GetComponentInChildren<Engine.Camera>(true);
    }
}
