using Engine;

namespace GameplayUtils.Debug;

/// <summary>A labelled slider mapping 0..1 to <see cref="min"/>..<see cref="max"/>.</summary>
public sealed class DebugSliderField : Behaviour
{
    /// <summary>The value at the slider's start.</summary>
    public float min;

    /// <summary>The value at the slider's end.</summary>
    public float max = 1f;

    /// <summary>The label's format of the value.</summary>
    public string textFormat = "{0}";

    private Slider? slider;
    private Label? text;

    /// <summary>Raised with the mapped value when the user moves the slider.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>The mapped value at the slider's position.</summary>
    public float Value => min + (max - min) * Math.Clamp(slider?.NormalizedValue ?? 0f, 0f, 1f);

    /// <summary>The slider found at wake.</summary>
    public Slider? Slider => slider;

    /// <inheritdoc />
    protected override void Awake()
    {
        slider = GetComponentInChildren<Slider>();
        text = GetComponentInChildren<Label>();
        slider?.OnValueChanged.AddListener(OnSliderChanged);
    }

    /// <summary>Moves the slider to a value and shows it with a new format, telling no listener.</summary>
    public void SetValue(float value, string newTextFormat)
    {
        textFormat = newTextFormat;
        if (slider != null)
        {
            float position = max == min ? 0f : (value - min) / (max - min);
            slider.SetValueWithoutNotify(slider.MinValue + (slider.MaxValue - slider.MinValue) * Math.Clamp(position, 0f, 1f));
        }
        ShowValue();
    }

    private void OnSliderChanged(float _)
    {
        ValueChanged?.Invoke(Value);
        ShowValue();
    }

    private void ShowValue()
    {
        if (text != null) text.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, textFormat, Value);
    }
}
