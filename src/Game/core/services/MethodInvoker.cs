using Engine;

namespace GameCore.Utils;

/// <summary>Runs calls after a number of frames, optionally again and again.</summary>
public sealed class MethodInvoker : Behaviour
{
    /// <summary>A call taking the queued arguments.</summary>
    public delegate void Method(object[] args);

    /// <summary>One queued call.</summary>
    public sealed class ActionToCall
    {
        private readonly Method action;
        private readonly int initFrames;
        private readonly object[] arguments;
        private readonly bool loop;
        private int frames;
        private bool invoked;

        /// <summary>Queues a call due after <paramref name="frames"/> updates.</summary>
        public ActionToCall(Method action, int frames, object[] arguments, bool loop)
        {
            this.action = action;
            this.frames = initFrames = frames;
            this.arguments = arguments;
            this.loop = loop;
        }

        /// <summary>True once a non-looping call has run.</summary>
        public bool Invoked => invoked;

        /// <summary>The queued method.</summary>
        public Method Action => action;

        /// <summary>Counts several updates down at once.</summary>
        public void RegisterFramesPassed(int framesPassed)
        {
            if (framesPassed <= 0) return;
            frames -= framesPassed;
            if (frames <= 0) Invoke();
        }

        private void Invoke()
        {
            if (invoked) return;
            invoked = true;
            try { action(arguments); }
            catch (Exception e) { Debug.LogException(e); }
            if (!loop) return;
            invoked = false;
            frames = initFrames;
        }
    }

    private static MethodInvoker? instance;
    private readonly List<ActionToCall> actions = new();
    // The entries due this update, kept between updates so counting down allocates nothing.
    private readonly List<ActionToCall> due = new();

    /// <summary>The registered invoker; else one of the loaded scenes; else a new persistent one.</summary>
    public static MethodInvoker Instance
    {
        get
        {
            if (instance != null) return instance;
            var found = FindObjectOfType<MethodInvoker>();
            if (found == null)
            {
                var host = new SceneObject("MethodInvokerInstanceObject");
                DontDestroyOnLoad(host);
                found = host.AddComponent<MethodInvoker>();
            }
            Register(found);
            return found;
        }
    }

    /// <summary>Queues a call for the (frames + 1)-th update from now.</summary>
    public void CallAfterFrames(Method? actionToCall, int framesToWait, bool loop, object[] args)
    {
        if (actionToCall == null) return;
        Enabled = true;
        actions.Add(new ActionToCall(actionToCall, framesToWait + 1, args, loop));
    }

    /// <summary>Removes the newest queued entry of a method.</summary>
    public void RemoveInvokedMethod(Method actionToRemove)
    {
        for (int i = actions.Count - 1; i >= 0; i--)
        {
            if (!actions[i].Action.Equals(actionToRemove)) continue;
            actions.RemoveAt(i);
            return;
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (instance == null) Register(this);
        Enabled = actions.Count > 0;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // Newest first, over the entries queued before this update; calls queued now wait for the next one.
        due.AddRange(actions);
        for (int i = due.Count - 1; i >= 0; i--) due[i].RegisterFramesPassed(1);
        due.Clear();
        actions.RemoveAll(a => a.Invoked);
        if (actions.Count == 0) Enabled = false;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        actions.Clear();
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private static void Register(MethodInvoker invoker)
    {
        instance = invoker;
        EngineStatics.OnReset(typeof(MethodInvoker), () => instance = null);
    }
}
