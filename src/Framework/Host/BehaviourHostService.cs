/*
 * Lets code without a scene component receive frame events, run routines and delay calls.
 * Initialize creates a HostBehaviour that outlives scene loads, and the members work through it
 * until Deinitialize destroys it; outside that span no routine or delayed call is started. Two
 * maps, keyed by what the caller passed in, keep the engine's handles so that a later stop,
 * replacement or cancel can find them.
 */
using System.Collections;
using Engine;
using Velmoran.FilteredLoggerConfigurator;
using Velmoran.Utility;

namespace Velmoran.Engine;

/// <summary>Gives code without a scene object per-frame events, routines and delayed calls.</summary>
[RequiredServices]
[InitializeAfterServices(typeof(ILoggerConfiguratorService))]
public class BehaviourHostService : CoreService, IBehaviourHostService
{
    /// <summary>
    /// The key is the caller's enumerator, but the handle belongs to the Wrap routine around it,
    /// which is what has to be stopped.
    /// </summary>
    private readonly Dictionary<IEnumerator, Routine> callbackRoutinesMap = new();
    /// <summary>
    /// Delegates compare by target and method, so a fresh delegate for the same method on the same
    /// object finds the earlier entry.
    /// </summary>
    private readonly Dictionary<Action, (IEnumerator Wait, Routine Handle)> invokeAfterCallbackMap = new();
    private HostBehaviour? behaviour;

    /// <summary>Creates the service and runs the callbacks queued so far.</summary>
    public BehaviourHostService() => ThreadUtility.InvokeAwaitingCallbacks();

    /// <inheritdoc />
    public event Action? FrameUpdate { add => Host(h => h.FrameUpdateEvent += value); remove => Host(h => h.FrameUpdateEvent -= value); }

    /// <inheritdoc />
    public event Action? LateFrameUpdate { add => Host(h => h.LateFrameUpdateEvent += value); remove => Host(h => h.LateFrameUpdateEvent -= value); }

    /// <inheritdoc />
    public event Action<bool>? ApplicationPause { add => Host(h => h.ApplicationPauseEvent += value); remove => Host(h => h.ApplicationPauseEvent -= value); }

    /// <inheritdoc />
    public event Action<bool>? ApplicationFocus { add => Host(h => h.ApplicationFocusEvent += value); remove => Host(h => h.ApplicationFocusEvent -= value); }

    /// <inheritdoc />
    public event Action? ApplicationQuit { add => Host(h => h.ApplicationQuitEvent += value); remove => Host(h => h.ApplicationQuitEvent -= value); }

    /// <inheritdoc />
    public event Action? Disable { add => Host(h => h.DisableEvent += value); remove => Host(h => h.DisableEvent -= value); }

    private void Host(Action<HostBehaviour> subscribe)
    {
        // Without a live host the subscription is dropped, not queued, so handlers have to be
        // added after Initialize.
        if (behaviour) subscribe(behaviour!);
    }

    /// <inheritdoc />
    protected override void Initialize()
    {
        var host = new SceneObject("BehaviourHost");
        behaviour = host.AddComponent<HostBehaviour>();
        EngineObject.DontDestroyOnLoad(host);
    }

    /// <inheritdoc />
    protected override void Deinitialize()
    {
        if (behaviour is null) return;
        // The field can be non-null and still test false; the engine calls are then skipped, but
        // the maps are emptied all the same.
        if (behaviour) behaviour.StopAllRoutines();
        callbackRoutinesMap.Clear();
        invokeAfterCallbackMap.Clear();
        if (behaviour) EngineObject.Destroy(behaviour.SceneObject);
        behaviour = null;
    }

    /// <inheritdoc />
    public Routine? StartRoutine(IEnumerator routine) => behaviour ? behaviour!.StartRoutine(routine) : null;

    /// <inheritdoc />
    public Routine? StartRoutine(IEnumerator routine, Action<IEnumerator>? callback)
    {
        if (!behaviour) return null;
        var handle = behaviour!.StartRoutine(Wrap(routine, callback));
        // A routine that ended inside StartRoutine has already passed Wrap's Remove, so storing it
        // now would leave a stale entry.
        if (!handle.IsDone) callbackRoutinesMap[routine] = handle;
        return handle;
    }

    private IEnumerator Wrap(IEnumerator routine, Action<IEnumerator>? callback)
    {
        yield return routine;
        // Removing before the callback keeps an entry that the callback itself makes by starting
        // the same enumerator again.
        callbackRoutinesMap.Remove(routine);
        callback?.Invoke(routine);
    }

    /// <inheritdoc />
    public void StopRoutine(IEnumerator routine)
    {
        if (!behaviour) return;
        if (callbackRoutinesMap.Remove(routine, out var handle)) behaviour!.StopRoutine(handle);
    }

    /// <inheritdoc />
    public void InvokeAfter(Action callback, float time) => Schedule(callback, time, false);

    /// <inheritdoc />
    public void InvokeAfterRealtime(Action callback, float time) => Schedule(callback, time, true);

    private void Schedule(Action callback, float time, bool realtime)
    {
        if (!behaviour) return;
        // A call due in 5 s and requested again after 2 s with a time of 3 s runs once, about 3 s
        // after the second request.
        if (invokeAfterCallbackMap.Remove(callback, out var previous)) behaviour!.StopRoutine(previous.Handle);
        var wait = Wait(time, realtime);
        var handle = behaviour!.StartRoutine(Delayed(wait, callback));
        if (!handle.IsDone) invokeAfterCallbackMap[callback] = (wait, handle);
    }

    private IEnumerator Delayed(IEnumerator wait, Action callback)
    {
        yield return wait;
        // The entry goes first so that the callback may schedule itself again; removing it
        // afterwards would drop the new entry and make that call impossible to cancel.
        invokeAfterCallbackMap.Remove(callback);
        callback();
    }

    private static IEnumerator Wait(float time, bool realtime)
    {
        // A time of 0 or less would divide by zero (or by 0 under pause); it means "next frame".
        if (time <= 0f)
        {
            yield return null;
            yield break;
        }
        var progress = 0f;
        while (progress < 1f)
        {
            // Adds this frame's share of the time: with a time of 2 and frames of 0.5, progress
            // goes 0.25, 0.5, 0.75, 1, and the wait ends on the resume after the fourth yield.
            progress += (realtime ? Time.UnscaledDeltaTime : Time.DeltaTime) / time;
            yield return null;
        }
    }

    /// <inheritdoc />
    public void CancelInvokeAfter(Action callback)
    {
        if (!invokeAfterCallbackMap.Remove(callback, out var entry))
        {
            Log.Warning("Could not find delegate. Impossible to cancel invokation.");
            return;
        }
        if (behaviour) behaviour!.StopRoutine(entry.Handle);
    }
}
