namespace Engine;

/// <summary>A value between a minimum and maximum, set by pressing and dragging along the slider; shows a fill and a handle.</summary>
public sealed class Slider : Selectable, IDragHandler
{
    [Serialized] private RectTransform? fillRect;
    [Serialized] private RectTransform? handleRect;
    [Serialized] private SliderDirection direction;
    [Serialized] private float minValue;
    [Serialized] private float maxValue = 1f;
    [Serialized] private bool wholeNumbers;
    [Serialized] private float value;

    /// <summary>The rect stretched from the minimum to the value.</summary>
    public RectTransform? FillRect { get => fillRect; set { fillRect = value; Show(); } }

    /// <summary>The rect placed at the value.</summary>
    public RectTransform? HandleRect { get => handleRect; set { handleRect = value; Show(); } }

    /// <summary>Which way the value grows.</summary>
    public SliderDirection Direction { get => direction; set { direction = value; Show(); } }

    /// <summary>The least value.</summary>
    public float MinValue { get => minValue; set { minValue = value; Set(this.value, true); } }

    /// <summary>The greatest value.</summary>
    public float MaxValue { get => maxValue; set { maxValue = value; Set(this.value, true); } }

    /// <summary>When true, values are rounded to integers.</summary>
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, true); } }

    /// <summary>Listeners called with the new value when it changes.</summary>
    public UiValueEvent<float> OnValueChanged { get; } = new();

    /// <summary>The value, clamped (and rounded for whole numbers); a change notifies the listeners.</summary>
    public float Value { get => value; set => Set(value, true); }

    /// <summary>The value as a fraction of the range.</summary>
    public float NormalizedValue
    {
        get => Mathf.Approximately(minValue, maxValue) ? 0f : Mathf.InverseLerp(minValue, maxValue, value);
        set => Value = Mathf.Lerp(minValue, maxValue, value);
    }

    /// <summary>Sets the value without notifying.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    /// <inheritdoc />
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) Follow(eventData);
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) Follow(eventData);
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => Show();

    private void Follow(PointerEventData eventData)
    {
        var area = (handleRect?.ParentRect ?? fillRect?.ParentRect) ?? UiObjects.RectOf(SceneObject);
        NormalizedValue = SliderAxis.Fraction(area, eventData.Position, direction);
    }

    private void Set(float newValue, bool notify)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        newValue = float.IsNaN(newValue) ? lo : Math.Clamp(newValue, lo, hi);
        if (wholeNumbers) newValue = MathF.Round(newValue);
        if (newValue == value) { Show(); return; }
        value = newValue;
        Show();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void Show()
    {
        float t = NormalizedValue;
        if (fillRect != null) SliderAxis.Span(fillRect, direction, 0f, t);
        if (handleRect != null) SliderAxis.Span(handleRect, direction, t, t);
    }
}
