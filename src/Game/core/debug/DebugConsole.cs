using Engine;
using GameCore.Utils;

/// <summary>An on-screen list of log lines for debug builds; messages sent before it wakes appear when it does.</summary>
public sealed class DebugConsole : Behaviour
{
    /// <summary>The console, once it woke in a debug build.</summary>
    public static DebugConsole? Instance { get; private set; }

    /// <summary>Calls waiting for the console to wake.</summary>
    public static List<Action> OnInitialized = new();

    private static bool resetRegistered;

    /// <summary>The label the lines go to.</summary>
    public Label? msg;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (!Application.IsDebugBuild) return;
        RegisterReset();
        Instance = this;
        msg = GetComponent<Label>();
        if (msg != null) msg.Text = "";
        var pending = OnInitialized.ToList();
        OnInitialized.Clear();
        foreach (var call in pending) call();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Appends a line in debug builds; before the console exists the line waits for it.</summary>
    public static void ShowMessage(string message)
    {
        if (!Application.IsDebugBuild) return;
        RegisterReset();
        if (Instance == null)
        {
            OnInitialized.Add(() => ShowMessage(message));
            return;
        }
        if (Instance.msg != null) Instance.msg.Text = Instance.msg.Text + message + "\n";
    }

    private static void RegisterReset()
    {
        if (resetRegistered) return;
        resetRegistered = true;
        EngineStatics.OnReset(typeof(DebugConsole), () =>
        {
            Instance = null;
            OnInitialized.Clear();
            resetRegistered = false;
        });
    }
}
