using System.Numerics;
using Engine;

namespace Scenes.Pelloway.Scripts;

/// <summary>Turns gradually toward a target; can go back to its rest rotation.</summary>
public sealed class LookAtTransform : Behaviour
{
    /// <summary>What it looks at.</summary>
    public Transform? target;

    /// <summary>Turn rate (times the fixed step per call).</summary>
    public float speed = 1f;

    /// <summary>Its local rotation when it woke.</summary>
    public Quaternion initRotation = Quaternion.Identity;

    /// <inheritdoc />
    protected override void Awake() => initRotation = Transform.LocalRotation;

    /// <summary>One turn step toward the target.</summary>
    public void UpdateLook()
    {
        if (target == null) return;
        var from = Transform.Rotation;
        Transform.LookAt(target.Position);
        Transform.Rotation = Quaternion.Slerp(from, Transform.Rotation, Time.FixedDeltaTime * speed);
    }

    /// <summary>Back to the rest rotation.</summary>
    public void Restore() => Transform.LocalRotation = initRotation;
}
