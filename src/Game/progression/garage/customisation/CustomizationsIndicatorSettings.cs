using System.Numerics;
using Engine;

/// <summary>A garage camera preset: the rotation and zoom a slot's hotspot turns the camera to.</summary>
public class CustomizationsIndicatorSettings : Asset
{
    /// <summary>An offset kept with the preset; the game does not read it.</summary>
    public Vector3 offset;

    /// <summary>The rotator's Euler angles.</summary>
    public Vector3 cameraRotation;

    /// <summary>The rig's scale (the zoom).</summary>
    public Vector3 cameraScale = Vector3.One;

    /// <summary>The preset the garage camera starts from and comes home to.</summary>
    public bool isDefault;

    private const float Seconds = 0.5f;

    /// <summary>Hands the preset to the garage camera as the view to return to.</summary>
    public void SaveCamera() => GarageCamera.Instance?.SaveCamera(this);

    /// <summary>Turns the garage camera to the preset's rotation.</summary>
    public void SetRotation() => GarageCamera.Instance?.SetRotation(cameraRotation, Seconds);

    /// <summary>Zooms the garage camera to the preset's scale.</summary>
    public void SetScale() => GarageCamera.Instance?.SetScale(cameraScale, Seconds);
}
