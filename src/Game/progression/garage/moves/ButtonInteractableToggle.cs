using Engine;

/// <summary>A toggle whose button cannot be pressed while it is on.</summary>
public class ButtonInteractableToggle : UI.Toggle
{
    /// <summary>The button on the same object.</summary>
    protected Button? button;

    /// <inheritdoc />
    protected override void Awake() => button = GetComponent<Button>();

    /// <inheritdoc />
    protected override void OnToggle(bool isOn)
    {
        if (button != null) button.Interactable = !isOn;
    }
}
