using Engine;

namespace UI;

/// <summary>A toggle drawn as a tile tinted for on and off; a click on its button flips it.</summary>
public class TileToggle : Toggle
{
    /// <summary>The tinted tile.</summary>
    public Image? image;

    /// <summary>The tints of the two states.</summary>
    public Color onColor = new(1f, 0.55f, 0.1f), offColor = new(0.55f, 0.58f, 0.65f);

    /// <inheritdoc />
    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(Change);

    /// <inheritdoc />
    protected override void OnDestroy() => GetComponent<Button>()?.OnClick.RemoveListener(Change);

    /// <inheritdoc />
    protected override void OnToggle(bool isOn)
    {
        if (image != null) image.Color = isOn ? onColor : offColor;
    }
}
