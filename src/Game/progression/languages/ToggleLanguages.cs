using Engine;

/// <summary>The settings panel's switch of the language picker.</summary>
public class ToggleLanguages : Behaviour
{
    /// <summary>The picker's panel.</summary>
    public SceneObject? languagesPanel;

    /// <summary>Opens the picker.</summary>
    public void toggleOn() => languagesPanel?.SetActive(true);

    /// <summary>Closes the picker.</summary>
    public void toggleOff() => languagesPanel?.SetActive(false);
}
