using System.Collections;
using Engine;

namespace Velmoran.Engine;

/// <summary>The persistent host of per-frame events, routines and delayed calls.</summary>
[ServiceTypeKey("behaviourHostServiceType", "Velmoran.Engine.BehaviourHostService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IBehaviourHostService : ICoreService
{
    /// <summary>Raised once per frame.</summary>
    event Action? FrameUpdate;

    /// <summary>Raised once per frame in the late step.</summary>
    event Action? LateFrameUpdate;

    /// <summary>Raised when the application pauses (true) or resumes (false).</summary>
    event Action<bool>? ApplicationPause;

    /// <summary>Raised when the application gains (true) or loses (false) focus.</summary>
    event Action<bool>? ApplicationFocus;

    /// <summary>Raised before the application quits.</summary>
    event Action? ApplicationQuit;

    /// <summary>Raised when the host is disabled.</summary>
    event Action? Disable;

    /// <summary>Starts a routine on the host; null when it cannot run.</summary>
    Routine? StartRoutine(IEnumerator routine);

    /// <summary>Starts a routine and calls back with it once it has ended.</summary>
    Routine? StartRoutine(IEnumerator routine, Action<IEnumerator>? callback);

    /// <summary>Stops a routine started on the host.</summary>
    void StopRoutine(IEnumerator routine);

    /// <summary>Calls back after a time in game seconds; a second request for the same callback replaces the first.</summary>
    void InvokeAfter(Action callback, float time);

    /// <summary>Calls back after a time in real seconds; a second request for the same callback replaces the first.</summary>
    void InvokeAfterRealtime(Action callback, float time);

    /// <summary>Cancels a delayed call.</summary>
    void CancelInvokeAfter(Action callback);
}
