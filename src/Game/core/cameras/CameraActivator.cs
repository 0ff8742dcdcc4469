using Engine;

namespace GameCore.Camera;

/// <summary>Switches the camera on its object off in some game states and on in the others, each after a delay.</summary>
public sealed class CameraActivator : Behaviour
{
    /// <summary>Name of the delayed call that enables the camera.</summary>
    public const string EnableCamMethodName = "EnableCam";

    /// <summary>Name of the delayed call that disables the camera.</summary>
    public const string DisableCamMethodName = "DisableCam";

    /// <summary>The states in which the camera is off.</summary>
    public GameState[] inValidGameStates = Array.Empty<GameState>();

    /// <summary>Seconds before the camera goes off.</summary>
    public float DisableTimeOffset;

    /// <summary>Seconds before the camera comes on.</summary>
    public float EnableTimeOffset;

    private Engine.Camera? cam;
    // One delegate for the subscription and its removal: each method-group conversion made one (at the menu's teardown).
    private GameController.GameStateChanged? stateChanged;

    /// <summary>Enables the camera.</summary>
    public void EnableCam()
    {
        if (cam != null) cam.Enabled = true;
    }

    /// <summary>Disables the camera.</summary>
    public void DisableCam()
    {
        if (cam != null) cam.Enabled = false;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        cam = GetComponent<Engine.Camera>();
        GameController.OnGameStateChangedEvent += stateChanged ??= OnStateChanged;
    }

    /// <inheritdoc />
    protected override void OnDestroy() => GameController.OnGameStateChangedEvent -= stateChanged;

    private void OnStateChanged(GameState state, List<object> args)
    {
        CancelInvoke();
        if (cam == null) return;
        if (inValidGameStates.Contains(state))
        {
            if (cam.Enabled) Invoke(DisableCamMethodName, DisableTimeOffset);
        }
        else if (!cam.Enabled)
        {
            Invoke(EnableCamMethodName, EnableTimeOffset);
        }
    }
}
