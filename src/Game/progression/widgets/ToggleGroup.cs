using Engine;

namespace UI;

/// <summary>A radio group of toggles: at most one on; without <see cref="allowDeactivate"/>, once one is on, exactly one.</summary>
public class ToggleGroup : Behaviour
{
    /// <summary>Lets the active toggle be turned off, leaving none on.</summary>
    public bool allowDeactivate;

    private Toggle? toggle;

    /// <summary>The active toggle: the one member that is on, or none.</summary>
    public Toggle? Toggle => toggle;

    /// <summary>True when the toggle is the active one of a group that keeps one on.</summary>
    public bool KeepsOn(Toggle member) => !allowDeactivate && member == toggle;

    /// <summary>A member changed: one turned on takes over from the active one; the active one turned off stays on or, when allowed, leaves the group with none.</summary>
    public void Changed(Toggle changed)
    {
        if (changed == toggle)
        {
            if (changed.State) return;
            if (KeepsOn(changed)) changed.State = true;
            else toggle = null;
            return;
        }
        // A member that was not the active one turning off leaves the one that is on alone.
        if (!changed.State) return;
        var previous = toggle;
        toggle = changed;
        if (previous != null) previous.State = false;
    }
}
