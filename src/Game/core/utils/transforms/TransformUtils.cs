using System.Numerics;
using Engine;

namespace GameCore.Utils;

/// <summary>Saves, loads, resets, copies and blends transform poses.</summary>
public static class TransformUtils
{
    /// <summary>A saved pose.</summary>
    public struct TransformData
    {
        /// <summary>The rotation.</summary>
        public Quaternion rotation;
        /// <summary>The position.</summary>
        public Vector3 position;
        /// <summary>The scale.</summary>
        public Vector3 scale;
    }

    /// <summary>World: position zero and rotation identity (scale kept); Self: local position, rotation and scale reset.</summary>
    public static void ResetTransform(Transform target, Space space)
    {
        switch (space)
        {
            case Space.World:
                target.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
                break;
            case Space.Self:
                target.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
                target.LocalScale = Vector3.One;
                break;
        }
    }

    /// <summary>Gives <paramref name="to"/> the world pose of <paramref name="from"/>, keeping its own parent.</summary>
    public static void CopyTransform(Transform from, Transform to)
    {
        var parent = to.Parent;
        to.SetParent(from.Parent);
        to.LocalRotation = from.LocalRotation;
        to.LocalScale = from.LocalScale;
        to.LocalPosition = from.LocalPosition;
        to.SetParent(parent);
    }

    /// <summary>The world pose part-way from one transform to another; the scale is <paramref name="from"/>'s, in the space of <paramref name="to"/>'s parent.</summary>
    public static TransformData Lerp(Transform from, Transform to, float value)
    {
        float t = Mathf.Clamp01(value);
        var scale = from.LossyScale;
        return new TransformData
        {
            rotation = Quaternion.Lerp(from.Rotation, to.Rotation, t),
            position = Vector3.Lerp(from.Position, to.Position, t),
            scale = to.Parent == null ? scale : to.Parent.InverseTransformVector(scale),
        };
    }

    /// <summary>Self: the local pose and scale; otherwise the world pose and world scale.</summary>
    public static TransformData Save(Transform target, Space space) => space == Space.Self
        ? new TransformData { rotation = target.LocalRotation, position = target.LocalPosition, scale = target.LocalScale }
        : new TransformData { rotation = target.Rotation, position = target.Position, scale = target.LossyScale };

    /// <summary>World or Self: the pose in that space; the local scale always becomes the saved scale.</summary>
    public static void Load(Transform target, TransformData data, Space space)
    {
        switch (space)
        {
            case Space.World:
                target.SetPositionAndRotation(data.position, data.rotation);
                break;
            case Space.Self:
                target.SetLocalPositionAndRotation(data.position, data.rotation);
                break;
        }
        target.LocalScale = data.scale;
    }
}
