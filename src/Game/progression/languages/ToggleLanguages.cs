using Engine;
using GameCore;

/// <summary>The settings panel's switch of the language picker.</summary>
public class ToggleLanguages : Behaviour
{
    /// <summary>The picker's panel.</summary>
    public SceneObject? languagesPanel;

    /// <inheritdoc />
    /// <remarks>Woken with the settings panel's first opening: its captions and the picker's are written and their labels readied now, not at their first layout.</remarks>
    protected override void Awake()
    {
        WokenLabels.Ready(SceneObject);
        if (languagesPanel != null) WokenLabels.Ready(languagesPanel);
    }

    /// <summary>Opens the picker.</summary>
    public void toggleOn() => languagesPanel?.SetActive(true);

    /// <summary>Closes the picker.</summary>
    public void toggleOff() => languagesPanel?.SetActive(false);
}
