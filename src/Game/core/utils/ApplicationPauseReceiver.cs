/*
 * Hosts one persistent component that forwards the engine's pause and focus callbacks to the game
 * controller and runs a caller's action on destruction; Init must run first to create it.
 */
using Engine;

namespace GameCore.Utils;

/// <summary>Turns the engine's pause and focus callbacks into <see cref="GameController.GamePaused"/>.</summary>
public sealed class ApplicationPauseReceiver : Behaviour
{
    private static bool isInited;
    private Action? onDestroyed;

    /// <summary>Creates the persistent receiver once per process.</summary>
    public static void Init(Action onDestroyed)
    {
        // Later calls return here, so their callback is dropped and the first one stays in force.
        if (isInited) return;
        isInited = true;
        // Clearing the flag lets Init build a new host after the engine is replaced.
        EngineStatics.OnReset(typeof(ApplicationPauseReceiver), () => isInited = false);
        var host = new SceneObject("ApplicationPauseReceiver");
        DontDestroyOnLoad(host);
        host.AddComponent<ApplicationPauseReceiver>().onDestroyed = onDestroyed;
    }

    /// <inheritdoc />
    protected override void Awake() => Debug.Log("ApplicationPauseReceiver awake");

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused) => GameController.Instance.GamePaused(paused);

    /// <inheritdoc />
    protected override void OnApplicationFocus(bool focused) => GameController.Instance.GamePaused(!focused);

    /// <inheritdoc />
    protected override void OnDestroy() => onDestroyed?.Invoke();
}
