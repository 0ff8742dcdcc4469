namespace Engine;

/// <summary>An on-off widget: a click flips it, its check graphic shows the state, listeners hear changes.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [Serialized] private bool isOn;
    [Serialized] private Graphic? graphic;

    /// <summary>The graphic shown while on (a check mark).</summary>
    public Graphic? Graphic { get => graphic; set { graphic = value; Show(); } }

    /// <summary>Listeners called with the new state when it changes.</summary>
    public UiValueEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The state; setting a new one notifies the listeners.</summary>
    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state without notifying.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        Show();
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable()) IsOn = !isOn;
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => Show();

    private void Show()
    {
        if (graphic != null) graphic.Enabled = isOn;
    }
}
