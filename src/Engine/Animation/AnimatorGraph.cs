/*
 * Turns an authored controller into arrays that playback can use without checking names, ranges or
 * nulls again. The constructor does the work in one pass: states, then parameters, then
 * transitions, whose names are resolved to array indices through two tables keyed by name hash. An
 * entry that can't be used is logged or skipped, and the rest still plays. Animator builds a graph
 * when it binds and keeps it, so states, events or transitions edited later take effect only once
 * a new graph is built.
 */
namespace Engine;

/// <summary>A controller checked once and indexed for playback; faulty entries are logged and left out.</summary>
internal sealed class AnimatorGraph
{
    /// <summary>
    /// Both tables map a name's hash to its position in States or Parameters, so an index is valid
    /// only within this graph.
    /// </summary>
    private readonly Dictionary<int, int> stateByHash = new();
    private readonly Dictionary<int, int> parameterByHash = new();

    private AnimatorGraph(AnimatorController controller)
    {
        var source = $"AnimatorController '{controller.Name}'";
        // The order matters: ReadRoutes looks names up in both tables and reads the Parameters
        // property, so states and parameters must be complete first.
        States = ReadStates(controller, source);
        Parameters = ReadParameters(controller, source);
        Routes = ReadRoutes(controller, source);
        // An empty name picks index 0, while an unknown one gives -1 and falls back to 0 below
        // with a warning. Without states it stays -1, which Animator takes as nothing to play.
        DefaultState = States.Length == 0 ? -1 : controller.DefaultState.Length == 0 ? 0 : FindState(controller.DefaultState);
        if (DefaultState < 0 && States.Length > 0)
        {
            Debug.LogWarning($"{source}: default state '{controller.DefaultState}' does not exist; the first state is used.");
            DefaultState = 0;
        }
    }

    /// <summary>The usable states, with lengths and event times made valid.</summary>
    public AnimatorState[] States { get; }

    /// <summary>The usable parameters.</summary>
    public AnimatorParameter[] Parameters { get; }

    /// <summary>The usable transitions in authored order.</summary>
    public AnimatorRoute[] Routes { get; }

    /// <summary>The index of the state playback starts in, or -1 for a controller without states.</summary>
    public int DefaultState { get; }

    /// <summary>Checks and indexes a controller.</summary>
    public static AnimatorGraph Build(AnimatorController controller) => new(controller);

    /// <summary>The index of a state by the hash of its name, or -1.</summary>
    public int StateIndex(int hash) => stateByHash.TryGetValue(hash, out var i) ? i : -1;

    /// <summary>The index of a parameter by the hash of its name, or -1.</summary>
    public int ParameterIndex(int hash) => parameterByHash.TryGetValue(hash, out var i) ? i : -1;

    private int FindState(string name) => string.IsNullOrEmpty(name) ? -1 : StateIndex(Animator.StringToHash(name));

    private AnimatorState[] ReadStates(AnimatorController controller, string source)
    {
        var states = new List<AnimatorState>();
        foreach (var s in controller.States)
        {
            // TryAdd comes last so that only named states claim a hash. It stores the position the
            // state is about to take, so nothing after it may skip the state. The first of two
            // equal hashes wins.
            if (s == null || string.IsNullOrEmpty(s.Name) || !stateByHash.TryAdd(Animator.StringToHash(s.Name), states.Count))
            {
                Debug.LogWarning($"{source}: a state without a name or with a repeated name '{s?.Name}' is left out.");
                continue;
            }
            float length = s.Length;
            if (!float.IsFinite(length) || length < 0f)
            {
                Debug.LogWarning($"{source}: state '{s.Name}' has length {length}; 0 is used.");
                length = 0f;
            }
            var events = new List<AnimationEvent>();
            foreach (var e in s.Events ?? new List<AnimationEvent>())
            {
                if (e == null || string.IsNullOrEmpty(e.FunctionName) || !float.IsFinite(e.Time))
                {
                    Debug.LogWarning($"{source}: an event of state '{s.Name}' without a method or a time is left out.");
                    continue;
                }
                // Playback never runs past the length, so a later event could not fire: in a 2 s
                // state, 2.5 becomes 2 and -1 becomes 0.
                float time = Math.Clamp(e.Time, 0f, length);
                if (time != e.Time) Debug.LogWarning($"{source}: event '{e.FunctionName}' of state '{s.Name}' at {e.Time} s is moved inside the state, to {time} s.");
                events.Add(new AnimationEvent { Time = time, FunctionName = e.FunctionName, StringParameter = e.StringParameter ?? "" });
            }
            // Animator stops scanning at the first event beyond its time window, so the events
            // must ascend. The sort promises no order among equal times.
            events.Sort((a, b) => a.Time.CompareTo(b.Time));
            // A copy is stored, leaving the authored state untouched. Looping needs a positive
            // length, because Animator wraps by subtracting the length and, after many wraps, by
            // taking a remainder, which for 0 would be NaN.
            states.Add(new AnimatorState { Name = s.Name, Length = length, Loop = s.Loop && length > 0f, Events = events });
        }
        return states.ToArray();
    }

    private AnimatorParameter[] ReadParameters(AnimatorController controller, string source)
    {
        var parameters = new List<AnimatorParameter>();
        foreach (var p in controller.Parameters)
        {
            if (p == null || string.IsNullOrEmpty(p.Name) || !parameterByHash.TryAdd(Animator.StringToHash(p.Name), parameters.Count))
            {
                Debug.LogWarning($"{source}: a parameter without a name or with a repeated name '{p?.Name}' is left out.");
                continue;
            }
            // Unlike a state, a parameter is not copied: the graph shares the controller's own
            // object.
            parameters.Add(p);
        }
        return parameters.ToArray();
    }

    private AnimatorRoute[] ReadRoutes(AnimatorController controller, string source)
    {
        var routes = new List<AnimatorRoute>();
        foreach (var t in controller.Transitions)
        {
            if (t == null) continue;
            var problem = RouteProblem(t, out var route);
            if (problem == null) routes.Add(route);
            else Debug.LogWarning($"{source}: transition '{t.From}' -> '{t.To}' is left out: {problem}.");
        }
        return routes.ToArray();
    }

    /// <summary>
    /// Returns null when the transition is usable, otherwise the reason for the log; the route is
    /// then only a default value and must not be added.
    /// </summary>
    private string? RouteProblem(AnimatorTransition t, out AnimatorRoute route)
    {
        route = default;
        // An empty source gives -1, which Animator reads as any state except the target. A
        // misspelt source gives -1 too, so the check below tells them apart by the text.
        int from = string.IsNullOrEmpty(t.From) ? -1 : FindState(t.From);
        int to = FindState(t.To);
        if (to < 0) return $"no state '{t.To}'";
        if (from < 0 && !string.IsNullOrEmpty(t.From)) return $"no state '{t.From}'";
        int parameter = -1;
        if (!string.IsNullOrEmpty(t.Parameter))
        {
            parameter = ParameterIndex(Animator.StringToHash(t.Parameter));
            if (parameter < 0) return $"no parameter '{t.Parameter}'";
            if (Parameters[parameter].Type is not (AnimatorParameterType.Bool or AnimatorParameterType.Trigger))
                return $"parameter '{t.Parameter}' is neither a bool nor a trigger";
        }
        // Without a condition or an exit time a transition would fire on every step.
        if (parameter < 0 && !t.HasExitTime) return "it has neither a parameter nor an exit time";
        // Normalized time ends at 1, so an exit time of 1.5 would never be reached and is lowered
        // to 1; NaN or infinity also becomes 1.
        float exit = float.IsFinite(t.ExitTime) ? Math.Clamp(t.ExitTime, 0f, 1f) : 1f;
        route = new AnimatorRoute(from, to, parameter, t.BoolValue, t.HasExitTime, exit);
        return null;
    }
}
