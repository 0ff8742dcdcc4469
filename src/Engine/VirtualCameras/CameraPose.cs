using System.Numerics;

namespace Engine;

/// <summary>What a virtual camera asks of the real one: a world position, a world rotation and a vertical field of view.</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    /// <summary>The pose between two poses at eased progress <paramref name="t"/>.</summary>
    public static CameraPose Lerp(CameraPose from, CameraPose to, float t) => new(
        Vector3.Lerp(from.Position, to.Position, t),
        Quaternion.Slerp(from.Rotation, to.Rotation, t),
        from.FieldOfView + (to.FieldOfView - from.FieldOfView) * t);
}
