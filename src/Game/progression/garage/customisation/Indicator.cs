using Engine;
using GameCore.Utils;

/// <summary>A garage hotspot of one customisation slot: a toggle with the slot's name and a red dot while the slot has unseen items; opening it turns the camera to the slot's preset and shows its list.</summary>
public class Indicator : UI.Toggle
{
    /// <summary>The hotspot's button (its click opens or closes the slot).</summary>
    public Button? button;

    /// <summary>The slot's name.</summary>
    public Label? nameLabel;

    /// <summary>The slot's camera preset.</summary>
    public CustomizationsIndicatorSettings? settings;

    /// <summary>The hotspot's plate, tinted while it is open.</summary>
    public Image? plate;

    /// <summary>The plate's tints, open and closed.</summary>
    public Color onColor = new(1f, 0.55f, 0.1f), offColor = new(0.11f, 0.17f, 0.33f, 0.85f);

    private static Indicator? defaultIndicator;

    /// <summary>The slot's attachment point on the vehicle.</summary>
    public Transform? Target { get; private set; }

    /// <summary>The slot's item list.</summary>
    public Unlockables? Parts { get; private set; }

    /// <summary>Takes the slot's attachment, list and name and the preset (a default preset becomes the camera's home), then refreshes the dot.</summary>
    public void Init(Customization? customization, CustomizationsIndicatorSettings? cameraSettings)
    {
        if (customization != null)
        {
            Target = customization.attachment;
            Parts = customization.parts;
            if (nameLabel != null) nameLabel.Text = customization.name;
        }
        if (cameraSettings != null)
        {
            settings = cameraSettings;
            if (cameraSettings.isDefault)
            {
                EngineStatics.OnReset(typeof(Indicator), () => defaultIndicator = null);
                defaultIndicator = this;
                GarageCamera.Instance?.Init(cameraSettings);
            }
        }
        Refresh();
    }

    /// <summary>Shows the red dot exactly while the slot's list has an item marked new.</summary>
    public void Refresh()
    {
        if (RedDot != null) RedDot.SceneObject.SetActive(Parts != null && Parts.HasNewPart());
    }

    /// <summary>A click: the paint panel handles slots of paints and decals, the part panel the others.</summary>
    public void OnClicked()
    {
        if (Parts?.Selected is Painting) PaintPanel.Instance?.IndicatorClicked(this);
        else PartPanel.Instance?.IndicatorClicked(this);
    }

    /// <summary>Saves the preset as the view to return to and turns and zooms the camera to it.</summary>
    public void SetCamera()
    {
        if (settings == null) return;
        settings.SaveCamera();
        settings.SetRotation();
        settings.SetScale();
    }

    /// <summary>Brings the camera to the default slot's preset.</summary>
    public void ResetCamera()
    {
        if (defaultIndicator != null) defaultIndicator.SetCamera();
    }

    /// <inheritdoc />
    protected override void OnToggle(bool isOn)
    {
        if (plate != null) plate.Color = isOn ? onColor : offColor;
    }
}
