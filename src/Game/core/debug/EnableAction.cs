using Engine;

/// <summary>Raises its events when it is enabled and disabled.</summary>
public sealed class EnableAction : Behaviour
{
    /// <summary>Raised when enabled.</summary>
    public UiEvent onEnable = new();

    /// <summary>Raised when disabled.</summary>
    public UiEvent onDisable = new();

    /// <inheritdoc />
    protected override void OnEnable() => onEnable.Invoke();

    /// <inheritdoc />
    protected override void OnDisable() => onDisable.Invoke();
}
