namespace Engine;

/// <summary>A handle along a track: its size shows the visible part, its value (0 to 1) the position; dragging it scrolls.</summary>
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler
{
    [Serialized] private RectTransform? handleRect;
    [Serialized] private SliderDirection direction;
    [Serialized] private float value;
    [Serialized] private float size = 0.2f;
    private float grabOffset;

    /// <summary>The handle, a child of the track.</summary>
    public RectTransform? HandleRect { get => handleRect; set { handleRect = value; Show(); } }

    /// <summary>Which way the value grows.</summary>
    public SliderDirection Direction { get => direction; set { direction = value; Show(); } }

    /// <summary>The handle's length as a fraction of the track, 0 to 1.</summary>
    public float Size { get => size; set { size = Mathf.Clamp01(value); Show(); } }

    /// <summary>Listeners called with the new value when the player moves the handle.</summary>
    public UiValueEvent<float> OnValueChanged { get; } = new();

    /// <summary>The position, 0 to 1; a change notifies the listeners.</summary>
    public float Value
    {
        get => value;
        set
        {
            float v = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
            if (v == this.value) return;
            SetValueWithoutNotify(v);
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>Sets the position without notifying (a scroll view following its content).</summary>
    public void SetValueWithoutNotify(float newValue)
    {
        value = float.IsNaN(newValue) ? 0f : Mathf.Clamp01(newValue);
        Show();
    }

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData eventData)
    {
        // Keep the grabbed point of the handle under the finger instead of jumping its centre there.
        grabOffset = handleRect != null && handleRect.ContainsScreenPoint(eventData.PressPosition)
            ? Track(eventData.PressPosition) - value
            : 0f;
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable() && handleRect != null) Value = Track(eventData.Position) - grabOffset;
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => Show();

    private float Track(System.Numerics.Vector2 screen)
    {
        var track = handleRect!.ParentRect ?? UiObjects.RectOf(SceneObject);
        float length = SliderAxis.Of(direction) == 0 ? track.Rect.Width : track.Rect.Height;
        return SliderAxis.Fraction(track, screen, direction, length * size);
    }

    private void Show()
    {
        if (handleRect == null) return;
        float start = value * (1f - size);
        SliderAxis.Span(handleRect, direction, start, start + size);
    }
}
