using System.Numerics;
using Engine;

namespace Lumford.Scripts.GameCore.Extensions;

/// <summary>Extension helpers that set or reset parts of a transform.</summary>
public static class TransformExtensions
{
    /// <summary>Local position zero and local rotation identity.</summary>
    public static void ResetLocalPositionAndRotation(this Transform transform) =>
        transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);

    /// <summary>Local position zero, local rotation identity and local scale one.</summary>
    public static void ResetLocalValues(this Transform transform)
    {
        transform.ResetLocalPositionAndRotation();
        transform.LocalScale = Vector3.One;
    }

    /// <summary>A new list of the direct children, in order.</summary>
    public static List<Transform> GetChildren(this Transform transform) => new(transform.Children);

    /// <summary>Copies the parent, world position, world rotation and local scale of another transform, in that order.</summary>
    public static void SetValues(this Transform transform, Transform otherTransform)
    {
        transform.SetParent(otherTransform.Parent);
        transform.Position = otherTransform.Position;
        transform.Rotation = otherTransform.Rotation;
        transform.LocalScale = otherTransform.LocalScale;
    }

    /// <summary>Sets the world x, keeping y and z.</summary>
    public static void SetPosX(this Transform transform, float x) => transform.Position = transform.Position with { X = x };

    /// <summary>Sets the world y, keeping x and z.</summary>
    public static void SetPosY(this Transform transform, float y) => transform.Position = transform.Position with { Y = y };

    /// <summary>Sets the world z, keeping x and y.</summary>
    public static void SetPosZ(this Transform transform, float z) => transform.Position = transform.Position with { Z = z };

    /// <summary>Sets the local x.</summary>
    public static void SetLocalPosX(this Transform transform, float x) => transform.LocalPosition = transform.LocalPosition with { X = x };

    /// <summary>Sets the local y.</summary>
    public static void SetLocalPosY(this Transform transform, float y) => transform.LocalPosition = transform.LocalPosition with { Y = y };

    /// <summary>Sets the local z.</summary>
    public static void SetLocalPosZ(this Transform transform, float z) => transform.LocalPosition = transform.LocalPosition with { Z = z };

    /// <summary>Sets the local scale's x.</summary>
    public static void SetLocalScaleX(this Transform transform, float x) => transform.LocalScale = transform.LocalScale with { X = x };

    /// <summary>Sets the local scale's y.</summary>
    public static void SetLocalScaleY(this Transform transform, float y) => transform.LocalScale = transform.LocalScale with { Y = y };

    /// <summary>Sets the local scale's z.</summary>
    public static void SetLocalScaleZ(this Transform transform, float z) => transform.LocalScale = transform.LocalScale with { Z = z };

    /// <summary>Sets the local Euler x in degrees, the others read back from the current rotation.</summary>
    public static void SetLocalEulerX(this Transform transform, float x) => transform.LocalEulerAngles = transform.LocalEulerAngles with { X = x };

    /// <summary>Sets the local Euler y in degrees, the others read back from the current rotation.</summary>
    public static void SetLocalEulerY(this Transform transform, float y) => transform.LocalEulerAngles = transform.LocalEulerAngles with { Y = y };

    /// <summary>Sets the local Euler z in degrees, the others read back from the current rotation.</summary>
    public static void SetLocalEulerZ(this Transform transform, float z) => transform.LocalEulerAngles = transform.LocalEulerAngles with { Z = z };
}
