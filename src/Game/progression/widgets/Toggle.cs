using Engine;

namespace UI;

/// <summary>A two-state widget, optionally one of a radio group, with an optional marker for new items; subclasses draw the looks.</summary>
public abstract class Toggle : Behaviour
{
    /// <summary>The radio group, authored or found among the parents at start.</summary>
    public ToggleGroup? group;

    /// <summary>Takes the nearest group among the parents at start.</summary>
    public bool getGroupOnStart;

    /// <summary>The state (authored: the state applied at start).</summary>
    public bool state;

    /// <summary>Raised with the state at every set, also when it does not change.</summary>
    public ToggleEvent OnChanged = new();

    private RedDot? redDot;

    /// <summary>The state; a set draws it and raises <see cref="OnChanged"/>.</summary>
    public bool State
    {
        get => state;
        set
        {
            state = value;
            OnToggle(value);
            OnChanged.Invoke(state);
        }
    }

    /// <summary>The marker for new items: the first red dot among the children, cached.</summary>
    public RedDot? RedDot => redDot ??= GetComponentInChildren<RedDot>(true);

    /// <summary>Sets the state and tells the group.</summary>
    public void Force(bool newState)
    {
        State = newState;
        group?.Changed(this);
    }

    /// <summary>Flips the state and tells the group; the toggle a group keeps on stays on.</summary>
    public void Change()
    {
        State = !state || (group != null && group.KeepsOn(this));
        group?.Changed(this);
    }

    /// <summary>Draws the on or off look.</summary>
    protected abstract void OnToggle(bool isOn);

    /// <inheritdoc />
    protected override void Start()
    {
        if (getGroupOnStart) group = Transform.Parent?.SceneObject.GetComponentInParent<ToggleGroup>();
        State = state;
        if (state) Force(true);
    }
}
