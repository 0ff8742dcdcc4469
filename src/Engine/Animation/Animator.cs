namespace Engine;

/// <summary>Plays an <see cref="AnimatorController"/>: one current state at a time, switched by parameters, with timed events.</summary>
/// <remarks>
/// What a state animates is code: a callback per state receives its normalized time after every step.
/// Transitions are instant, so the animator is never between states.
/// </remarks>
public sealed class Animator : Behaviour
{
    private const int MaxWrapsPerStep = 64;

    [Serialized] private AnimatorController? controller;
    [Serialized] private float speed = 1f;
    private readonly Dictionary<int, Action<float>> stateCallbacks = new();
    private AnimatorGraph? graph;
    private AnimatorParameterValues? values;
    private int state = -1;
    private double stateTime;
    private bool startPending;
    private int entries;

    /// <summary>The graph played; changing it binds the new one at its defaults on next use.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            graph = null;
        }
    }

    /// <summary>Multiplier of playback time (at least 0).</summary>
    public float Speed
    {
        get => speed;
        set { if (float.IsFinite(value)) speed = Math.Max(0f, value); }
    }

    /// <summary>The name of the current state, or empty without a controller or states.</summary>
    public string CurrentStateName => Bind() && state >= 0 ? graph!.States[state].Name : "";

    /// <summary>How far the current state has played: 0 to 1 over one pass (a looping state starts over at 0).</summary>
    public float NormalizedTime
    {
        get
        {
            if (!Bind() || state < 0) return 0f;
            float length = graph!.States[state].Length;
            return length > 0f ? (float)(stateTime / length) : 1f;
        }
    }

    /// <summary>Always false: transitions are instant.</summary>
    public bool IsInTransition => false;

    /// <summary>The id of a state or parameter name, for the overloads that take one.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a: stable across runs and processes, unlike string.GetHashCode.
        uint hash = 2166136261;
        foreach (char c in name) hash = (hash ^ c) * 16777619;
        return unchecked((int)hash);
    }

    /// <summary>Sets the code that shows a state; it receives the state's normalized time after every step (null removes it).</summary>
    public void SetStateCallback(string stateName, Action<float>? apply)
    {
        int hash = StringToHash(stateName);
        if (apply == null) stateCallbacks.Remove(hash);
        else stateCallbacks[hash] = apply;
    }

    /// <summary>Switches to a state at its start.</summary>
    public void Play(string stateName) => Play(StringToHash(stateName), stateName);

    /// <summary>Switches to a state, by the id of its name, at its start.</summary>
    public void Play(int stateHash) => Play(stateHash, null);

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => Values(name)?.Set(StringToHash(name), name, AnimatorParameterType.Float, value);

    /// <summary>Sets a float parameter by id.</summary>
    public void SetFloat(int id, float value) => Values(null)?.Set(id, null, AnimatorParameterType.Float, value);

    /// <summary>A float parameter's value.</summary>
    public float GetFloat(string name) => Values(name)?.Get(StringToHash(name), name, AnimatorParameterType.Float) ?? 0f;

    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int value) => Values(name)?.Set(StringToHash(name), name, AnimatorParameterType.Int, value);

    /// <summary>Sets an int parameter by id.</summary>
    public void SetInteger(int id, int value) => Values(null)?.Set(id, null, AnimatorParameterType.Int, value);

    /// <summary>An int parameter's value.</summary>
    public int GetInteger(string name) => (int)(Values(name)?.Get(StringToHash(name), name, AnimatorParameterType.Int) ?? 0f);

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => Values(name)?.Set(StringToHash(name), name, AnimatorParameterType.Bool, value ? 1f : 0f);

    /// <summary>Sets a bool parameter by id.</summary>
    public void SetBool(int id, bool value) => Values(null)?.Set(id, null, AnimatorParameterType.Bool, value ? 1f : 0f);

    /// <summary>A bool parameter's value.</summary>
    public bool GetBool(string name) => Values(name)?.Get(StringToHash(name), name, AnimatorParameterType.Bool) is > 0f;

    /// <summary>A bool parameter's value by id.</summary>
    public bool GetBool(int id) => Values(null)?.Get(id, null, AnimatorParameterType.Bool) is > 0f;

    /// <summary>Sets a trigger; it stays set until a transition fires on it or it is reset.</summary>
    public void SetTrigger(string name) => Values(name)?.Set(StringToHash(name), name, AnimatorParameterType.Trigger, 1f);

    /// <summary>Sets a trigger by id.</summary>
    public void SetTrigger(int id) => Values(null)?.Set(id, null, AnimatorParameterType.Trigger, 1f);

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name) => Values(name)?.Set(StringToHash(name), name, AnimatorParameterType.Trigger, 0f);

    /// <summary>Clears a trigger by id.</summary>
    public void ResetTrigger(int id) => Values(null)?.Set(id, null, AnimatorParameterType.Trigger, 0f);

    /// <summary>Reads the controller afresh and returns to its defaults: parameters, triggers cleared, default state at its start.</summary>
    public void Rebind()
    {
        graph = null;
        Bind();
    }

    /// <summary>Steps playback by seconds (times <see cref="Speed"/>): events, then at most one transition, then the state's callback.</summary>
    /// <remarks>Works while the animator is disabled, so an owner can drive it on its own clock.</remarks>
    public void Update(float deltaTime)
    {
        if (!Bind() || state < 0) return;
        double step = float.IsFinite(deltaTime) && deltaTime > 0f ? deltaTime * (double)speed : 0;
        int entered = entries;
        Advance(step);
        if (entered == entries) TakeTransition();
        if (stateCallbacks.TryGetValue(StringToHash(graph!.States[state].Name), out var apply))
        {
            try { apply(NormalizedTime); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    /// <inheritdoc />
    /// <remarks>The graph is read as the object wakes (with its scene, behind the load), not at its first step in play.</remarks>
    protected internal override void Awake() => Bind();

    /// <inheritdoc />
    protected internal override void Update() => Update(Time.DeltaTime);

    private void Play(int hash, string? name)
    {
        if (!Bind()) return;
        int index = graph!.StateIndex(hash);
        if (index < 0) Debug.LogWarning($"Animator on '{Name}': state '{name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}' does not exist.");
        else Enter(index);
    }

    private AnimatorParameterValues? Values(string? name)
    {
        if (Bind()) return values;
        Debug.LogWarning($"Animator on '{Name}' has no controller; parameter '{name}' is ignored.");
        return null;
    }

    private bool Bind()
    {
        if (graph != null) return true;
        if (controller == null) return false;
        graph = AnimatorGraph.Build(controller);
        values = new AnimatorParameterValues(graph, Name);
        state = -1;
        if (graph.DefaultState >= 0) Enter(graph.DefaultState);
        return true;
    }

    private void Enter(int index)
    {
        state = index;
        stateTime = 0;
        startPending = true;
        entries++;
    }

    private void Advance(double step)
    {
        var s = graph!.States[state];
        double from = stateTime, to = stateTime + step;
        for (int wraps = 0; s.Loop && to >= s.Length; wraps++)
        {
            if (!Fire(s, from, s.Length)) return;
            // A step longer than many cycles fires the events of the last few only.
            to = wraps < MaxWrapsPerStep ? to - s.Length : to % s.Length;
            from = 0;
            startPending = true;
        }
        to = Math.Min(to, s.Length);
        stateTime = to;
        Fire(s, from, to);
    }

    // Fires the events in (from, to], and at "from" too when the pass has just begun; false when an event changed the state.
    private bool Fire(AnimatorState s, double from, double to)
    {
        bool includeStart = startPending;
        startPending = false;
        int entered = entries;
        foreach (var e in s.Events)
        {
            if (e.Time > to) break;
            if (e.Time < from || (e.Time == from && !includeStart)) continue;
            SendMessage(e.FunctionName, e.StringParameter);
            if (entries != entered) return false;
        }
        return true;
    }

    private void TakeTransition()
    {
        float normalized = NormalizedTime;
        foreach (var route in graph!.Routes)
        {
            if (route.From >= 0 ? route.From != state : route.To == state) continue;
            if (route.HasExitTime && normalized < route.ExitTime) continue;
            if (!values!.Holds(route)) continue;
            values.Consume(route);
            Enter(route.To);
            return;
        }
    }
}
