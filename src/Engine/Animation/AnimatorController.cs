namespace Engine;

/// <summary>An animator's authored graph: states, parameters and transitions, shareable as a configuration asset.</summary>
public sealed class AnimatorController : Asset
{
    /// <summary>The states; the first is the default unless <see cref="DefaultState"/> names another.</summary>
    public List<AnimatorState> States = new();

    /// <summary>The parameters with their defaults.</summary>
    public List<AnimatorParameter> Parameters = new();

    /// <summary>The transitions, tried in order; the first that holds fires.</summary>
    public List<AnimatorTransition> Transitions = new();

    /// <summary>The state an animator starts in and returns to on reset; empty for the first state.</summary>
    public string DefaultState = "";

    /// <summary>A controller starting in its first state and moving to the second when the trigger is set.</summary>
    public static AnimatorController Triggered(string name, AnimatorState first, AnimatorState second, string trigger)
    {
        var controller = Create<AnimatorController>();
        controller.Name = name;
        controller.States.Add(first);
        controller.States.Add(second);
        controller.Parameters.Add(new AnimatorParameter { Name = trigger, Type = AnimatorParameterType.Trigger });
        controller.Transitions.Add(new AnimatorTransition { From = first.Name, To = second.Name, Parameter = trigger });
        controller.DefaultState = first.Name;
        return controller;
    }
}
