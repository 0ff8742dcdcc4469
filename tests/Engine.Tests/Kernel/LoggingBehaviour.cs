/*
 * Records engine callbacks as text lines in the shared CallLog.Entries, so a test can compare the
 * order of calls across several objects.
 */
namespace Engine.Tests.Kernel;

/// <summary>Logs every lifecycle callback as "Name.Callback".</summary>
public class LoggingBehaviour : Behaviour
{
    public string Label = "";
    /// <summary>
    /// False by default, so the three per-frame callbacks add nothing and the number of frames run
    /// does not change the log.
    /// </summary>
    public bool LogFrames;

    /// <summary>
    /// Worked out at each callback, so a Label assigned later changes only the entries that follow.
    /// </summary>
    private string Who => Label.Length > 0 ? Label : Name;

    protected internal override void Awake() => CallLog.Entries.Add($"{Who}.Awake");
    protected internal override void OnEnable() => CallLog.Entries.Add($"{Who}.OnEnable");
    protected internal override void Start() => CallLog.Entries.Add($"{Who}.Start");
    protected internal override void FixedUpdate() { if (LogFrames) CallLog.Entries.Add($"{Who}.FixedUpdate"); }
    protected internal override void Update() { if (LogFrames) CallLog.Entries.Add($"{Who}.Update"); }
    protected internal override void LateUpdate() { if (LogFrames) CallLog.Entries.Add($"{Who}.LateUpdate"); }
    protected internal override void OnDisable() => CallLog.Entries.Add($"{Who}.OnDisable");
    protected internal override void OnDestroy() => CallLog.Entries.Add($"{Who}.OnDestroy");
    /// <summary>
    /// The bool is formatted as True or False, giving for example "Cam.Pause(True)".
    /// </summary>
    protected internal override void OnApplicationPause(bool paused) => CallLog.Entries.Add($"{Who}.Pause({paused})");
    protected internal override void OnApplicationFocus(bool focused) => CallLog.Entries.Add($"{Who}.Focus({focused})");
    protected internal override void OnApplicationQuit() => CallLog.Entries.Add($"{Who}.Quit");
}
