namespace Engine;

/// <summary>The current parameter values of one animator, checked against the parameters' kinds.</summary>
internal sealed class AnimatorParameterValues
{
    private readonly AnimatorGraph graph;
    private readonly float[] values;
    private readonly string owner;

    /// <summary>Creates the values of a graph at their defaults; <paramref name="owner"/> names the animator in log lines.</summary>
    public AnimatorParameterValues(AnimatorGraph graph, string owner)
    {
        this.graph = graph;
        this.owner = owner;
        values = new float[graph.Parameters.Length];
        Reset();
    }

    /// <summary>Puts every parameter back to its default and clears triggers.</summary>
    public void Reset()
    {
        for (int i = 0; i < values.Length; i++) values[i] = graph.Parameters[i].DefaultValue;
    }

    /// <summary>Sets a parameter of a kind; an unknown parameter or another kind is logged and ignored.</summary>
    public void Set(int hash, string? name, AnimatorParameterType type, float value)
    {
        int i = Find(hash, name, type);
        if (i >= 0) values[i] = value;
    }

    /// <summary>A parameter's value, or 0 (logged) when there is no such parameter of that kind.</summary>
    public float Get(int hash, string? name, AnimatorParameterType type)
    {
        int i = Find(hash, name, type);
        return i >= 0 ? values[i] : 0f;
    }

    /// <summary>True when a transition's bool or trigger condition holds.</summary>
    public bool Holds(in AnimatorRoute route) =>
        route.Parameter < 0 || (graph.Parameters[route.Parameter].Type == AnimatorParameterType.Trigger
            ? values[route.Parameter] != 0f
            : values[route.Parameter] != 0f == route.BoolValue);

    /// <summary>Clears the trigger a transition fired on.</summary>
    public void Consume(in AnimatorRoute route)
    {
        if (route.Parameter >= 0 && graph.Parameters[route.Parameter].Type == AnimatorParameterType.Trigger) values[route.Parameter] = 0f;
    }

    private int Find(int hash, string? name, AnimatorParameterType type)
    {
        int i = graph.ParameterIndex(hash);
        if (i < 0) Debug.LogWarning($"Animator on '{owner}': parameter '{Label(hash, name)}' does not exist.");
        else if (graph.Parameters[i].Type != type)
        {
            Debug.LogWarning($"Animator on '{owner}': parameter '{Label(hash, name)}' is a {graph.Parameters[i].Type}, not a {type}.");
            i = -1;
        }
        return i;
    }

    // Written only for a warning: a parameter set by id in play makes no text.
    private static string Label(int hash, string? name) => name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
