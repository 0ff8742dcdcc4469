using Engine;
using Velmoran.Utility;

namespace Velmoran.Engine;

/// <summary>The host's scene component: turns engine callbacks into events and drains the main-thread queue each frame.</summary>
public sealed class HostBehaviour : Behaviour
{
    /// <summary>Raised once per frame, before the main-thread queue runs.</summary>
    public event Action? FrameUpdateEvent;

    /// <summary>Raised in the late per-frame step.</summary>
    public event Action? LateFrameUpdateEvent;

    /// <summary>Raised on application pause.</summary>
    public event Action<bool>? ApplicationPauseEvent;

    /// <summary>Raised on application focus changes.</summary>
    public event Action<bool>? ApplicationFocusEvent;

    /// <summary>Raised before quitting.</summary>
    public event Action? ApplicationQuitEvent;

    /// <summary>Raised when the component is disabled.</summary>
    public event Action? DisableEvent;

    /// <inheritdoc />
    protected override void Update()
    {
        FrameUpdateEvent?.Invoke();
        ThreadUtility.InvokeAwaitingCallbacks();
    }

    /// <inheritdoc />
    protected override void LateUpdate() => LateFrameUpdateEvent?.Invoke();

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused) => ApplicationPauseEvent?.Invoke(paused);

    /// <inheritdoc />
    protected override void OnApplicationFocus(bool focused) => ApplicationFocusEvent?.Invoke(focused);

    /// <inheritdoc />
    protected override void OnApplicationQuit() => ApplicationQuitEvent?.Invoke();

    /// <inheritdoc />
    protected override void OnDisable() => DisableEvent?.Invoke();
}
