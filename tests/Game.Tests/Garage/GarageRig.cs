using System.Numerics;
using Engine;

namespace Game.Tests.Garage;

/// <summary>A garage camera rig as the scene has it: the zoom at the root, the orbit pivot under it, the camera under that.</summary>
internal sealed class GarageRig
{
    public GarageRig(float pitch = 0f, float yaw = 0f)
    {
        var root = new SceneObject("Garage Camera Rig");
        var rotator = new SceneObject("Rotator");
        rotator.Transform.SetParent(root.Transform, false);
        rotator.Transform.LocalRotation = Rotations.Euler(pitch, yaw, 0f);
        var camera = new SceneObject("Garage Camera");
        camera.Transform.SetParent(rotator.Transform, false);
        camera.Transform.LocalPosition = new Vector3(0f, 1.5f, -9f);
        camera.AddComponent<Camera>();
        Camera = root.AddComponent<GarageCamera>();
        Rotator = rotator.Transform;
    }

    public GarageCamera Camera { get; }

    public Transform Rotator { get; }

    /// <summary>A camera preset.</summary>
    public static CustomizationsIndicatorSettings Preset(Vector3 rotation, float scale, bool isDefault = false)
    {
        var preset = Asset.Create<CustomizationsIndicatorSettings>();
        preset.cameraRotation = rotation;
        preset.cameraScale = new Vector3(scale);
        preset.isDefault = isDefault;
        return preset;
    }

    /// <summary>The yaw in (-180, 180].</summary>
    public float SignedYaw
    {
        get
        {
            float y = Rotator.EulerAngles.Y;
            return y > 180f ? y - 360f : y;
        }
    }
}
