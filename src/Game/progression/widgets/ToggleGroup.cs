using Engine;

namespace UI;

/// <summary>A radio group of toggles: one active toggle, optionally one that can be turned off.</summary>
public class ToggleGroup : Behaviour
{
    /// <summary>Lets the active toggle be turned off, leaving none on.</summary>
    public bool allowDeactivate;

    private Toggle? toggle;

    /// <summary>The active toggle.</summary>
    public Toggle? Toggle => toggle;

    /// <summary>A member changed: a toggle turned on (or off, when allowed) takes over from the active one.</summary>
    public void Changed(Toggle changed)
    {
        if (changed == toggle) return;
        if (!allowDeactivate && !changed.State) return;
        // The old one flips while still active, so its own report is the active toggle's and ignored.
        if (toggle != null) toggle.Change();
        toggle = changed;
    }
}
